namespace Lanternhouse.Desktop;

/// <summary>Arguments the program cannot run with; the message says which and why.</summary>
internal sealed class CommandLineException(string message) : Exception(message);
