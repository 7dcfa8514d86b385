using Microsoft.Extensions.Logging;

namespace Quillory.Server.Hosting;

/// <summary>Hands the web host's warnings and errors to the service's log, by category and message only.</summary>
public sealed class LineLoggerProvider(Action<string> log) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new LineLogger(categoryName, log);

    public void Dispose()
    {
    }

    private sealed class LineLogger(string category, Action<string> log) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel))
            {
                // The exception's type alone: its message may hold what a client sent.
                log($"{logLevel} {category}: {formatter(state, null)}{(exception is null ? "" : " (" + exception.GetType().Name + ")")}");
            }
        }
    }
}
