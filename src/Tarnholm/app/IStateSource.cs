using System.Text.Json;

/// <summary>A running scene that can describe itself in the state file (for the end-to-end tests).</summary>
public interface IStateSource
{
    /// <summary>Writes the scene's own properties into the open JSON object.</summary>
    void WriteState(Utf8JsonWriter writer);
}
