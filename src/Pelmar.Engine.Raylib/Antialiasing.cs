namespace Pelmar.Engine.Raylib;

/// <summary>Whether the window asks for 4x multisampling.</summary>
public enum Antialiasing
{
    /// <summary>Multisampling unless the pictures are drawn in software (see <see cref="SoftwareRendering"/>).</summary>
    Auto,
    On,
    Off,
}
