using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;

namespace Spicetopia.Level.Screens;

/// <summary>
/// The counters that rewards fly to, and what waits for each flight to land. During a level a payout's coins reach
/// the coin meter only when its coin effect lands, and experience likewise, so numbers rise in step with what the
/// player sees; each landing takes the oldest waiting update.
/// </summary>
public sealed class tkUIReferences : Component
{
    private static readonly Live<tkUIReferences> live = new();

    public static tkUIReferences? instance { get => live.Value; private set => live.Value = value; }

    /// <summary>The main display's coin counter, the in-level coin counter, the two experience counters and the gem counter.</summary>
    public SceneObject? commomCoin_Anim;
    public SceneObject? gameCoin_Anim;
    public SceneObject? commomXP_Anim;
    public SceneObject? gameXp_Anim;
    public SceneObject? commonGem_Anim;

    /// <summary>The souvenir book's counters, and where a booster reward lands.</summary>
    public SceneObject? Coin_book;
    public SceneObject? Gem_book;
    public SceneObject? ResumeButton;

    /// <summary>A coin reward outside a level is in flight.</summary>
    public bool collecting;

    /// <summary>In-level coin updates wait for their flights.</summary>
    public bool InGameCollecting;

    /// <summary>In-level experience updates wait for their flights.</summary>
    public bool InXPCollecting;

    public bool collectingGem;

    /// <summary>One entry per payout, in tap order: its coins, tip and time bonus.</summary>
    public readonly Queue<(int Coins, int Tip, int Bonus)> InGameCoinsToCollect = new();

    /// <summary>One entry per change of experience during play: the value within the level step, the step's size, the level.</summary>
    public readonly Queue<(int Value, int Max, int Level)> InGameXPValue = new();

    protected override void Awake() => instance = this;

    /// <summary>A payout was tapped: its amounts wait for its coin flight, and its experience for the experience flight.</summary>
    public void QueuePayout(int coins, int tip, int bonus)
    {
        InGameCoinsToCollect.Enqueue((coins, tip, bonus));
        InGameCollecting = true;
        InXPCollecting = true;
    }

    /// <summary>
    /// Flies a tapped payout's coins and experience to the in-level counters. The amounts are queued before the coin
    /// effect leaves, so that even a flight that lands at once finds them; with no effect to fly they reach the meter
    /// at once, since no landing would ever take them.
    /// </summary>
    public void FlyPayout(Vector2 from, int coins, int tip, int bonus, string coinEffect, string xpEffect)
    {
        if (tkStarCollection.Take(coinEffect, from) is { } flight)
        {
            QueuePayout(coins, tip, bonus);
            flight.Fly(gameCoin_Anim, 2);
        }
        else
        {
            UIInGameHUD.instance?.UpdateStars(coins, tip, bonus);
        }

        if (tkStarCollection.Launch(xpEffect, from, gameXp_Anim, 2) is null)
        {
            // No experience effect will land to show what the payout added: the counter shows it now.
            ShowQueuedXp();
        }
    }

    /// <summary>The experience service recomputed the level during play; the change waits for a landing.</summary>
    public void QueueXp(int value, int max, int level) => InGameXPValue.Enqueue((value, max, level));

    /// <summary>Nothing from an earlier level may land on this one: both queues and their flags start empty.</summary>
    public void EmptyQueues()
    {
        InGameCoinsToCollect.Clear();
        InGameXPValue.Clear();
        InGameCollecting = InXPCollecting = false;
    }

    /// <summary>A coin effect landed.</summary>
    public void playGameCoin()
    {
        Bump(gameCoin_Anim);
        if (collecting)
        {
            Bump(commomCoin_Anim);
            // The experience service marks a level-up reward as taken when it pays it; the landing shows the balance.
            RefreshCounters();
            collecting = false;
        }

        if (InGameCollecting)
        {
            // A landing on empty queues (a tap after the last serve) has nothing to show; it only ends the wait.
            if (InGameCoinsToCollect.TryDequeue(out var payout))
            {
                UIInGameHUD.instance?.UpdateStars(payout.Coins, payout.Tip, payout.Bonus);
            }

            InGameCollecting = InGameCoinsToCollect.Count > 0;
        }

        Save();
    }

    /// <summary>An experience effect landed.</summary>
    public void playGameXp()
    {
        Bump(gameXp_Anim);
        if (InXPCollecting)
        {
            if (InGameXPValue.TryDequeue(out var xp))
            {
                UIInGameHUD.instance?.SetXPText(xp.Value, xp.Max, xp.Level);
            }

            InXPCollecting = InGameXPValue.Count > 0;
        }

        Save();
    }

    // Every change waiting for a landing is shown at once; the last is what the counter keeps.
    private void ShowQueuedXp()
    {
        while (InGameXPValue.TryDequeue(out var xp))
        {
            UIInGameHUD.instance?.SetXPText(xp.Value, xp.Max, xp.Level);
        }

        InXPCollecting = false;
    }

    /// <summary>A gem effect landed; only a pending gem reward reacts.</summary>
    public void playCommonGem()
    {
        if (!collectingGem)
        {
            return;
        }

        Bump(commonGem_Anim);
        RefreshCounters();
        Save();
        collectingGem = false;
    }

    /// <summary>The main display's coin and gem counters show the balances the landed reward has reached.</summary>
    private void RefreshCounters()
    {
        if (Frontend.Hub.UIRoot.root is { } hub)
        {
            hub.UpdateCoinsNGems();
        }
        else
        {
            Startup.GameErrors.Missing(World, "The main display, whose counters show the rewards that land,");
        }
    }

    /// <summary>The counter's little jump when something lands on it.</summary>
    public static void Bump(SceneObject? counter)
    {
        if (counter is not { ActiveInHierarchy: true })
        {
            return;
        }

        counter.LocalScale = new Vector2(1.18f);
        counter.TweenScale(Vector2.One, 0.22f, Ease.OutBack, unscaled: true);
    }

    private static void Save() => tkGameSaveController.instance?.Save();
}
