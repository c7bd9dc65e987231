using System.Collections.Concurrent;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace MeridianPawns.Services.Tests;

/// The log lines a running node writes from now on (after its own filters), with their category and exception.
public sealed class LogCapture : ILoggerProvider
{
    public sealed record Line(string Category, LogLevel Level, string Message, Exception? Exception);

    private readonly ConcurrentQueue<Line> lines = new();

    private LogCapture()
    {
    }

    public IReadOnlyList<Line> Lines => [.. lines];

    /// An error of the HTTP stack, such as an exception no endpoint handled (the silo's own lines are not counted).
    public static bool IsRequestFailure(Line line) => line.Category.StartsWith("Microsoft.AspNetCore", StringComparison.Ordinal) && line.Level >= LogLevel.Error;

    public static LogCapture Attach(ServicesFixture services)
    {
        var capture = new LogCapture();
        services.Host.Services.GetRequiredService<ILoggerFactory>().AddProvider(capture);
        return capture;
    }

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose()
    {
    }

    private sealed class Logger(LogCapture capture, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            capture.lines.Enqueue(new Line(category, logLevel, formatter(state, exception), exception));
    }
}
