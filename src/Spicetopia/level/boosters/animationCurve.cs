using System.Collections;
using System.Numerics;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Level.Run;
using Spicetopia.Startup.Audio;

namespace Spicetopia.Level.Boosters;

// The component keeps the all-lower-case name that the rest of the game's scene data uses for it.
#pragma warning disable CS8981
/// <summary>
/// Small scripted flights of interface pieces, each shaped by curves: a goal-board booster icon flying into place,
/// the Insta Serve hat leaving its button and crossing the kitchen, the Take Away parcel thrown to a delivery guy,
/// and a task's souvenir sticker peeling off. Each flight is a routine on game time, so it stands still while the
/// game is paused, and ends with its own action. Positions and scales are local to the piece's parent.
/// </summary>
public sealed class animationCurve : Component
#pragma warning restore CS8981
{
    /// <summary>How far the hat rises out of its shell along the first phase's curve, in local units.</summary>
    public const float HatRise = 150;

    /// <summary>How high the parcel's arc goes along its curve, in local units.</summary>
    public const float ParcelArc = 10;

    public const float StickerArc = 50;

    /// <summary>The pulse of a booster being picked or put back takes 2/3 s.</summary>
    public const float PulseRate = 1.5f;

    // Goal-board icon.
    public Curve booster = Smooth();
    public Vector2 startPos;
    public Vector2 endpos;
    public Vector2 startScale = Vector2.One;
    public Vector2 EndScale = Vector2.One;
    public float animTime = 0.5f;

    // Insta Serve hat: three phases of animTimeBoster each.
    public Curve booster2 = Smooth();
    public Curve booster3 = Smooth();
    public Curve booster4 = Smooth();
    public Curve boosterSpeed = Smooth();
    public Curve boosterScale = Smooth();
    public float animTimeBoster = 0.6f;
    public float scaletimer = 1;
    public Vector2 startPosB;
    public Vector2 outofshell;
    public Vector2 servingend;
    public Vector2 endposB;
    public Vector2 InstaHatScale = Vector2.One;

    // Take Away parcel.
    public List<Curve> TakeAwayCurves = [Smooth()];
    public Curve TakeAwaySpeed = Smooth();
    public Curve TakeAwayScaleCycle = Smooth();
    public float TakeAwayBoosterTime = 0.7f;
    public float scaletimer1 = 1;
    public Vector2 startPosTB;
    public Vector2 servingendTB;
    public Vector2 endposTB;
    public Vector2 TakeAwayBoosterScale = Vector2.One;
    public Vector2 TakeAwayScaleReset = Vector2.One;

    // Booster pick pulses.
    public Curve BoosterSelect = Smooth();
    public Curve BoosterDeselect = Smooth();

    // Souvenir sticker.
    public List<Curve> SouvenirCurves = [Smooth()];
    public Curve SouvenirSpeed = Smooth();
    public Curve SouvenirScale = Smooth();
    public float SouvenirTime = 0.8f;
    public Vector2 startPosSouvenir;
    public Vector2 outOfShellSouvenir;
    public Vector2 SouvenirEndPos;
    public Vector2 SouvenirRestScale = Vector2.One;

    /// <summary>What the hat or the parcel shows only while it is in the air; at rest its button draws it instead.</summary>
    public SceneObject? FlightPicture;

    /// <summary>Where the sticker goes back to when it has flown: the holder of its task row's state icon.</summary>
    public SceneObject? UTC;

    /// <summary>The sticker is back in its task row; the task screen counts the stickers still in flight.</summary>
    public event Action? SouvenirReturned;

    private static tkBoostersController? Boosters => tkBoostersController.instance;

    /// <summary>
    /// The curve a flight has until its scene gives it one: from (0, 0) to (1, 1) with flat ends, 3p² − 2p³. The
    /// engine's curves ease key to key, so it is laid down as a fine run of keys; between them it strays by under 0.001.
    /// </summary>
    public static Curve Smooth() =>
        new([.. Enumerable.Range(0, 33).Select(i => i / 32f).Select(p => new Keyframe(p, (3 * p * p) - (2 * p * p * p)))]);

    /// <summary>a + (b − a) × t, with t held to 0..1.</summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, Math.Clamp(t, 0, 1));

    /// <summary>The spherical blend of two vectors: the direction turns through the angle, the length goes straight.</summary>
    public static Vector2 Slerp(Vector2 a, Vector2 b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        if (t == 1)
        {
            // Exactly the end, which the turn through sine and cosine only comes near.
            return b;
        }

        var la = a.Length();
        var lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f)
        {
            return Vector2.Lerp(a, b, t);
        }

        var from = MathF.Atan2(a.Y, a.X);
        var turn = MathF.Atan2(b.Y, b.X) - from;
        turn = MathF.IEEERemainder(turn, MathF.Tau);
        var angle = from + (turn * t);
        var length = la + ((lb - la) * t);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * length;
    }

    /// <summary>The chosen booster's icon moves and grows into its place on the goal board.</summary>
    public IEnumerator StartAnim()
    {
        startPos = Owner.LocalPosition;
        startScale = Owner.LocalScale;
        yield return Run(animTime, p =>
        {
            Owner.LocalPosition = Slerp(startPos, endpos, booster.Evaluate(p));
            Owner.LocalScale = Slerp(startScale, EndScale, booster.Evaluate(p));
        });
        if (Owner.Name.Contains("Chest", StringComparison.Ordinal) && Owner.Children is [{ Children: [var chest, ..] }, ..])
        {
            chest.GetComponent<Animator>()?.Play("Open");
        }
    }

    /// <summary>The hat's first phase: it rises out of its button, growing towards its flying size.</summary>
    public IEnumerator instaBegin()
    {
        FlightPicture?.SetActive(true);
        var s = startPosB = Owner.LocalPosition;
        var k = Owner.LocalScale;
        yield return Run(animTimeBoster, p =>
        {
            Owner.LocalPosition = Lerp(s, new Vector2(s.X + (booster2.Evaluate(p) * HatRise), outofshell.Y), boosterSpeed.Evaluate(p));
            // Always from the scale it started with, so the hat stands at a fraction of the way that the frame time sets.
            Owner.LocalScale = Lerp(k, InstaHatScale, scaletimer * Time.DeltaTime);
        });
        StartRoutine(instaOutofshell());
    }

    /// <summary>The hat's second phase: out of the shell it crosses the kitchen, and the runner starts serving.</summary>
    public IEnumerator instaOutofshell()
    {
        if (Boosters?.FastRozez_obj?.GetComponent<tkFastRozez>()?.trigger is { } trigger)
        {
            trigger.Enabled = true;
        }

        var s = startPosB = Owner.LocalPosition;
        yield return Run(animTimeBoster, p =>
            Owner.LocalPosition = Lerp(s, new Vector2(servingend.X, s.Y + ((servingend.Y - s.Y) * booster3.Evaluate(p))), boosterSpeed.Evaluate(p)));
        StartRoutine(shellEnding());
    }

    /// <summary>The hat's last phase: it moves on to its end, and the runner's outing is over.</summary>
    public IEnumerator shellEnding()
    {
        var s = startPosB = Owner.LocalPosition;
        yield return Run(animTimeBoster, p =>
            Owner.LocalPosition = Lerp(s, new Vector2(endposB.X, s.Y + ((endposB.Y - s.Y) * booster4.Evaluate(p))), boosterSpeed.Evaluate(p)));
        FlightPicture?.SetActive(false);
        Boosters?.FastRozez_obj?.SetActive(false);
        LevelConfigure.instance?.AssistRozezON = false;
    }

    /// <summary>The parcel's throw to where the booster controller aimed it; on landing its delivery guy is served.</summary>
    public IEnumerator TakeAwayBegin()
    {
        FlightPicture?.SetActive(true);
        var s = startPosTB = Owner.LocalPosition;
        var k = Owner.LocalScale;
        var arc = TakeAwayCurves[0];
        yield return Run(TakeAwayBoosterTime, p =>
        {
            Owner.LocalPosition = Lerp(s, new Vector2(servingendTB.X, s.Y + (ParcelArc * arc.Evaluate(p))), TakeAwaySpeed.Evaluate(p));
            Owner.LocalScale = Lerp(k, TakeAwayBoosterScale, scaletimer1 * Time.DeltaTime);
        });
        Boosters?.Serve();
        StartRoutine(ResetTakeAway());
    }

    /// <summary>The parcel is back at rest and the button can throw again, unless that was the level's last throw.</summary>
    public IEnumerator ResetTakeAway()
    {
        PlaceTakeAwayAtRest();
        Boosters?.DeactiveTakeAway();
        yield return Wait.Frame;
    }

    /// <summary>Puts the parcel at rest, hides the Take Away button's throw mark and lets the button be pressed again.</summary>
    public void PlaceTakeAwayAtRest()
    {
        Owner.LocalPosition = endposTB;
        Owner.LocalScale = TakeAwayScaleReset;
        FlightPicture?.SetActive(false);
        Owner.Children.ElementAtOrDefault(1)?.SetActive(false);
        if (UIGoalBoard.instance?.TakeAway is { } button)
        {
            button.Owner.Parent?.Children.ElementAtOrDefault(1)?.SetActive(false);
            button.Interactable = true;
        }
    }

    /// <summary>The sticker peels off its claimed task and flies out, further left on wider screens.</summary>
    public IEnumerator SouvenirBegin()
    {
        var s = startPosSouvenir = Owner.LocalPosition;
        outOfShellSouvenir.X = StickerOutX(World.Viewport.WindowWidth / (float)Math.Max(1, World.Viewport.WindowHeight));
        if (tkAudioController.instance is { SfxOn: true } audio)
        {
            audio.PlayAudio(audio.aData.StickerPeel);
        }

        var arc = SouvenirCurves[0];
        yield return Run(SouvenirTime, p =>
            Owner.LocalPosition = Lerp(s, new Vector2(outOfShellSouvenir.X, outOfShellSouvenir.Y + (StickerArc * arc.Evaluate(p))), SouvenirSpeed.Evaluate(p)));
        StartRoutine(ResetSouvenir());
    }

    /// <summary>The sticker goes back into its task row, hidden and at rest.</summary>
    public IEnumerator ResetSouvenir()
    {
        if (UTC is { } row)
        {
            Owner.SetParent(row);
        }

        Owner.Children.ElementAtOrDefault(0)?.SetActive(false);
        Owner.LocalPosition = SouvenirEndPos;
        Owner.LocalScale = SouvenirRestScale;
        SouvenirReturned?.Invoke();
        Owner.SetActive(false);
        yield return Wait.Frame;
    }

    public IEnumerator BoosterSelectAnim() => Pulse(new Vector2(1.1f), BoosterSelect);

    public IEnumerator BoosterDeselectAnim() => Pulse(Vector2.One, BoosterDeselect);

    /// <summary>The sticker's flight ends at x = 150 − 330 × the screen's aspect ratio.</summary>
    public static float StickerOutX(float aspect) => 150 - (330 * aspect);

    private IEnumerator Pulse(Vector2 to, Curve curve)
    {
        var k = Owner.LocalScale;
        return Run(1 / PulseRate, p => Owner.LocalScale = Slerp(k, to, curve.Evaluate(p)));
    }

    /// <summary>
    /// The common pattern: progress goes up by frame time over the duration each frame and the piece is placed at
    /// the progress reached (the last placement at 1 or a little past); the frame after it reaches 1 the flight ends.
    /// A duration of 0 places the piece at its end at once.
    /// </summary>
    private IEnumerator Run(float duration, Action<float> place)
    {
        var rate = duration > 0 ? 1 / duration : float.PositiveInfinity;
        var p = 0f;
        while (p < 1)
        {
            p += Time.DeltaTime * rate;
            if (float.IsNaN(p))
            {
                // A paused game with an endless rate: the piece waits at its start until time runs again.
                p = 0;
            }

            place(p);
            yield return Wait.Frame;
        }
    }
}
