using Microsoft.Extensions.Logging;

namespace Grillwick;

/// <summary>
/// The embedded server's warnings and errors, written into the game's own log (prefixed "server:"); its
/// request-by-request lines stay out, so the game's log remains readable.
/// </summary>
public sealed class ServerLogToGameLog : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new Logger(categoryName);
    public void Dispose() { }

    sealed class Logger(string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning && logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            var text = $"server: {Short(category)}: {formatter(state, exception)}" + (exception != null ? $" ({exception.GetType().Name}: {exception.Message})" : "");
            if (logLevel >= LogLevel.Error) Engine.Diagnostics.Log.Error(text);
            else Engine.Diagnostics.Log.Warning(text);
        }

        static string Short(string category) => category[(category.LastIndexOf('.') + 1)..];
    }
}
