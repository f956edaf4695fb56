namespace Quillo.Desktop.Headless;

/// <summary>A script command that cannot be carried out; its message becomes the answer's "error".</summary>
public sealed class CommandException(string message) : Exception(message);
