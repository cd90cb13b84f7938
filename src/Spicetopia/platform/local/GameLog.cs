namespace Spicetopia.Platform.Local;

/// <summary>The game's log, written where the host's log goes, one line a message with its level in front.</summary>
public sealed class GameLog(Action<string> write) : IGameLog
{
    public void Info(string line) => write($"info: {line}");

    public void Warning(string line) => write($"warning: {line}");

    public void Error(string line) => write($"error: {line}");
}
