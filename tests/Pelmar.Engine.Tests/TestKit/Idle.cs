namespace Pelmar.Engine.Tests.TestKit;

/// <summary>A component with no hooks of its own, to own routines.</summary>
public sealed class Idle : Component
{
}
