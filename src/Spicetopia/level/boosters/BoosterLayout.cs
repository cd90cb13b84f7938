using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Physics;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Level.Boosters;

/// <summary>
/// The boosters as the player sees them: the in-level booster buttons at the display's left edge above the counter,
/// clear of every fixture (one at a time shows), and over the kitchen the assistant runner, the Hypno Tip music notes,
/// the Take Away parcel and the Insta Serve hat, laid out against the counter's seats.
/// </summary>
public static class BoosterLayout
{
    /// <summary>Draw order of the pieces that fly over the kitchen and its customers.</summary>
    public const int OverKitchen = 900;

    /// <summary>The parcel's four landing points, in its own space, from the left seat to the right one.</summary>
    public const float FirstLanding = -1360;
    public const float LastLanding = -280;

    /// <summary>Each phase of the hat's flight; the runner is out of his start before the first ends.</summary>
    public const float HatPhaseSeconds = 1.2f;

    /// <summary>How far left of the first seat the runner waits, and how fast he runs, so he passes every seat in the hat's middle phase.</summary>
    public const float RunnerLead = 12;
    public const float RunnerSpeed = 9;

    private const float ButtonSize = 120;

    /// <summary>The three in-level booster buttons, each in the hub slot that the goal board shows or hides.</summary>
    public static UiNode Buttons(UIGoalBoard board, tkBoostersController boosters) =>
        Ui.Group("BoosterButtons",
                Slot("HappyCustomers_Button", o => boosters.buttons.HappyCustomers_Button = o,
                    Press("booster_hypno_tip", "HypTip", board.StartHypnoTip, b => board.HypTip = b)),
                Slot("DeliveryGuy_Button", o => boosters.buttons.DeliveryGuy_Button = o,
                    Press("booster_take_away", "TakeAway", board.StartTakeAway, b => board.TakeAway = b),
                    // While a parcel is in the air the button's glow says it is busy.
                    Ui.Picture("glow", "ThrowMark").Stretched(-18).Sorted(-1).Then(o => o.SetActive(false))),
                Slot("AssistRozez_Button", o => boosters.buttons.AssistRozez_Button = o,
                    Ui.Picture("glow", "ShineImage").Stretched(-26).Sorted(-1).Then(o => board.ShineImage = o),
                    Press("booster_hat", "InstaServe", board.StartInstaServe, b => board.InstaServe = b, face: "button_round_blue",
                        Ui.Picture("booster_insta_disc", "roundbg").Stretched().Then(o => board.roundbg = o),
                        Ui.Picture("booster_hat", "Hat").Stretched(18).Then(o => board.Hat = o),
                        Ui.Picture("glow", "highlight").Stretched(-6).Then(o => board.highlight = o))))
            .At(Edge.Left, 76, 100).Sized(ButtonSize, ButtonSize)
            .Then(o =>
            {
                foreach (var slot in o.Children)
                {
                    slot.SetActive(false);
                }
            });

