using System.Collections;
using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Physics;
using Spicetopia.Engine.Rendering;
using Spicetopia.Level.Screens;
using Spicetopia.Startup.Audio;

namespace Spicetopia.Level.Seats;

/// <summary>
/// The kitchen's row of seats, left to right. Payouts wait on their seats until tapped; the level's end collects
/// the ones left lying, a quarter second apart, and every payout reaches the level's takings exactly once.
/// </summary>
public sealed class tkCustomerSeatReference : Component
{
    /// <summary>The gap between two seats' payouts collected at the level's end, in seconds.</summary>
    public const float CollectStep = 0.25f;

    private static readonly Live<tkCustomerSeatReference> live = new();

    public static tkCustomerSeatReference? instance { get => live.Value; private set => live.Value = value; }

    public Seat[] references = [];

    /// <summary>The seats in the order their payouts were tapped, for the collect-direction task.</summary>
    public readonly List<Seat> CollectedCoins = [];

    /// <summary>The payouts taken off the seats since the level started.</summary>
    public LevelTakings Banked { get; private set; }

    /// <summary>Coins, tips and bonus still lying on the seats.</summary>
    public int Lying => references.Where(s => s.payOut.Shown && s.Collector?.Collected != true).Sum(s => s.payOut.Total);

    /// <summary>
    /// Builds a row: one seat per place, numbered from 1 along the row, each with a tap target holding its "coins"
    /// and "tips" and an exit off the nearer edge of the counter.
    /// </summary>
    public static tkCustomerSeatReference Build(SceneObject parent, IReadOnlyList<Vector2> places, Vector2 payoutOffset, float exitX)
    {
        var owner = new SceneObject("CustomerSeats", parent);
        var row = owner.AddComponent<tkCustomerSeatReference>();
        var ordered = places.OrderBy(p => p.X).ToList();
        row.references = [.. ordered.Select((place, i) =>
        {
            var seat = new SceneObject($"Seat{i + 1}", owner) { LocalPosition = place };
            var target = new SceneObject("Payout", seat) { LocalPosition = payoutOffset, Tag = "targetCol" };
            Pile(new SceneObject(tkpayoutCollector.CoinsChild, target), CoinPile);
            var tips = new SceneObject(tkpayoutCollector.TipsChild, target);
            Pile(tips, TipPile);
            target.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(1.2f, 0.8f));
            var exit = new SceneObject("Exit", owner) { LocalPosition = new Vector2(place.X < 0 ? -exitX : exitX, place.Y) };
            var made = new Seat(row, seat, exit, i + 1);
            made.Collector = target.AddComponent<tkpayoutCollector>(c =>
            {
                c.index = i;
                c.Row = row;
            });
            made.payOut.coin = target.Find(tkpayoutCollector.CoinsChild);
            made.payOut.tip = tips;
            made.payOut.tipAnimation = TipRig(tips);
            made.DeliveryGuyBox = DeliveryBox(seat);
            made.BlastParticle = Burst(seat);
            return made;
        })];
        return row;
    }

    /// <summary>
    /// The tip pile's clips, in the order the payout picks them by: at rest, a hop for a medium or low tip, a bigger
    /// hop with a wobble for a high one; the low tip's own clip serves a payout that picks by name.
    /// </summary>
    private static Rig TipRig(SceneObject tips)
    {
        var rig = tips.AddComponent<Rig>();
        rig.Clips.AddRange(
        [
            new Clip("TipRest", 0.1f).Add("", ClipProperty.Scale, new Keyframe(0, 1)),
            Hop("MediumTipAnim", 1.15f),
            Hop("HighTipAnim", 1.35f).Add("", ClipProperty.Rotation, new Keyframe(0, 0), new Keyframe(0.15f, 12), new Keyframe(0.3f, -9), new Keyframe(0.45f, 0)),
            Hop("LowTipAnim", 1.15f),
        ]);
        return rig;
    }

    private static Clip Hop(string name, float peak) =>
        new Clip(name, 0.45f).Add("", ClipProperty.Scale, new Keyframe(0, 0.5f), new Keyframe(0.2f, peak, Ease.OutQuad), new Keyframe(0.45f, 1, Ease.InOutQuad));

    /// <summary>The coin picture the payouts are stacked from.</summary>
    public const string CoinSprite = "icon_coin";

    // A payout is a small pile of coins on the counter; a tip adds a second pile beside it.
    private static readonly Vector2[] CoinPile = [new(-0.2f, 0), new(0.2f, 0), new(0, 0.14f)];
    private static readonly Vector2[] TipPile = [new(0.5f, 0.05f), new(0.62f, 0.2f)];

    protected override void Awake() => instance = this;

    /// <summary>The box a delivery guy opens on the counter once his parcel has landed; hidden until then.</summary>
    private static SceneObject DeliveryBox(SceneObject seat)
    {
        var box = new SceneObject("DeliveryBox", seat) { LocalPosition = new Vector2(0, 0.15f) };
        new SceneObject("Parcel", box).AddComponent<SpriteRenderer>(r => (r.Sprite, r.Scale) = (seat.World.FindSprite("booster_parcel"), 0.6f));
        box.Children[0].SetActive(false);
        box.SetActive(false);
        return box;
    }

    /// <summary>The sparkles that burst where the assistant runner serves a customer.</summary>
    private static SceneObject Burst(SceneObject seat)
    {
        var burst = new SceneObject("RunnerBurst", seat) { LocalPosition = new Vector2(0, 1.2f) };
        burst.AddComponent<Engine.Particles.ParticleEmitter>(e =>
        {
            (e.Sprite, e.Rate, e.StartColor, e.EndColor) = (seat.World.FindSprite("sparkle"), 0, Color.Hex("#FFD54A"), Color.Hex("#FFD54A").WithAlpha(0));
            (e.SpawnRadius, e.StartSize, e.EndSize, e.MaxParticles) = (0.6f, 0.5f, 0.1f, 40);
        });
        burst.SetActive(false);
        return burst;
    }

    private static void Pile(SceneObject pile, Vector2[] coins)
    {
        var sprite = pile.World.FindSprite(CoinSprite);
        for (var i = 0; i < coins.Length; i++)
        {
            new SceneObject($"Coin{i}", pile) { LocalPosition = coins[i] }.AddComponent<SpriteRenderer>(r => (r.Sprite, r.Scale) = (sprite, 0.7f));
        }

        pile.SetActive(false);
    }

    public bool isAvailable() => references.Any(s => !s.isOccupied);

    public Seat? getAvailableSeat() => references.FirstOrDefault(s => !s.isOccupied);

    /// <summary>A seat drawn at random; when that one is taken, the first free one.</summary>
    public Seat? getRandomSeatLocation()
    {
        if (references.Length == 0)
        {
            return null;
        }

        var drawn = references[World.Random.Next(references.Length)];
        return drawn.isOccupied ? getAvailableSeat() : drawn;
    }

    /// <summary>Frees every seat and hides its payout and parcel box before a level; the takings start again.</summary>
    public void ResetSeat()
    {
        foreach (var seat in references)
        {
            seat.payOut.reset(seat.Collector);
            seat.payOut.patienceLevel = CustomerPatienceConfig.Patience.NONE;
            seat.isOccupied = false;
            seat.AssignedDeliveryGuy = null;
            seat.DeliveryGuyBox?.SetActive(false);
            if (seat.DeliveryGuyBox?.Children is [var parcel, ..])
            {
                parcel.SetActive(false);
            }
        }

        Banked = default;
    }

    /// <summary>Adds a payout to the level's takings and the player's experience; callers hand each payout over once.</summary>
    public void Bank(CusPayout payout)
    {
        Banked = Banked.Add(payout);
        if (tkGameController.instance?.Session is { } session)
        {
            // The level is recomputed at once: it copies the total into the record, queues the experience counter's
            // steps and notes a level-up reached in play for the result.
            session.Progress.TotalPlayer_XP += payout.xpEarned;
            session.Xp.getXPlevel();
        }
    }

    /// <summary>
    /// The level's end: every payout still lying is taken, seat by seat, the first at once. A seat's payout counts
    /// once even when its customer leaves another on it later, since the collector stays marked until the next level.
    /// </summary>
    public IEnumerator checkNonCollected_coins()
    {
        for (var i = 0; i < references.Length; i++)
        {
            if (i > 0)
            {
                yield return Wait.Seconds(CollectStep);
            }

            Collect(references[i]);
        }
    }

    /// <summary>Takes every payout still lying at once; the result does this so that none is forgotten.</summary>
    public void CollectLying()
    {
        foreach (var seat in references)
        {
            Collect(seat);
        }
    }

    // The collector stays marked until the next level, so a payout that its customer shows again is not taken twice.
    private void Collect(Seat seat)
    {
        if (!seat.payOut.Shown || seat.Collector is not { Collected: false } collector)
        {
            return;
        }

        collector.Collected = true;
        Bank(seat.payOut);
        var payout = seat.payOut;
        UIInGameHUD.instance?.UpdateStars(payout.coinEarned, payout.tipEarned, payout.timeBonusEarned);
        tkStarCollection.Launch(tkpayoutCollector.CoinEffect, collector.Owner.WorldPosition + tkpayoutCollector.RaisedBy,
            tkUIReferences.instance?.gameCoin_Anim, 1);
        seat.payOut.coin?.SetActive(false);
        seat.payOut.tip?.SetActive(false);
        tkAudioController.instance?.PlayAudio(tkAudioController.instance.aData.CoinCollection);
    }

    /// <summary>
    /// Judges each run of taps as long as the row: 1 when they went left to right, 2 right to left, else 0. The run
    /// is forgotten after every judgement, so each is judged on its own.
    /// </summary>
    public int checkCollectDirection()
    {
        if (references.Length == 0 || CollectedCoins.Count != references.Length)
        {
            return 0;
        }

        var ids = CollectedCoins.Select(s => s.seatID).ToList();
        CollectedCoins.Clear();
        var n = references.Length;
        if (ids.SequenceEqual(Enumerable.Range(1, n)))
        {
            return 1;
        }

        return ids.SequenceEqual(Enumerable.Range(1, n).Reverse()) ? 2 : 0;
    }
}
