using Spicetopia.Core;

namespace Spicetopia.Playtest.Monkey;

/// <summary>
/// Tells a stuck game from a quiet one, from what is seen after each input. Outside a level, a screen whose look (its
/// state and the buttons a tap reaches) does not change for <see cref="StillLimit"/> of game time, under every kind of
/// input, is one that no input leaves; so is a screen state left at <c>none</c> for <see cref="NoneLimit"/>, which only
/// a screen in passing may have, and so is a boot's loading screen still up after <see cref="LoadingLimit"/>, whatever
/// is drawn over it. A level is left alone: its clock ends it.
/// </summary>
public sealed class StuckWatch
{
    /// <summary>Long enough for every slow thing a screen does by itself: a level's end chain, a download's retries.</summary>
    public const double StillLimit = 120;

    public const double NoneLimit = 30;

    /// <summary>Far more than a boot takes, the opening story watched to its end included.</summary>
    public const double LoadingLimit = 90;

    private string? _look;
    private double _lookSince;
    private double? _noneSince;
    private double? _loadingSince;

    /// <summary>
    /// Notes what is seen at <paramref name="time"/> (game seconds), with the loading screen's percentage while it is
    /// up; answers a fault once the game is stuck.
    /// </summary>
    public string? Observe(double time, string look, ScreenState? state, bool playing, int? loading = null)
    {
        _loadingSince = loading is null ? null : _loadingSince ?? time;
        if (time - _loadingSince >= LoadingLimit)
        {
            return $"the loading screen stayed up for {LoadingLimit} s, at {loading}%, under {look}";
        }

        if (playing || look != _look)
        {
            (_look, _lookSince) = (look, time);
        }

        _noneSince = state == ScreenState.none && !playing ? _noneSince ?? time : null;
        if (time - _lookSince >= StillLimit)
        {
            return $"stuck for {StillLimit} s on {look}";
        }

        return time - _noneSince >= NoneLimit ? $"the screen state stayed none for {NoneLimit} s on {look}" : null;
    }
}
