namespace Vorletdale.Desktop.CommandLine;

/// <summary>The command line was not understood; the program prints the reason and the usage and exits with 2.</summary>
public sealed class UsageException(string message) : Exception(message);
