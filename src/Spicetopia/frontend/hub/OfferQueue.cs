using Spicetopia.Core;
using Spicetopia.Engine.Core;

namespace Spicetopia.Frontend.Hub;

/// <summary>The popups that offer themselves when a screen comes up, in the order they take their turn.</summary>
public enum OfferTurn
{
    DailyReward,
    RateUs,
    StarterPack,
}

/// <summary>
/// Lets the popups that open by themselves take turns. A returning player can be owed the daily reward, be asked to
/// rate the game and meet the offer pack on the same arrival; shown at once they would fight over the screen state
/// and strand one another. Each asks here instead: once the screen it asked over has stood still for a moment with
/// nothing else up, not even a lesson step, the earliest turn goes, and the next waits until that popup has closed
/// and the screen has its state back. A popup the player opens by a button does not queue.
/// </summary>
public sealed class OfferQueue : Component
{
    /// <summary>How long a screen must stand still before the first offer goes: the others ask within a few frames.</summary>
    public const float SettleSeconds = 0.4f;

    private static readonly Live<OfferQueue> live = new();
    private readonly List<Request> waiting = [];
    private Request? current;
    private float stillFor;

    public static OfferQueue? instance { get => live.Value; private set => live.Value = value; }

    /// <summary>The turn on show, if any.</summary>
    public OfferTurn? Showing => current?.Turn;

    /// <summary>The turns waiting, earliest first.</summary>
    public IEnumerable<OfferTurn> Waiting => waiting.Select(r => r.Turn).Order();

    /// <summary>
    /// Asks for <paramref name="turn"/> over the current screen; a turn already waiting is replaced. Without a queue
    /// (a run that has no hub) the popup shows at once.
    /// </summary>
    public static void Ask(OfferTurn turn, Func<bool> isShowing, Action show)
    {
        if (instance is not { } queue)
        {
            show();
            return;
        }

        queue.waiting.RemoveAll(r => r.Turn == turn);
        queue.waiting.Add(new Request(turn, UIRoot.ScreenNow, isShowing, show));
    }

    protected override void Awake() => instance = this;

    protected override void Update()
    {
        var screen = UIRoot.ScreenNow;
        if (current is { } shown)
        {
            // Closing clips pass through the state none; the turn is over once the popup is gone and a screen owns the input.
            if (shown.IsShowing() || screen == ScreenState.none)
            {
                stillFor = 0;
                return;
            }

            current = null;
        }

        // A plain loop, not a query: this runs every frame, and a frame with nothing to show should allocate nothing.
        Request? next = null;
        foreach (var r in waiting)
        {
            if ((r.Screen == screen || r.Screen == ScreenState.none) && (next is null || r.Turn < next.Turn))
            {
                next = r;
            }
        }

        // A lesson step points at the screen beneath; an offer over it would hide what the hand shows.
        if (next is null || screen == ScreenState.none || Tutorial.tkFTUEController.instance?.currentEvent is not null)
        {
            stillFor = 0;
            return;
        }

        stillFor += World.Time.UnscaledDeltaTime;
        if (stillFor < SettleSeconds)
        {
            return;
        }

        waiting.Remove(next);
        current = next;
        stillFor = 0;
        next.Show();
    }

    private sealed record Request(OfferTurn Turn, ScreenState Screen, Func<bool> IsShowing, Action Show);
}
