/*
 * Ranks severity numerically: LogBook echoes levels >= ConsoleLevel, so order matters.
 */
namespace Vellumor.Platform;

public enum LogLevel
{
    Information = 0,
    Warning = 1,
    Error = 2,
}
