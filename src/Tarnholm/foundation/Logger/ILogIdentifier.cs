namespace Pelmar.Logger;

/// <summary>
/// An optional owner tag of a logger: two loggers of one name with different identifiers are different loggers.
/// Identifiers are compared by reference unless the implementation says otherwise.
/// </summary>
public interface ILogIdentifier
{
    string Name { get; }
}
