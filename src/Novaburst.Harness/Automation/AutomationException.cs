namespace Novaburst.Harness.Automation;

/// <summary>A command that cannot be carried out; its message becomes the error reply.</summary>
public sealed class AutomationException(string message) : Exception(message);
