using System.Net;
using System.Text;
using Grillwick.Contracts;
using Grillwick.Engine.Diagnostics;

namespace Grillwick.Game.Platform.Cloud;

/// <summary>
/// Takes the analytics journal to the server while a player is signed in: each batch is marked sent only after
/// the server acknowledged it, so events wait on disk while the server is out of reach; each event carries an id
/// the server counts once, so a batch sent again (acknowledged in the very moment the game died, before its mark
/// was written) is not counted twice. A batch the
/// server refuses as malformed is sent again event by event, and an event it still refuses is dropped with a
/// warning rather than holding up everything after it.
/// </summary>
public sealed class AnalyticsUploader : IDisposable
{
    /// <summary>A batch stays below the server's body limit, with room for the wrapping.</summary>
    public const int MaxBatchBytes = AnalyticsLimits.MaxBodyBytes - 1024;

    readonly AnalyticsJournal journal;
    readonly CloudHttp http;
    readonly Func<bool> signedIn;
    readonly TimeSpan interval;
    readonly TimeProvider clock;
    readonly SemaphoreSlim sending = new(1, 1);
    readonly SemaphoreSlim wake = new(0, 1);
    readonly CancellationTokenSource stop = new();
    Task? loop;

    internal AnalyticsUploader(AnalyticsJournal journal, CloudHttp http, Func<bool> signedIn, TimeSpan interval, TimeProvider clock)
    {
        this.journal = journal;
        this.http = http;
        this.signedIn = signedIn;
        this.interval = interval;
        this.clock = clock;
    }

    /// <summary>Sends now and then whenever events arrive, at most every interval.</summary>
    public void Start()
    {
        if (loop != null) return;
        journal.Appended += Wake;
        loop = Task.Run(RunAsync);
    }

    void Wake()
    {
        if (wake.CurrentCount == 0) try { wake.Release(); } catch (SemaphoreFullException) { }
    }

    async Task RunAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            try
            {
                await SendPendingAsync(stop.Token).ConfigureAwait(false);
                await Task.Delay(interval, clock, stop.Token).ConfigureAwait(false);
                // Events still waiting (signed out, out of reach) are tried again next round; else wait for new ones.
                if (journal.ReadUnsent(1).lines.Count == 0) await wake.WaitAsync(stop.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) { return; }
            catch (Exception e) { Log.Warning($"analytics upload: {e.Message}"); }
        }
    }

    /// <summary>Sends every event not yet acknowledged; the number the server took. Nothing while signed out or unreachable.</summary>
    public async Task<int> SendPendingAsync(CancellationToken cancel = default)
    {
        if (!signedIn()) return 0;
        await sending.WaitAsync(cancel).ConfigureAwait(false);
        try
        {
            int sent = 0;
            while (true)
            {
                var (lines, end) = journal.ReadUnsent(MaxBatchBytes, AnalyticsLimits.MaxEventsPerBatch);
                if (lines.Count == 0)
                {
                    if (end > 0) journal.MarkSent(end);
                    return sent;
                }
                try
                {
                    await PostAsync(lines, cancel).ConfigureAwait(false);
                    sent += lines.Count;
                }
                catch (CloudException e) when (e.Status is HttpStatusCode.BadRequest or HttpStatusCode.RequestEntityTooLarge)
                {
                    sent += await SendOneByOneAsync(lines, cancel).ConfigureAwait(false);
                }
                catch (CloudException e)
                {
                    Log.Info($"analytics upload: {lines.Count} events wait for the server ({e.Message})");
                    return sent;
                }
                journal.MarkSent(end);
            }
        }
        finally { sending.Release(); }
    }

    async Task<int> SendOneByOneAsync(IReadOnlyList<string> lines, CancellationToken cancel)
    {
        int sent = 0;
        foreach (var line in lines)
        {
            try
            {
                await PostAsync(new[] { line }, cancel).ConfigureAwait(false);
                sent++;
            }
            catch (CloudException e) when (e.Status is HttpStatusCode.BadRequest or HttpStatusCode.RequestEntityTooLarge)
            {
                Log.Warning($"analytics upload: the server refused an event and it is dropped ({e.Message}): {Truncate(line)}");
            }
        }
        return sent;
    }

    Task PostAsync(IReadOnlyList<string> lines, CancellationToken cancel)
    {
        var body = new StringBuilder("{\"events\":[");
        for (int i = 0; i < lines.Count; i++)
        {
            if (i > 0) body.Append(',');
            body.Append(lines[i]);
        }
        body.Append("]}");
        return http.SendOnceAsync(HttpMethod.Post, ApiPaths.Analytics, body.ToString(), authorized: true, cancel);
    }

    static string Truncate(string s) => s.Length > 200 ? s[..200] + "…" : s;

    public void Dispose()
    {
        journal.Appended -= Wake;
        stop.Cancel();
        try { loop?.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
        stop.Dispose();
    }
}
