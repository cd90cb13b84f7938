using System.Numerics;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Frontend.Characters;
using Spicetopia.Startup.Cuisine;

namespace Spicetopia.Rewards.Chests;

/// <summary>
/// The animated chest put together from its cut-out parts: shadow, body, the closed lid, and the thrown-back lid
/// with the treasure that an opening reveals. Star chests and day chests share the drawing and differ in clips.
/// </summary>
public static class ChestFigure
{
    /// <summary>The star and level chests' clips, by position: idle, collect, open, gem open, appear.</summary>
    public const string ChestClips = "rewards/chest.clips.json";

    /// <summary>The day chests' clips, by position: shake, rest, disappear, open.</summary>
    public const string DailyClips = "rewards/daily_chest.clips.json";

    /// <summary>The drawing's size in design pixels.</summary>
    public static readonly Vector2 DrawingSize = new(160, 150);

    private static readonly CutOutPart[] Parts =
    [
        new("Shadow", "chest/shadow"),
        new("LidOpen", "chest/lid_open", Active: false),
        new("Treasure", "chest/treasure", Active: false),
        new("Body", "chest/body"),
        new("Lid", "chest/lid"),
    ];

    /// <summary>
    /// Builds the figure under <paramref name="root"/> scaled by <paramref name="scale"/>, its bottom centre at the
    /// root. Without the clips (content not loaded) the chest still shows, standing still.
    /// </summary>
    public static Rig Build(SceneObject root, string clipsFile, float scale = 1f)
    {
        // The clips scale the figure itself about its feet, so the size lives on a holder above it.
        var holder = new SceneObject("ChestSize", root) { LocalScale = new Vector2(scale) };
        var figure = new SceneObject("ChestFigure", holder);
        var content = root.World.Content;
        var clips = content is not null && content.IsLoaded(CuisineBundles.Master) && content.Contains(CuisineBundles.Master, clipsFile)
            ? content.ReadText(CuisineBundles.Master, clipsFile)
            : "[]";
        return CutOutFigure.Animated(figure, DrawingSize, Parts, clips, clipsFile);
    }
}
