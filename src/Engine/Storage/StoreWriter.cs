using System.Diagnostics;
using Grillwick.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Grillwick.Engine.Storage;

/// <summary>
/// The one thread that writes the settings file. Callers hand it changes and may wait a bounded time for them to be
/// committed; while the file refuses writes (a lock, a full disk, a read-only folder) the changes stay here,
/// coalesced per key, and are retried with a growing pause until the file takes them. A file found damaged while
/// running is moved aside and written afresh from the values in memory.
///
/// The connection is only touched on this thread; every failed attempt closes it, so the next attempt sees the file
/// as it is now (SQLite remembers a file it opened read-only for as long as the connection lives).
/// </summary>
internal sealed class StoreWriter : IDisposable
{
    static readonly TimeSpan FirstRetry = TimeSpan.FromMilliseconds(100);
    static readonly TimeSpan LongestRetry = TimeSpan.FromSeconds(2);
    /// <summary>Quiet time after the last write before the log is folded into the file.</summary>
    static readonly TimeSpan CheckpointAfter = TimeSpan.FromMilliseconds(500);

    readonly string path;
    readonly string folder;
    readonly Action<SqliteConnection>? prepare;
    readonly Func<IReadOnlyDictionary<string, StoredValue>> snapshot;
    readonly Thread thread;
    readonly object gate = new();

    // Guarded by gate.
    ChangeSet pending = new();
    int inFlight;
    long lastSequence, committed;
    StoreFault? fault;
    string? movedAside;
    bool rebuilt, stopping, checkpointWanted, probeWanted = true;
    long stopDeadline;

    // The writer thread's own.
    SqliteConnection? connection;

    public StoreWriter(string path, SqliteConnection? connection, StoreFault? initialFault, string? movedAside,
                       Action<SqliteConnection>? prepare, Func<IReadOnlyDictionary<string, StoredValue>> snapshot)
    {
        this.path = path;
        folder = Path.GetDirectoryName(path) ?? ".";
        this.connection = connection;
        fault = initialFault;
        this.movedAside = movedAside;
        this.prepare = prepare;
        this.snapshot = snapshot;
        thread = new Thread(Run) { IsBackground = true, Name = "settings store writer" };
        thread.Start();
    }

    public SaveHealth Health
    {
        get { lock (gate) return new SaveHealth(pending.Count + inFlight, fault, movedAside, rebuilt); }
    }

    public long Set(string key, StoredValue value) => Enqueue(p => p.Set(key, value, lastSequence));
    public long Delete(string key) => Enqueue(p => p.Delete(key, lastSequence));
    public long ClearAll() => Enqueue(p => p.ClearAll(lastSequence));

    long Enqueue(Action<ChangeSet> change)
    {
        lock (gate)
        {
            lastSequence++;
            change(pending);
            Monitor.PulseAll(gate);
            return lastSequence;
        }
    }

