/*
 * Carries one line's level and text, built once in Log.Write and handed to every sink.
 */
namespace Holdem.Engine.Logging;

public readonly record struct LogEntry(LogLevel Level, string Message);
