using System.Numerics;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Frontend.Characters;

namespace Spicetopia.Startup.Story;

/// <summary>The story's two moving pictures, put together from their cut-out parts: Rozez and the goods truck.</summary>
public static class StoryFigures
{
    /// <summary>The heroine's loop is her first clip; the others are her moods.</summary>
    public const int RozezIdle = 0;

    /// <summary>The backdrop's loop is its second clip, after the dawn it opens with.</summary>
    public const int BackdropLoop = 1;

    private static readonly CutOutPart[] Rozez =
    [
        new("Skirt", "rozez/skirt"),
        new("Torso", "rozez/torso"),
        new("ArmL", "rozez/arm_l", [new("HandL", "rozez/hand_l")]),
        new("ArmR", "rozez/arm_r", [new("HandR", "rozez/hand_r")]),
        new("Head", "rozez/head",
        [
            new("Braid", "rozez/braid"),
            new("Hair", "rozez/hair"),
            new("EyesOpen", "rozez/eyes_open"),
            new("EyesClosed", "rozez/eyes_closed", Active: false),
            new("EyesHappy", "rozez/eyes_happy", Active: false),
            new("Brows", "rozez/brows"),
            new("BrowsRaised", "rozez/brows_raised", Active: false),
            new("MouthSmile", "rozez/mouth_smile"),
            new("MouthOpen", "rozez/mouth_open", Active: false),
            new("MouthSurprised", "rozez/mouth_surprised", Active: false),
        ]),
    ];

    private static readonly CutOutPart[] Truck =
    [
        new("Shadow", "truck/shadow"),
        new("Body", "truck/body"),
        new("WheelFront", "truck/wheel_front"),
        new("WheelBack", "truck/wheel_back"),
        new("Puff", "truck/puff"),
    ];

    public static Rig BuildRozez(SceneObject stand)
    {
        var figure = new SceneObject("RozezFigure", stand);
        var rig = CutOutFigure.Animated(figure, new Vector2(320, 520), Rozez, ReadClips(stand.World, "rozez.clips.json"), "rozez.clips.json");
        rig.Play(RozezIdle, loop: true);
        rig.Play("Blink", loop: true, track: 1);
        return rig;
    }

    /// <summary>The truck drives in from the right and stops where its stand is.</summary>
    public static Rig BuildTruck(SceneObject stand)
    {
        var figure = new SceneObject("TruckFigure", stand);
        var rig = CutOutFigure.Animated(figure, new Vector2(600, 360), Truck, ReadClips(stand.World, "truck.clips.json"), "truck.clips.json");
        rig.Play("Arrive");
        rig.Completed += track =>
        {
            if (track.Clip.Name == "Arrive")
            {
                rig.Play("Idle", loop: true);
            }
        };
        return rig;
    }

    private static string ReadClips(World world, string file) => world.Content!.ReadText(SpicetopiaGame.BootBundle, file);
}
