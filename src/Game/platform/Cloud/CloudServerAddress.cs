namespace Grillwick.Game.Platform.Cloud;

/// <summary>
/// Where the cloud server is, possibly not known yet: the embedded server tells its port only once it listens,
/// and the game does not wait for that before it opens its window. Calls made meanwhile wait for it.
/// </summary>
public sealed class CloudServerAddress
{
    readonly Task<Uri?> address;

    public CloudServerAddress(Task<Uri?> address) => this.address = address;

    /// <summary>A server whose address is known now.</summary>
    public static CloudServerAddress At(Uri uri) => new(Task.FromResult<Uri?>(WithSlash(uri)));

    /// <summary>No server: every call fails at once as unreachable.</summary>
    public static CloudServerAddress None { get; } = new(Task.FromResult<Uri?>(null));

    /// <summary>A server that will say where it is once it has started (null when it could not start).</summary>
    public static CloudServerAddress Later(Task<Uri?> starting) => new(starting.ContinueWith(t => t.IsCompletedSuccessfully && t.Result != null ? WithSlash(t.Result) : null,
        TaskScheduler.Default));

    /// <summary>The address, waiting at most <paramref name="timeout"/> for it; null when there is none.</summary>
    public async Task<Uri?> GetAsync(TimeSpan timeout, CancellationToken cancel)
    {
        if (address.IsCompleted) return address.Result;
        try { return await address.WaitAsync(timeout, cancel).ConfigureAwait(false); }
        catch (TimeoutException) { return null; }
    }

    /// <summary>The address if it is known already.</summary>
    public Uri? Known => address.IsCompletedSuccessfully ? address.Result : null;

    static Uri WithSlash(Uri uri) => uri.AbsoluteUri.EndsWith('/') ? uri : new Uri(uri.AbsoluteUri + "/");
}
