namespace Spicetopia.Playtest.Driver;

/// <summary>
/// The wall clock as the game sees it under test: it moves with the game's steps, and a script can move it
/// forwards or backwards at will, as a player changing the device's clock would.
/// </summary>
public sealed class PlaytestClock(DateTimeOffset start) : TimeProvider
{
    private DateTimeOffset _now = start;

    public override DateTimeOffset GetUtcNow() => _now;

    public void Advance(TimeSpan by) => _now += by;
}
