/*
 * Immutable record of one LogBook write; Frame is 0 without a clock.
 */
namespace Vellumor.Platform;

public readonly record struct LogEntry(LogLevel Level, string Message, long Frame);
