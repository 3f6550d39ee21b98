namespace RagdollBlade.Engine.Logging;

/// <summary>One message on the log stream; a value, so logging makes no object besides its message.</summary>
/// <param name="Type">Severity.</param>
/// <param name="Message">The text; for exceptions "TypeName: message".</param>
/// <param name="StackTrace">Where it was logged (or thrown); empty for info entries.</param>
/// <param name="TimeUtc">When it was logged.</param>
public readonly record struct LogEntry(LogType Type, string Message, string StackTrace, DateTime TimeUtc);
