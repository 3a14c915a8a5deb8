/*
 * Carries one log message to a sink, with frame 0 when no engine runs.
 */
namespace Engine.Diagnostics;

public readonly record struct LogEntry(LogLevel Level, string Message, int Frame);
