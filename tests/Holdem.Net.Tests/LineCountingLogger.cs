/*
 * Formats every entry whatever its level and adds it under a lock on the list itself, so several
 * threads may log at once; code reading Lines meanwhile must take the same lock.
 */
using Microsoft.Extensions.Logging;

namespace Holdem.Net.Tests;

/// <summary>A logger that keeps every line it is given.</summary>
public sealed class LineCountingLogger<T> : ILogger<T>
{
    public List<string> Lines { get; } = [];

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        lock (Lines)
        {
            Lines.Add(formatter(state, exception));
        }
    }
}
