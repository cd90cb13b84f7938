/*
 * Lays out samples of the UI kit in a scene of their own, with fixed values and buttons that do
 * nothing. Show creates the scene and its root, and Board describes the layout as a tree of nodes
 * that is then built under that root. What the tree does not spell out itself, the nested masks,
 * the chef and the particles, is added by Masks, Chef and Sparkles, each working on the scene
 * object of the group it is attached to.
 */
using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Particles;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Characters;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Playtest.Tour;

/// <summary>
/// Every piece of the UI kit on one board, for looking at them side by side: sliced panels, buttons of each look,
/// counters, switches, bars, radial fills, wrapped text, a scrolling list, a rotated mask inside a mask, the chef's
/// rig and particles. It is a tool's scene and never part of the game.
/// </summary>
public static class KitGallery
{
    public const string SceneName = "KitGallery";

    public static void Show(World world)
    {
        var scene = world.Scenes.Create(SceneName);
        var root = scene.CreateRoot(SceneName);
        Board().Build(root);
    }

    /// <summary>
    /// Later children are drawn over earlier ones, so the backdrop and its shade come first.
    /// Offsets count from the named edge with y upwards: the popup's -30 moves it in from the
    /// right, and the text's -84 moves it down from the top. The list's twelve rows of 64 need at
    /// least 768 in a window 250 high, so there is something to scroll.
    /// </summary>
    private static UiNode Board() =>
        Ui.Group("Board",
            Ui.Backdrop("backdrop"),
            new DimmerNode { Name = "Shade" },
            Ui.Column(14,
                Ui.Button("Play", Look.Green, Nothing),
                Ui.Button("Quit", Look.Red, Nothing),
                Ui.Button("Buy 250", Look.Gold, Nothing),
                Ui.Button("Info", Look.Blue, Nothing),
                Ui.Button("Claim", Look.Pink, Nothing),
                Ui.Button("Locked", Look.Disabled, Nothing))
                .At(Edge.Left, 40, 0).Named("Buttons"),
            Ui.Column(22,
                Ui.Counter("icon_coin", 12450, "Coins"),
                Ui.Counter("icon_gem", 85, "Gems"),
                Ui.Counter("icon_xp", 7, "Level"),
                Ui.Row(18, Ui.Switch(true, _ => { }, "SoundOn"), Ui.Switch(false, _ => { }, "MusicOff")),
                Ui.Bar(0.65f, "Bar").Sized(300, 40),
                Ui.Row(20,
                    Ui.Spinner("Radial30").Sized(64, 64).Keep<Image>(i => i.FillAmount = 0.3f),
                    Ui.Spinner("Radial75").Sized(64, 64).Keep<Image>(i => i.FillAmount = 0.75f),
                    Ui.IconButton("icon_settings", Nothing, "Settings"),
                    Ui.IconButton("icon_music", Nothing, "Music", face: "button_round_blue")))
                .At(Edge.Left, 340, 90).Named("Values"),
            Ui.Panel("panel_cream",
                Ui.Ribbon("Recipes").At(Edge.Top, 0, 30).Sized(420, 92),
                Ui.Text("Each dish you serve fills its page in the book. A full page pays a sticker reward, and a full book pays a chest.",
                    TextStyle.Body, "Wrapped").At(Edge.Top, 0, -84).Sized(360, 140),
                Ui.ScrollList("List", 10,
                    [.. Enumerable.Range(1, 12).Select(i => Ui.Panel("panel_wood",
                        Ui.Text($"Level {i}", TextStyle.Label.Sized(24)).Stretched(8)).Sized(300, 64).Named($"Row{i}"))])
                    .At(Edge.Bottom, 0, 36).Sized(350, 250))
                .At(Edge.Right, -30, 0).Sized(430, 600).Named("Popup"),
            Ui.Group("Masks").At(Edge.BottomLeft, 340, 40).Sized(220, 150).Then(Masks),
            Ui.Group("ChefStand").At(Edge.Bottom, 60, 10).Sized(300, 420).Then(Chef),
            Ui.Group("Sparkles").At(Edge.Top, 60, -240).Sized(10, 10).Then(Sparkles))
        .Stretched();

    /// <summary>
    /// The kit's buttons take an action; this empty one lets them be pressed without changing the
    /// board.
    /// </summary>
    private static void Nothing()
    {
    }

    /// <summary>A recessed frame that clips a tilted window, which in turn clips the picture inside it.</summary>
    private static void Masks(SceneObject frame)
    {
        // Sliced, so that the frame's corners keep their shape when it is stretched to the group's
        // size. This image is also the shape the mask below cuts to.
        var outer = frame.AddComponent<Image>();
        outer.Sprite = frame.World.FindSprite("panel_inset");
        outer.Type = ImageType.Sliced;
        frame.AddComponent<Mask>();

        // Turned by 18 degrees, the 1.8 square spans 1.8 × (cos 18° + sin 18°), about 2.27, from
        // side to side. The picture inside is 3.2 wide and reaches past it on both sides, so a
        // mask that fails to cut along tilted edges is seen at once.
        var tilted = new SceneObject("Tilted", frame) { LocalRotation = 18 };
        tilted.AddComponent<RectTransform>().Place(Edge.Center, new Vector2(1.8f, 1.8f));
        var window = tilted.AddComponent<Image>();
        window.Sprite = frame.World.FindSprite("dim");
        window.Color = Palette.Gold;
        // The window's own gold graphic is drawn as well, not used as a cutting shape alone.
        tilted.AddComponent<Mask>().ShowGraphic = true;

        // Turning back by the same 18 degrees cancels the parent's tilt, so the picture stands
        // upright while the edges that cut it are slanted.
        var picture = new SceneObject("Inside", tilted) { LocalRotation = -18 };
        picture.AddComponent<RectTransform>().Place(Edge.Center, new Vector2(3.2f, 1.8f));
        picture.AddComponent<Image>().Sprite = frame.World.FindSprite("backdrop");
    }

    /// <summary>
    /// Needs a world with its content loaded, since the chef's animation clips are read from the
    /// boot bundle; without content this throws.
    /// </summary>
    private static void Chef(SceneObject stand)
    {
        var figure = new SceneObject("Chef", stand) { LocalScale = new Vector2(0.8f) };
        // The type is written with its namespace because inside this class the bare name Chef
        // means this method.
        Frontend.Characters.Chef.Create(figure, stand.World.Content!.ReadText(SpicetopiaGame.BootBundle, "chef.clips.json"));
    }

    /// <summary>
    /// Each sparkle shrinks from 0.5 to 0.1, a fifth of its starting size, while gravity pulls it
    /// down.
    /// </summary>
    private static void Sparkles(SceneObject at)
    {
        var emitter = at.AddComponent<ParticleEmitter>();
        emitter.Sprite = at.World.FindSprite("sparkle");
        emitter.Rate = 14;
        emitter.MinSpeed = 0.6f;
        emitter.MaxSpeed = 1.4f;
        emitter.Spread = 180;
        emitter.Gravity = new Vector2(0, -0.8f);
        emitter.StartSize = 0.5f;
        emitter.EndSize = 0.1f;
        // Additive blending adds the sparkles' light to what is behind them, so they brighten
        // where they overlap.
        emitter.Blend = BlendMode.Additive;
        emitter.RandomStartRotation = true;
        emitter.MaxSpin = 180;
        // Runs on unscaled time, so the sparkles keep moving when the game's time is slowed or
        // stopped.
        emitter.UnscaledTime = true;
    }
}
