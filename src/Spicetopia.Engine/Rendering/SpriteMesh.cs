using System.Numerics;

namespace Spicetopia.Engine.Rendering;

public enum FillMethod : byte { Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts: the edge a linear fill grows from, or the edge midpoint a radial sweep starts at.</summary>
public enum FillOrigin : byte { Bottom, Right, Top, Left }

/// <summary>
/// Builds the geometry of a sprite stretched over a rectangle: whole, nine-sliced, tiled or partly filled. The
/// rectangle is in the owner's local space, world units; sprite borders are design pixels, 100 to a unit.
/// </summary>
public static class SpriteMesh
{
    public static void Simple(Mesh mesh, Sprite sprite, WorldRect rect, bool flipX = false, bool flipY = false)
    {
        var (uvMin, uvMax) = Corners(sprite);
        if (flipX)
        {
            (uvMin.X, uvMax.X) = (uvMax.X, uvMin.X);
        }

        if (flipY)
        {
            (uvMin.Y, uvMax.Y) = (uvMax.Y, uvMin.Y);
        }

        mesh.AddQuad(new Vector2(rect.Left, rect.Bottom), new Vector2(rect.Right, rect.Top), uvMin, uvMax);
    }

    /// <summary>
    /// Corners keep their drawn size and edges stretch one way only, so a panel of any size keeps crisp rounded
    /// corners. A rectangle narrower than its two borders shrinks both borders alike rather than overlapping them.
    /// </summary>
    public static void Sliced(Mesh mesh, Sprite sprite, WorldRect rect, bool fillCenter = true)
    {
        var b = sprite.Border;
        var (uvMin, uvMax) = Corners(sprite);
        var fitX = Shrink(b.Left + b.Right, rect.Width * Viewport.PixelsPerUnit);
        var fitY = Shrink(b.Top + b.Bottom, rect.Height * Viewport.PixelsPerUnit);

        ReadOnlySpan<float> xs =
        [
            rect.Left, rect.Left + b.Left * fitX / Viewport.PixelsPerUnit,
            rect.Right - b.Right * fitX / Viewport.PixelsPerUnit, rect.Right,
        ];
        ReadOnlySpan<float> ys =
        [
            rect.Bottom, rect.Bottom + b.Bottom * fitY / Viewport.PixelsPerUnit,
            rect.Top - b.Top * fitY / Viewport.PixelsPerUnit, rect.Top,
        ];
        ReadOnlySpan<float> us =
        [
            uvMin.X, uvMin.X + (uvMax.X - uvMin.X) * b.Left / sprite.Size.X,
            uvMax.X - (uvMax.X - uvMin.X) * b.Right / sprite.Size.X, uvMax.X,
        ];
        ReadOnlySpan<float> vs =
        [
            uvMin.Y, uvMin.Y + (uvMax.Y - uvMin.Y) * b.Bottom / sprite.Size.Y,
            uvMax.Y - (uvMax.Y - uvMin.Y) * b.Top / sprite.Size.Y, uvMax.Y,
        ];

        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                if ((row == 1 && column == 1 && !fillCenter) || xs[column + 1] <= xs[column] || ys[row + 1] <= ys[row])
                {
                    continue;
                }

                mesh.AddQuad(new Vector2(xs[column], ys[row]), new Vector2(xs[column + 1], ys[row + 1]),
                    new Vector2(us[column], vs[row]), new Vector2(us[column + 1], vs[row + 1]));
            }
        }
    }

    /// <summary>Repeats the sprite at its drawn size from the bottom-left corner; the last row and column are cut.</summary>
    public static void Tiled(Mesh mesh, Sprite sprite, WorldRect rect, float tileScale = 1f)
    {
        var tile = sprite.Size / Viewport.PixelsPerUnit * tileScale;
        if (tile.X <= 0 || tile.Y <= 0)
        {
            return;
        }

        var (uvMin, uvMax) = Corners(sprite);
        for (var y = rect.Bottom; y < rect.Top - 1e-5f; y += tile.Y)
        {
            for (var x = rect.Left; x < rect.Right - 1e-5f; x += tile.X)
            {
                var max = new Vector2(MathF.Min(x + tile.X, rect.Right), MathF.Min(y + tile.Y, rect.Top));
                var part = (max - new Vector2(x, y)) / tile;
                mesh.AddQuad(new Vector2(x, y), max, uvMin, uvMin + (uvMax - uvMin) * part);
            }
        }
    }

    /// <summary>
    /// Shows <paramref name="amount"/> (0..1) of the sprite: a bar growing from one edge, or a sweep around the centre
    /// starting at the midpoint of the origin edge, as timers and progress rings draw.
    /// </summary>
    public static void Filled(Mesh mesh, Sprite sprite, WorldRect rect, FillMethod method, FillOrigin origin, float amount, bool clockwise = true)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return;
        }

        if (method == FillMethod.Radial360)
        {
            Radial(mesh, sprite, rect, origin, amount, clockwise);
            return;
        }

        // Linear: cut the rectangle and its texture at the same fraction, measured from the origin edge.
        var (lo, hi) = (Vector2.Zero, Vector2.One);
        switch (method, origin)
        {
            case (FillMethod.Horizontal, FillOrigin.Right):
                lo.X = 1 - amount;
                break;
            case (FillMethod.Horizontal, _):
                hi.X = amount;
                break;
            case (FillMethod.Vertical, FillOrigin.Top):
                lo.Y = 1 - amount;
                break;
            default:
                hi.Y = amount;
                break;
        }

        mesh.AddQuad(Point(rect, lo), Point(rect, hi), Uv(sprite, lo), Uv(sprite, hi));
    }

    // The sweep runs on the rectangle's boundary as if it were a square, so a quarter always reaches a corner-to-
    // corner quadrant whatever the aspect: a fan from the centre through the start point, every corner passed, and
    // the end point.
    private static void Radial(Mesh mesh, Sprite sprite, WorldRect rect, FillOrigin origin, float amount, bool clockwise)
    {
        var start = origin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        var sweep = amount * 360f * (clockwise ? -1f : 1f);

        var centre = mesh.AddVertex(Point(rect, new Vector2(0.5f)), Uv(sprite, new Vector2(0.5f)));
        var previous = AddBoundary(mesh, sprite, rect, start);
        var step = clockwise ? -1 : 1;
        var corner = clockwise ? MathF.Floor((start - 45f) / 90f) * 90f + 45f : MathF.Ceiling((start - 45f) / 90f) * 90f + 45f;
        while (MathF.Abs(corner - start) < MathF.Abs(sweep))
        {
            var next = AddBoundary(mesh, sprite, rect, corner);
            mesh.AddTriangle(centre, previous, next);
            previous = next;
            corner += step * 90f;
        }

        mesh.AddTriangle(centre, previous, AddBoundary(mesh, sprite, rect, start + sweep));
    }

    private static int AddBoundary(Mesh mesh, Sprite sprite, WorldRect rect, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var onSquare = direction / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        var fraction = (onSquare + Vector2.One) / 2;
        return mesh.AddVertex(Point(rect, fraction), Uv(sprite, fraction));
    }

    private static Vector2 Point(WorldRect rect, Vector2 fraction) =>
        new(rect.X + rect.Width * fraction.X, rect.Y + rect.Height * fraction.Y);

    /// <summary>Texture coordinate at a fraction of the sprite measured from its bottom left (texture v runs down).</summary>
    private static Vector2 Uv(Sprite sprite, Vector2 fraction) =>
        new(sprite.Uv.X + (sprite.Uv.Z - sprite.Uv.X) * fraction.X, sprite.Uv.W + (sprite.Uv.Y - sprite.Uv.W) * fraction.Y);

    private static (Vector2 BottomLeft, Vector2 TopRight) Corners(Sprite sprite) =>
        (new Vector2(sprite.Uv.X, sprite.Uv.W), new Vector2(sprite.Uv.Z, sprite.Uv.Y));

    private static float Shrink(float borders, float available) => borders > available && borders > 0 ? available / borders : 1f;
}
