using System.Data.Common;
using System.Diagnostics;
using System.Threading.Channels;

namespace Grillwick.Server.Storage;

/// <summary>
/// The one writer of the database. Writes that arrive while a commit runs wait and then share the next
/// transaction, so a burst of writes costs one durable commit instead of one each; every write is acknowledged
/// only after the commit that holds it. A write that fails rolls its group back and the others are tried again
/// one by one, so it fails alone.
/// </summary>
public sealed class GroupedWriter : IAsyncDisposable
{
    /// <summary>Most writes in one transaction (a bound on the time a commit keeps the later ones waiting).</summary>
    public const int MaxGroup = 512;

    readonly Channel<IPendingWrite> queue = Channel.CreateUnbounded<IPendingWrite>(new UnboundedChannelOptions { SingleReader = true });
    readonly DbConnection connection;
    readonly WriteSession session;
    readonly Thread thread;
    long commits, writes, workTicks, commitTicks;

    /// <summary>Transactions committed so far (the load tool shows writes per commit).</summary>
    public long Commits => Interlocked.Read(ref commits);
    /// <summary>Writes acknowledged so far.</summary>
    public long Writes => Interlocked.Read(ref writes);
    /// <summary>Time spent running writes, and time spent committing them (the durable flush).</summary>
    public (TimeSpan Work, TimeSpan Commit) Busy =>
        (TimeSpan.FromSeconds(Interlocked.Read(ref workTicks) / (double)Stopwatch.Frequency),
         TimeSpan.FromSeconds(Interlocked.Read(ref commitTicks) / (double)Stopwatch.Frequency));

    public GroupedWriter(DbConnection connection, StorageDialect dialect)
    {
        this.connection = connection;
        session = new WriteSession(connection, dialect);
        thread = new Thread(Run) { IsBackground = true, Name = "database writer" };
        thread.Start();
    }

    /// <summary>Runs <paramref name="work"/> inside a shared transaction; completes once it is committed.</summary>
    public Task<T> WriteAsync<T>(Func<WriteSession, T> work)
    {
        var write = new PendingWrite<T>(work);
        if (!queue.Writer.TryWrite(write)) throw new ObjectDisposedException(nameof(GroupedWriter), "the database is closed");
        return write.Task;
    }

    void Run()
    {
        var group = new List<IPendingWrite>(MaxGroup);
        while (queue.Reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
        {
            while (group.Count < MaxGroup && queue.Reader.TryRead(out var write)) group.Add(write);
            if (!TryCommit(group))
            {
                if (group.Count == 1) group[0].Fail();
                else foreach (var write in group) if (!TryCommit([write])) write.Fail();
            }
            foreach (var write in group) write.Acknowledge();
            Interlocked.Add(ref writes, group.Count);
            group.Clear();
        }
        session.Close();
    }

    bool TryCommit(IReadOnlyList<IPendingWrite> group)
    {
        DbTransaction? transaction = null;
        try
        {
            var started = Stopwatch.GetTimestamp();
            transaction = connection.BeginTransaction();
            session.Transaction = transaction;
            foreach (var write in group) write.Run(session);
            session.Flush();
            var worked = Stopwatch.GetTimestamp();
            transaction.Commit();
            Interlocked.Add(ref workTicks, worked - started);
            Interlocked.Add(ref commitTicks, Stopwatch.GetTimestamp() - worked);
            Interlocked.Increment(ref commits);
            return true;
        }
        catch (Exception e)
        {
            if (group.Count == 1) group[0].Failure = e;
            session.Discard();
            try { transaction?.Rollback(); } catch (DbException) { } // the connection may have rolled back already
            return false;
        }
        finally
        {
            transaction?.Dispose();
        }
    }

    /// <summary>Takes no more writes, finishes the queued ones, then closes the connection.</summary>
    public ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        thread.Join();
        return ValueTask.CompletedTask;
    }

    interface IPendingWrite
    {
        Exception? Failure { get; set; }
        void Run(WriteSession session);
        void Fail();
        void Acknowledge();
    }

    sealed class PendingWrite<T>(Func<WriteSession, T> work) : IPendingWrite
    {
        readonly TaskCompletionSource<T> done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        T result = default!;
        bool failed;

        public Task<T> Task => done.Task;
        public Exception? Failure { get; set; }

        public void Run(WriteSession session)
        {
            Failure = null;
            result = work(session);
        }

        public void Fail() => failed = true;

        public void Acknowledge()
        {
            if (failed) done.TrySetException(Failure ?? new InvalidOperationException("the write failed"));
            else done.TrySetResult(result);
        }
    }
}
