namespace Spicetopia.Platform.Local;

/// <summary>Diagnostic lines to the standard error stream, one per line with its level.</summary>
public sealed class ConsoleGameLog : IGameLog
{
    public void Info(string line) => Console.Error.WriteLine($"info: {line}");

    public void Warning(string line) => Console.Error.WriteLine($"warning: {line}");

    public void Error(string line) => Console.Error.WriteLine($"error: {line}");
}
