/*
 * Tells DebugLog which entries to count and prefix; Line gets neither.
 */
namespace Lanternhouse.Engine.Logging;

public enum LogLevel
{
    Line,
    Warning,
    Error,
}
