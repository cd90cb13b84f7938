using System.Numerics;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;

namespace Spicetopia.Frontend.Characters;

/// <summary>The friendly chef of the title and loading picture: he breathes, blinks and now and then waves.</summary>
public sealed class Chef : Component
{
    private static readonly Vector2 DrawingSize = new(300, 420);

    private static readonly CutOutPart[] Parts =
    [
        new("Body", "chef/body"),
        new("ArmL", "chef/arm_l"),
        new("Head", "chef/head",
        [
            new("Hat", "chef/hat"),
            new("EyesOpen", "chef/eyes_open"),
            new("EyesClosed", "chef/eyes_closed", Active: false),
            new("Brows", "chef/brows"),
            new("MouthSmile", "chef/mouth_smile"),
            new("MouthOpen", "chef/mouth_open", Active: false),
        ]),
        new("ArmR", "chef/arm_r", [new("Ladle", "chef/ladle")]),
    ];

    private Rig _rig = null!;

    /// <summary>Builds the figure under <paramref name="root"/>, with its clips from <paramref name="clipsJson"/>.</summary>
    public static Chef Create(SceneObject root, string clipsJson)
    {
        var rig = CutOutFigure.Animated(root, DrawingSize, Parts, clipsJson, "chef.clips.json");
        var chef = root.AddComponent<Chef>();
        chef._rig = rig;
        return chef;
    }

    protected override void Start()
    {
        _rig.Play("Idle", loop: true, track: 0);
        _rig.Play("Blink", loop: true, track: 1);
        Invoke(Wave, 1.2f);
    }

    /// <summary>A wave of the ladle, then another after a while, so the picture never stands still for long.</summary>
    public void Wave()
    {
        _rig.Play("Wave", track: 2);
        Invoke(Wave, 7f + (float)World.Random.NextDouble() * 4f);
    }
}
