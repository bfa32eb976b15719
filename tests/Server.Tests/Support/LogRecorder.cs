/*
 * Turns each log call into one line of text in a queue shared by the loggers of all categories, so
 * a test can search what the server logged. The queue is concurrent because server threads may log
 * at the same time.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Grillwick.Server.Tests.Support;

/// <summary>Keeps every log line with its structured values, as text.</summary>
public sealed class LogRecorder : ILoggerProvider
{
    public readonly ConcurrentQueue<string> Lines = new();

    public ILogger CreateLogger(string categoryName) => new Recorder(this, categoryName);
    public void Dispose() { }

    sealed class Recorder(LogRecorder owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // A template "User {Id}" logged with 5 typically gives "Id=5 {OriginalFormat}=User
            // {Id}"; a state without pairs gives an empty string.
            var values = state is IEnumerable<KeyValuePair<string, object?>> pairs ? string.Join(' ', pairs.Select(p => $"{p.Key}={p.Value}")) : "";
            owner.Lines.Enqueue($"{category} {formatter(state, exception)} {values} {exception}");
        }
    }
}
