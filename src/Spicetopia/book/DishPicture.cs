using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;

namespace Spicetopia.Book;

/// <summary>
/// A dish drawn from the kitchen's own layers: a recipe names its picture as layer sprites joined by "+", bottom to
/// top, as they were drawn in one frame. Each layer is put back where it sat in that frame, and the whole is fitted
/// into this object's rectangle, so the book shows the very dish the customer was served.
/// </summary>
public sealed class DishPicture : Component
{
    private readonly List<SceneObject> _layers = [];

    /// <summary>The colour every layer is drawn in; the greyed twin of a picture uses a faded sepia.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The composite last shown; empty before the first.</summary>
    public string Shown { get; private set; } = "";

    /// <summary>Shows the layers of <paramref name="composite"/>; layers whose sprite is not loaded are left out.</summary>
    public void Show(string composite)
    {
        foreach (var layer in _layers)
        {
            SceneObject.Destroy(layer);
        }

        _layers.Clear();
        Shown = composite;
        var sprites = composite.Split('+', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(name => World.FindSprite(name)).OfType<Sprite>().ToList();
        if (sprites.Count == 0 || Owner.GetComponent<RectTransform>() is not { } frame)
        {
            return;
        }

        // Each layer's box in the source frame, in design pixels with y down.
        var boxes = sprites.Select(s => (Min: new Vector2(s.Origin.X - s.Pivot.X * s.Size.X, s.Origin.Y - (1 - s.Pivot.Y) * s.Size.Y), s.Size)).ToList();
        var min = boxes.Aggregate(new Vector2(float.MaxValue), (m, b) => Vector2.Min(m, b.Min));
        var max = boxes.Aggregate(new Vector2(float.MinValue), (m, b) => Vector2.Max(m, b.Min + b.Size));
        var whole = max - min;
        var room = frame.Size * Viewport.PixelsPerUnit;
        var scale = MathF.Min(room.X / whole.X, room.Y / whole.Y);
        var middle = (min + max) / 2;
        for (var i = 0; i < sprites.Count; i++)
        {
            var centre = boxes[i].Min + boxes[i].Size / 2 - middle;
            var layer = new SceneObject(sprites[i].Name, Owner);
            layer.AddComponent<RectTransform>().Place(new Vector2(0.5f), boxes[i].Size * scale / Viewport.PixelsPerUnit,
                new Vector2(centre.X, -centre.Y) * scale / Viewport.PixelsPerUnit);
            var image = layer.AddComponent<Image>();
            image.Sprite = sprites[i];
            image.Color = Tint;
            image.RaycastTarget = false;
            _layers.Add(layer);
        }
    }
}
