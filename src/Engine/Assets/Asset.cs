namespace Engine.Assets;

/// <summary>Base of everything the resource loader hands out.</summary>
public abstract class Asset
{
    /// <summary>File name without folder or extension.</summary>
    public string name { get; set; } = "";

    /// <summary>Slash-separated resource path relative to the assets root, without extension ("" for assets made in code).</summary>
    public string path { get; set; } = "";

    // Backend data made from this asset on another thread (a decoded picture), handed over once (see TakePrepared).
    private object? prepared;
    private static readonly object Taken = new();

    /// <summary>
    /// Hands backend data made on a worker thread to whichever thread takes it. False when the asset was
    /// taken already (its user did not wait and made its own): then the offered data is not used.
    /// </summary>
    public bool OfferPrepared(object data) => Interlocked.CompareExchange(ref prepared, data, null) == null;

    /// <summary>Takes the offered data (null when none came yet) and closes the asset to later offers.</summary>
    public object? TakePrepared()
    {
        var data = Interlocked.Exchange(ref prepared, Taken);
        return ReferenceEquals(data, Taken) ? null : data;
    }

    /// <summary>Opens the asset to offers again (its backend data was let go and may be made anew).</summary>
    public void ReopenPrepared()
    {
        var data = Interlocked.Exchange(ref prepared, null);
        (data as IDisposable)?.Dispose();
    }

    public override string ToString() => string.IsNullOrEmpty(path) ? name : path;
}
