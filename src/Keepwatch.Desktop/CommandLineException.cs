
namespace Keepwatch.Desktop;

/// <summary>The command line is wrong; the message names the flag and what is wrong with it.</summary>
public sealed class CommandLineException(string message) : Exception(message);
