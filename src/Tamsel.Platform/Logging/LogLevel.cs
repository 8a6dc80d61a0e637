/*
 * Declaration order ranks severity: Log drops messages whose level compares below its minimum.
 */
namespace Tamsel.Platform.Logging;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