    /// <summary>
    /// Builds the pieces over the kitchen for a counter whose seats stand at <paramref name="seats"/> (world, left to
    /// right): the runner off the left edge, the notes above the counter, and the space the parcel and the hat fly in,
    /// scaled so that the parcel's four landing points fall on the four seats.
    /// </summary>
    public static void Kitchen(SceneObject parent, tkBoostersController boosters, UIGoalBoard board, IReadOnlyList<Vector2> seats,
        Vector2 takeAwayButton, Vector2 instaServeButton)
    {
        var first = seats.Count > 0 ? seats[0] : new Vector2(-2.75f, 0);
        var last = seats.Count > 1 ? seats[^1] : first + new Vector2(7.25f, 0);
        var runner = Runner(parent, first);
        boosters.FastRozez_obj = board.FastRozez_obj = runner;
        boosters.Settings?.ApplyTo(boosters);

        var notes = Sprite(new SceneObject("HipnoTipMusicNotes", parent) { LocalPosition = new Vector2((first.X + last.X) / 2, first.Y + 2.6f) }, "booster_music_notes", 1.2f);
        notes.SetActive(false);
        notes.AddComponent<MusicNotes>();
        boosters.HipnoTipMusicNotes = notes;

        var scale = (last.X - first.X) / (LastLanding - FirstLanding);
        var space = new SceneObject("BoosterFlights", parent)
        {
            LocalScale = new Vector2(scale),
            LocalPosition = new Vector2(first.X - (FirstLanding * scale), first.Y - (tkBoostersController.ParcelLandingY * scale) - 0.3f),
            SortOrder = OverKitchen,
        };
        Vector2 Local(Vector2 world) => (world - space.LocalPosition) / scale;

        var parcelRest = Local(takeAwayButton);
        // The parcel's first child is the box itself, its second the trail that shows while it flies.
        var parcel = new SceneObject("Parcel", space) { LocalPosition = parcelRest, LocalScale = new Vector2(0.75f / scale) };
        var box = Sprite(new SceneObject("Box", parcel), "booster_parcel", 1);
        box.SetActive(false);
        Sprite(new SceneObject("Trail", parcel) { SortOrder = -1 }, "glow", 1.3f).SetActive(false);
        parcel.AddComponent<animationCurve>(c =>
        {
            c.FlightPicture = box;
            c.endposTB = parcelRest;
            c.TakeAwayBoosterTime = 0.7f;
            c.TakeAwayBoosterScale = parcel.LocalScale * 1.25f;
            c.TakeAwayScaleReset = parcel.LocalScale;
            c.scaletimer1 = 40;
            // The arc: up over the customers' heads and down onto the seat.
            c.TakeAwayCurves = [new Engine.Animation.Curve(new(0, 0), new(0.45f, 32, Engine.Animation.Ease.OutQuad), new(1, -8, Engine.Animation.Ease.InQuad))];
        });
        board.takeAwayRefObj = parcel;

        var hatRest = Local(instaServeButton);
        var hat = new SceneObject("Hat", space) { LocalPosition = hatRest, LocalScale = new Vector2(0.9f / scale) };
        var hatPicture = Sprite(new SceneObject("Picture", hat), "booster_hat", 1);
        hatPicture.SetActive(false);
        hat.AddComponent<animationCurve>(c =>
        {
            c.FlightPicture = hatPicture;
            c.animTimeBoster = HatPhaseSeconds;
            c.InstaHatScale = hat.LocalScale * 1.4f;
            c.scaletimer = 40;
            c.outofshell = hatRest + new Vector2(0, 260);
            c.servingend = Local(first - new Vector2(3, -1.6f));
            c.endposB = hatRest;
        });
        board.instaServeObjRef = hat;
    }

    private static SceneObject Runner(SceneObject parent, Vector2 firstSeat)
    {
        var runner = Sprite(new SceneObject("FastRozez", parent) { LocalPosition = firstSeat - new Vector2(RunnerLead, 0.2f), SortOrder = OverKitchen }, "booster_runner", 1);
        // Hidden before the runner wakes, so that his start point is taken, and his first leg run, when the booster shows him.
        runner.SetActive(false);
        runner.AddComponent<tkFastRozez>(r =>
        {
            r.speed = RunnerSpeed;
            r.TotalRounds = 2;
            r.trigger = runner.AddComponent<BoxCollider2D>(b =>
            {
                b.Size = new Vector2(1.2f, 2.4f);
                b.IsTrigger = true;
                b.Enabled = false;
            });
        });
        return runner;
    }

    private static SceneObject Sprite(SceneObject o, string sprite, float scale)
    {
        o.LocalScale = new Vector2(scale);
        o.AddComponent<SpriteRenderer>(r => r.Sprite = o.World.FindSprite(sprite));
        return o;
    }

    private static UiNode Slot(string name, Action<SceneObject> keep, params UiNode[] parts) =>
        Ui.Group(name, parts).Stretched().Then(keep);

    // A booster's button: its picture is the whole face, or with a face given, an icon on a round kit button.
    private static UiNode Press(string icon, string name, Action onClick, Action<Button> keep, string? face = null, params UiNode[] dressing) =>
        (face is null ? Ui.Group(name) : Ui.IconButton(icon, onClick, name, face))
            .Stretched()
            .With(dressing)
            .Then(o =>
            {
                if (o.GetComponent<Button>() is not { } button)
                {
                    Ui.AddImage(o, icon).PreserveAspect = true;
                    button = o.AddComponent<Button>();
                    button.ClickSound = Ui.ClickSound;
                    button.Clicked.AddPersistentListener(onClick);
                }

                keep(button);
            });
}