    /// <summary>
    /// Waits until change <paramref name="sequence"/> is on the disk, at most <paramref name="budget"/>. While the file
    /// is known to refuse writes it does not wait at all: the change is kept and written once the file takes it.
    /// </summary>
    public bool WaitFor(long sequence, TimeSpan budget)
    {
        long deadline = Stopwatch.GetTimestamp() + (long)(budget.TotalSeconds * Stopwatch.Frequency);
        lock (gate)
        {
            while (committed < sequence && fault == null)
            {
                var left = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), deadline);
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(gate, left);
            }
            return committed >= sequence;
        }
    }

    /// <summary>Waits until nothing is left unsaved; false when the time ran out first.</summary>
    public bool Flush(TimeSpan timeout)
    {
        long deadline = Stopwatch.GetTimestamp() + (long)(timeout.TotalSeconds * Stopwatch.Frequency);
        lock (gate)
        {
            while (committed < lastSequence || probeWanted)
            {
                var left = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), deadline);
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(gate, left);
            }
            return true;
        }
    }

    /// <summary>Asks for the log to be folded into the file once writes pause.</summary>
    public void RequestCheckpoint()
    {
        lock (gate)
        {
            checkpointWanted = true;
            Monitor.PulseAll(gate);
        }
    }

    // ---------------------------------------------------------------- the writer thread

    enum Job { Stop, Probe, Batch, Checkpoint }

    void Run()
    {
        var retry = FirstRetry;
        while (true)
        {
            var (job, batch) = NextJob();
            if (job == Job.Stop) break;
            try
            {
                connection ??= StoreFile.OpenForWriting(path, prepare);
                switch (job)
                {
                    case Job.Probe: StoreFile.ProbeWrite(connection); break;
                    case Job.Batch: StoreFile.Write(connection, batch!); break;
                    case Job.Checkpoint: StoreFile.Checkpoint(connection); break;
                }
                Succeeded(job, batch);
                retry = FirstRetry;
            }
            catch (Exception e)
            {
                Close();
                var why = StoreFault.From(e, folder);
                if (job == Job.Checkpoint)
                {
                    Log.Warning($"settings store: folding the log into the file failed: {why}");
                    continue;
                }
                if (why.IsDamage && TryRebuild(why)) { retry = FirstRetry; continue; }
                if (!Failed(job, batch, why)) break;
                Pause(retry);
                retry = TimeSpan.FromTicks(Math.Min(retry.Ticks * 2, LongestRetry.Ticks));
            }
        }
        Close();
    }

    (Job, ChangeSet?) NextJob()
    {
        lock (gate)
        {
            while (true)
            {
                if (!pending.IsEmpty)
                {
                    var batch = pending;
                    pending = new ChangeSet();
                    inFlight = batch.Count;
                    return (Job.Batch, batch);
                }
                if (stopping) return (Job.Stop, null);
                if (probeWanted) return (Job.Probe, null);
                if (checkpointWanted)
                {
                    if (!Monitor.Wait(gate, CheckpointAfter) && pending.IsEmpty && !stopping)
                    {
                        checkpointWanted = false;
                        return (Job.Checkpoint, null);
                    }
                    continue;
                }
                Monitor.Wait(gate);
            }
        }
    }

    void Succeeded(Job job, ChangeSet? batch)
    {
        lock (gate)
        {
            if (job == Job.Probe) probeWanted = false;
            if (batch != null)
            {
                committed = Math.Max(committed, batch.LastSequence);
                inFlight = 0;
                checkpointWanted = true;
            }
            if (fault != null && job != Job.Checkpoint)
            {
                Log.Info(pending.IsEmpty ? "settings store: writing works again; every change is saved"
                                         : "settings store: writing works again");
                fault = null;
            }
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Keeps what could not be written; false when the game is closing and out of time.</summary>
    bool Failed(Job job, ChangeSet? batch, StoreFault why)
    {
        lock (gate)
        {
            if (batch != null)
            {
                pending.Underlay(batch);
                inFlight = 0;
            }
            if (fault == null || fault.Kind != why.Kind)
                Log.Warning($"settings store: changes cannot be written now, {why}; they are kept and written as soon as the file takes them");
            fault = why;
            Monitor.PulseAll(gate);
            if (stopping && Stopwatch.GetTimestamp() >= stopDeadline)
            {
                if (!pending.IsEmpty)
                    Log.Error($"settings store: {pending.Count} change(s) could not be saved before closing: {why}");
                return false;
            }
            return true;
        }
    }

    /// <summary>
    /// The file broke while the game ran: it is moved aside and written afresh from memory, which holds every value.
    /// False if even that failed (the folder refuses the move, say); the failure is then handled as any other.
    /// </summary>
    bool TryRebuild(StoreFault why)
    {
        Log.Error($"settings store: the file was damaged while running ({why.Detail})");
        try
        {
            long upTo;
            lock (gate) upTo = lastSequence;
            var everything = ChangeSet.Replacing(snapshot(), upTo);
            var aside = StoreFile.MoveAside(path);
            lock (gate) movedAside = aside;
            connection = StoreFile.OpenForWriting(path, prepare);
            StoreFile.Write(connection, everything);
            lock (gate)
            {
                rebuilt = true;
                probeWanted = false;
                committed = Math.Max(committed, upTo);
                inFlight = 0;
                fault = null;
                Monitor.PulseAll(gate);
            }
            Log.Info($"settings store: every value was written to a fresh file; the damaged one is '{movedAside}'");
            return true;
        }
        catch (Exception e)
        {
            Close();
            Log.Error($"settings store: the damaged file could not be replaced: {e.Message}");
            return false;
        }
    }

    /// <summary>Waits before the next attempt; new changes do not cut the pause short, closing the game does.</summary>
    void Pause(TimeSpan length)
    {
        long until = Stopwatch.GetTimestamp() + (long)(length.TotalSeconds * Stopwatch.Frequency);
        lock (gate)
        {
            while (true)
            {
                long end = stopping ? Math.Min(until, stopDeadline) : until;
                var left = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), end);
                if (left <= TimeSpan.Zero) return;
                Monitor.Wait(gate, left);
            }
        }
    }

    void Close()
    {
        try { connection?.Dispose(); }
        catch (Exception e) { Log.Warning($"settings store: closing the file: {e.Message}"); }
        connection = null;
    }

    /// <summary>Writes what is left, trying for at most <paramref name="grace"/>, then stops the thread.</summary>
    public void Stop(TimeSpan grace)
    {
        lock (gate)
        {
            if (stopping) return;
            stopping = true;
            stopDeadline = Stopwatch.GetTimestamp() + (long)(grace.TotalSeconds * Stopwatch.Frequency);
            Monitor.PulseAll(gate);
        }
        // A write already under way may itself wait out SQLite's retry on a lock.
        if (!thread.Join(grace + TimeSpan.FromSeconds(1.5)))
            Log.Error("settings store: the writer did not finish in time; the last changes may not be saved");
    }

    public void Dispose() => Stop(TimeSpan.FromSeconds(2));
}
