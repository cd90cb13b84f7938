using Spicetopia.Core;
using Spicetopia.Level.Boosters;

namespace Spicetopia.Frontend.PreLevel;

/// <summary>
/// The goal board's random booster for one level started without a booster: offered for a video or for gems while
/// the board counts down, drawn from the boosters available on that opening, and given for this level only: the
/// stock is neither spent nor raised. It is taken at most once, however often its button is pressed or its video
/// reports.
/// </summary>
public sealed class RandomBoosterOffer
{
    /// <summary>Offer states of the goal board: a random booster for a video, one for gems.</summary>
    public const int ForVideo = 2, ForGems = 3;

    private readonly Func<int, int> draw;

    /// <param name="state"><see cref="ForVideo"/> or <see cref="ForGems"/>.</param>
    /// <param name="available">The booster windows available on this opening; the draw runs from slot 1 to this.</param>
    /// <param name="draw">A whole number from 0 to below its argument, uniformly.</param>
    public RandomBoosterOffer(int state, int available, randomBoosterData settings, Func<int, int> draw)
    {
        State = state;
        Available = Math.Clamp(available, 1, BoosterSlot.All.Count);
        Settings = settings;
        this.draw = draw;
    }

    public int State { get; }

    public int Available { get; }

    public randomBoosterData Settings { get; }

    /// <summary>The booster given, 0 until one is.</summary>
    public int DrawnSlot { get; private set; }

    public bool Taken => DrawnSlot > 0;

    /// <summary>A video was asked for and its result has not settled; the level does not start meanwhile.</summary>
    public bool Pending { get; private set; }

    /// <summary>The board's countdown has ended: the offer takes no more presses.</summary>
    public bool Closed { get; set; }

    /// <summary>The window whose look the offer takes: Take Away's once it is unlocked, else Hypno Tip's.</summary>
    public static BoosterSlot KeptWindow(PlayerData player) => BoosterSlot.All[player.boostersunlocked.Booster[1] ? 1 : 0];

    /// <summary>Whether a press may ask for the video now: a video offer, still open, not taken and not in flight.</summary>
    public bool CanAskVideo => State == ForVideo && !Closed && !Taken && !Pending;

    /// <summary>The video is on its way; presses wait for its result.</summary>
    public void VideoAsked() => Pending = true;

    /// <summary>The video was closed early, failed or never came: nothing is given, and the level may start.</summary>
    public void VideoSettled() => Pending = false;

    /// <summary>
    /// The video was watched to its end: a booster is drawn and given. Answers the drawn slot, or 0 when the offer
    /// was already taken, so that a second report gives nothing.
    /// </summary>
    public int VideoWatched()
    {
        if (State != ForVideo || Taken)
        {
            Pending = false;
            return 0;
        }

        Pending = false;
        return Draw();
    }

    /// <summary>
    /// The gem button: the price leaves the balance and a booster is drawn and given. Answers the drawn slot, or 0
    /// when nothing happened: not a gem offer, closed, taken, or the gems fall short.
    /// </summary>
    public int PayWithGems(PlayerData player)
    {
        var price = Settings.Random_Booster_Price;
        var balance = player.playerCurrencyStack;
        if (State != ForGems || Closed || Taken || balance._gems < price)
        {
            return 0;
        }

        balance._gems -= price;
        balance._gemsSpent += price;
        return Draw();
    }

    private int Draw() => DrawnSlot = 1 + Math.Clamp(draw(Available), 0, Available - 1);
}
