namespace Spicetopia.Playtest.Driver;

/// <summary>Runs the shipped game for the driver: without a window, or through the real window and renderer.</summary>
public interface IGameHost : IDisposable
{
    SpicetopiaGame Game { get; }

    /// <summary>The wall clock the game reads; it moves with the frames, and the driver can move it further.</summary>
    PlaytestClock Clock { get; }

    /// <summary>One fixed step of the game, drawn when there is a window.</summary>
    void Frame();

    /// <summary>Changes the window's size; without a window, only the viewport the game lays out for.</summary>
    void Resize(int width, int height);

    /// <summary>Saves what the window shows as a PNG file.</summary>
    void Shot(string file);

    /// <summary>Ends the game as a quit would, and starts it again in the same process from the same data folder.</summary>
    void Relaunch();
}
