using System.Numerics;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;

namespace Spicetopia.Frontend.Characters;

/// <summary>
/// Puts a character drawn as one picture back together from its cut-out parts. Every part remembers where its
/// pivot sat in the drawing, so each joint lands where it was drawn and a clip can turn limbs about those joints.
/// </summary>
public sealed record CutOutPart(string Name, string Sprite, IReadOnlyList<CutOutPart>? Parts = null, bool Active = true);

public static class CutOutFigure
{
    /// <summary>
    /// Builds the parts under <paramref name="root"/>, which stands for the drawing's bottom centre.
    /// <paramref name="drawingSize"/> is the drawing's size in design pixels.
    /// </summary>
    public static void Build(SceneObject root, Vector2 drawingSize, IReadOnlyList<CutOutPart> parts)
    {
        foreach (var part in parts)
        {
            Build(root, part, new Vector2(drawingSize.X / 2, drawingSize.Y));
        }
    }

    /// <summary>
    /// Builds the figure and a rig with its clips, playing on unscaled time: characters keep breathing in a paused game.
    /// </summary>
    public static Rig Animated(SceneObject root, Vector2 drawingSize, IReadOnlyList<CutOutPart> parts, string clipsJson, string clipsName)
    {
        Build(root, drawingSize, parts);
        var rig = root.AddComponent<Rig>();
        rig.Clips.AddRange(ClipJson.Parse(clipsJson, clipsName));
        rig.UpdateMode = UpdateMode.Unscaled;
        return rig;
    }

    private static void Build(SceneObject parent, CutOutPart part, Vector2 parentOrigin)
    {
        var sprite = parent.World.FindSprite(part.Sprite);
        var origin = sprite?.Origin ?? parentOrigin;
        var o = new SceneObject(part.Name, parent)
        {
            // The drawing's y runs down; the world's runs up.
            LocalPosition = new Vector2(origin.X - parentOrigin.X, parentOrigin.Y - origin.Y) / Viewport.PixelsPerUnit,
        };

        o.AddComponent<SpriteRenderer>().Sprite = sprite;
        foreach (var child in part.Parts ?? [])
        {
            Build(o, child, origin);
        }

        o.SetActive(part.Active);
    }
}
