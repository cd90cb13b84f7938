namespace Spicetopia.Playtest.Driver;

/// <summary>
/// The wall clock as the game sees it under test: it moves with the game's steps, and a script can move it
/// forwards or backwards at will, as a player changing the device's clock would. The device's zone is the start
/// moment's offset, not the machine's, so that what hangs on the local hour (a reminder's quiet hours) plays the
/// same on every machine.
/// </summary>
public sealed class PlaytestClock(DateTimeOffset start) : TimeProvider
{
    private DateTimeOffset _now = start;

    public override TimeZoneInfo LocalTimeZone { get; } = start.Offset == TimeSpan.Zero
        ? TimeZoneInfo.Utc
        : TimeZoneInfo.CreateCustomTimeZone("Playtest " + start.Offset, start.Offset, "Playtest", "Playtest");

    public override DateTimeOffset GetUtcNow() => _now;

    public void Advance(TimeSpan by) => _now += by;
}
