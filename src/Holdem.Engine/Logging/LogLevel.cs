/*
 * Severity that Log.Info, Log.Warning and Log.Error each put on their entries.
 */
namespace Holdem.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
