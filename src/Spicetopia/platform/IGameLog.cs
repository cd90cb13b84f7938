namespace Spicetopia.Platform;

/// <summary>Where the game's diagnostic lines go.</summary>
public interface IGameLog
{
    void Info(string line);

    void Warning(string line);

    void Error(string line);
}
