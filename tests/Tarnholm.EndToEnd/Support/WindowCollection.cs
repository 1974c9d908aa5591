namespace Tarnholm.EndToEnd.Support;

/// <summary>The window tests share one X server and run one at a time: the mouse is shared.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<XServer>
{
    public const string Name = "Window";
}
