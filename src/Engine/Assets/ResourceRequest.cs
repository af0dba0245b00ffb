namespace Engine.Assets;

/// <summary>An asynchronous load. It completes on the main thread in a later frame than the one that asked.</summary>
public sealed class ResourceRequest<T> where T : Asset
{
    public bool isDone { get; private set; }
    public T? asset { get; private set; }
    public string path { get; }

    /// <summary>Raised once on completion (also when the asset could not be loaded; then <see cref="asset"/> is null).</summary>
    public event Action<ResourceRequest<T>>? completed;

    internal ResourceRequest(string path) => this.path = path;

    internal void Complete(T? result)
    {
        asset = result;
        isDone = true;
        completed?.Invoke(this);
    }
}
