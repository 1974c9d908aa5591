namespace Pelmar.Engine;

/// <summary>An asynchronous resource load; <see cref="Asset"/> is null when the path had nothing.</summary>
public sealed class ResourceRequest : AsyncOperation
{
    public ResourceRequest(string path) => Path = path;

    public string Path { get; }

    public object? Asset { get; private set; }

    internal void Finish(object? asset)
    {
        Asset = asset;
        Complete();
    }
}
