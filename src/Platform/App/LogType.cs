/*
 * Sets a log line's label in LogFile, where any value but Information also forces a flush.
 */
namespace CrashDerby.Platform.App;

public enum LogType
{
    Information,
    Warning,
    Error,
    Exception,
    Assert,
}
