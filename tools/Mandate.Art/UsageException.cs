namespace Mandate.Art;

/// <summary>A mistake in how the tool was called; reported as one line, never as a stack trace.</summary>
public sealed class UsageException(string message) : Exception(message);
