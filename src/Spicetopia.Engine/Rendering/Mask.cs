using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;

namespace Spicetopia.Engine.Rendering;

/// <summary>
/// Clips everything below its object to its shape: the sprite of the object's image or sprite renderer (texels of at
/// least half alpha), or else its rectangle. Masks nest, rotate and follow live subtrees, which is what a page curl
/// needs: each page is clipped by a tilted rectangle inside another.
/// </summary>
public sealed class Mask : Component
{
    /// <summary>When false the object's own picture only clips and is not drawn.</summary>
    public bool ShowGraphic { get; set; } = true;

    /// <summary>Whether <paramref name="world"/> lies inside the shape (its rectangle or triangles, ignoring texel alpha).</summary>
    public bool Contains(Vector2 world)
    {
        var mesh = new Mesh();
        if (!BuildShape(mesh, out _) || !Matrix3x2.Invert(Owner.WorldMatrix, out var toLocal))
        {
            return false;
        }

        var p = Vector2.Transform(world, toLocal);
        var indices = mesh.IndexSpan;
        for (var i = 0; i < indices.Length; i += 3)
        {
            if (InTriangle(p, mesh.Positions[indices[i]], mesh.Positions[indices[i + 1]], mesh.Positions[indices[i + 2]]))
            {
                return true;
            }
        }

        return false;
    }

    internal bool Push(RenderContext context)
    {
        var mesh = context.BeginMesh();
        if (!BuildShape(mesh, out var texture))
        {
            return false;
        }

        context.PushMask(mesh, Owner.WorldMatrix, texture);
        return true;
    }

    // The pop repeats the push's triangles, so the host can undo exactly the stencil area it added.
    internal void Pop(RenderContext context)
    {
        var mesh = context.BeginMesh();
        BuildShape(mesh, out var texture);
        context.PopMask(mesh, Owner.WorldMatrix, texture);
    }

    private bool BuildShape(Mesh mesh, out TextureId texture)
    {
        foreach (var component in Owner.Components)
        {
            if (component is IMaskShape shape && component.Enabled && shape.BuildShape(mesh, out texture))
            {
                return true;
            }
        }

        texture = TextureId.None;
        if (Owner.GetComponent<RectTransform>() is not { } rect)
        {
            return false;
        }

        var r = rect.Rect;
        mesh.AddQuad(new Vector2(r.Left, r.Bottom), new Vector2(r.Right, r.Top), Vector2.Zero, Vector2.One);
        return true;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        var (d1, d2, d3) = (Cross(a, b, p), Cross(b, c, p), Cross(c, a, p));
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }
}
