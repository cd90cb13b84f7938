using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;

namespace Spicetopia.Engine.UI;

public enum LayoutAxis : byte { Horizontal, Vertical, Grid }

/// <summary>
/// Lines up the active children of its object: in a row, in a column, or in a grid of fixed cells filled row by row.
/// Children keep their own sizes (cells set theirs); spacing and padding are world units. With
/// <see cref="FitContent"/> the group's own rectangle grows or shrinks to hold them, as a scroll view's content does.
/// </summary>
public sealed class LayoutGroup : Component
{
    // Layout runs every frame; the one list is refilled rather than a new one made each time.
    private readonly List<RectTransform> _items = new();

    public LayoutAxis Axis { get; set; } = LayoutAxis.Vertical;

    public float Spacing { get; set; }

    /// <summary>Grid spacing between columns and rows; rows and columns use <see cref="Spacing"/> alone.</summary>
    public Vector2 GridSpacing { get; set; }

    /// <summary>Left, top, right, bottom, in world units.</summary>
    public Thickness Padding { get; set; } = Thickness.Zero;

    /// <summary>Where the block of children sits in the free space, as fractions: (0, 1) top left, (0.5, 0.5) centre.</summary>
    public Vector2 ChildAlignment { get; set; } = new(0.5f, 1f);

    public Vector2 CellSize { get; set; } = Vector2.One;

    /// <summary>Columns of a grid; 0 fits as many as the width holds.</summary>
    public int Columns { get; set; }

    public bool FitContent { get; set; }

    /// <summary>Reverses a row or column, so the last child comes first.</summary>
    public bool Reverse { get; set; }

    internal void FitToContent()
    {
        if (Owner.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        var content = ContentSize(Items(), rect.Size);
        var size = rect.Size;
        rect.SetSize(Axis switch
        {
            LayoutAxis.Horizontal => size with { X = content.X },
            LayoutAxis.Vertical => size with { Y = content.Y },
            _ => size with { Y = content.Y },
        });
    }

    internal void Arrange()
    {
        if (Owner.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        var items = Items();
        var bounds = rect.Rect;
        var content = ContentSize(items, new Vector2(bounds.Width, bounds.Height));
        // Free space inside the padding, shared out by the alignment.
        var inner = new WorldRect(bounds.X + Padding.Left, bounds.Y + Padding.Bottom,
            bounds.Width - Padding.Left - Padding.Right, bounds.Height - Padding.Top - Padding.Bottom);
        var blockWidth = content.X - Padding.Left - Padding.Right;
        var blockHeight = content.Y - Padding.Top - Padding.Bottom;
        var left = inner.Left + (inner.Width - blockWidth) * ChildAlignment.X;
        var top = inner.Top - (inner.Height - blockHeight) * (1 - ChildAlignment.Y);

        var columns = ColumnCount(inner.Width);
        var cursor = 0f;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var size = Axis == LayoutAxis.Grid ? CellSize : item.Size;
            Vector2 topLeft;
            switch (Axis)
            {
                case LayoutAxis.Horizontal:
                    topLeft = new Vector2(left + cursor, top - (blockHeight - size.Y) * (1 - ChildAlignment.Y));
                    cursor += size.X + Spacing;
                    break;
                case LayoutAxis.Vertical:
                    topLeft = new Vector2(left + (blockWidth - size.X) * ChildAlignment.X, top - cursor);
                    cursor += size.Y + Spacing;
                    break;
                default:
                    var (row, column) = Math.DivRem(i, columns);
                    topLeft = new Vector2(left + column * (CellSize.X + GridSpacing.X), top - row * (CellSize.Y + GridSpacing.Y));
                    break;
            }

            // Children are re-anchored to the parent's centre so that their position no longer depends on old anchors.
            item.AnchorMin = item.AnchorMax = new Vector2(0.5f);
            item.SizeDelta = size;
            item.AnchoredPosition = new Vector2(topLeft.X + size.X * item.Pivot.X, topLeft.Y - size.Y * (1 - item.Pivot.Y)) -
                new Vector2(bounds.X + bounds.Width / 2, bounds.Y + bounds.Height / 2);
        }
    }

    private List<RectTransform> Items()
    {
        var items = _items;
        items.Clear();
        var children = Owner.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveInHierarchy && child.GetComponent<RectTransform>() is { } rect && child.GetComponent<LayoutIgnore>() is null)
            {
                items.Add(rect);
            }
        }

        if (Reverse)
        {
            items.Reverse();
        }

        return items;
    }

    private int ColumnCount(float width) =>
        Columns > 0 ? Columns : Math.Max(1, (int)MathF.Floor((width + GridSpacing.X + 1e-4f) / (CellSize.X + GridSpacing.X)));

    /// <summary>Size of the children's block with the padding around it.</summary>
    private Vector2 ContentSize(List<RectTransform> items, Vector2 available)
    {
        float width = 0, height = 0;
        switch (Axis)
        {
            case LayoutAxis.Horizontal:
                foreach (var item in items)
                {
                    width += item.Size.X;
                    height = MathF.Max(height, item.Size.Y);
                }

                width += Spacing * Math.Max(0, items.Count - 1);
                break;
            case LayoutAxis.Vertical:
                foreach (var item in items)
                {
                    height += item.Size.Y;
                    width = MathF.Max(width, item.Size.X);
                }

                height += Spacing * Math.Max(0, items.Count - 1);
                break;
            default:
                var columns = ColumnCount(available.X - Padding.Left - Padding.Right);
                var rows = (items.Count + columns - 1) / columns;
                var used = Math.Min(columns, items.Count);
                width = used * CellSize.X + Math.Max(0, used - 1) * GridSpacing.X;
                height = rows * CellSize.Y + Math.Max(0, rows - 1) * GridSpacing.Y;
                break;
        }

        return new Vector2(width + Padding.Left + Padding.Right, height + Padding.Top + Padding.Bottom);
    }
}
