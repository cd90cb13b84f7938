using System.Numerics;

namespace Spicetopia.Engine.Rendering;

/// <summary>
/// Maps the window onto the world. The 1280x720 design frame always fits whole and undistorted; a wider or
/// taller window shows more world around it, so nothing is cut off or stretched from 4:3 to 21:9.
/// World units are 100 design pixels, y up, with the origin at the centre of the design frame.
/// </summary>
public sealed class Viewport
{
    public const float DesignWidth = 1280f;
    public const float DesignHeight = 720f;
    public const float PixelsPerUnit = 100f;

    public int WindowWidth { get; private set; } = (int)DesignWidth;
    public int WindowHeight { get; private set; } = (int)DesignHeight;

    /// <summary>Window pixels per design pixel.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The part of the world the window shows, in world units (x, y of the bottom-left corner, width, height).</summary>
    public WorldRect Visible { get; private set; } = new(-6.4f, -3.6f, 12.8f, 7.2f);

    /// <summary>The design frame in world units; layouts anchor to <see cref="Visible"/> or to this.</summary>
    public static WorldRect Design => new(-6.4f, -3.6f, 12.8f, 7.2f);

    public void Resize(int windowWidth, int windowHeight)
    {
        WindowWidth = Math.Max(1, windowWidth);
        WindowHeight = Math.Max(1, windowHeight);
        Scale = MathF.Min(WindowWidth / DesignWidth, WindowHeight / DesignHeight);
        var w = WindowWidth / Scale / PixelsPerUnit;
        var h = WindowHeight / Scale / PixelsPerUnit;
        Visible = new WorldRect(-w / 2, -h / 2, w, h);
    }

    /// <summary>Window pixel (origin top left, y down) to world point.</summary>
    public Vector2 ScreenToWorld(Vector2 pixel) =>
        new(Visible.X + pixel.X / WindowWidth * Visible.Width, Visible.Y + Visible.Height - pixel.Y / WindowHeight * Visible.Height);

    public Vector2 WorldToScreen(Vector2 world) =>
        new((world.X - Visible.X) / Visible.Width * WindowWidth, (Visible.Y + Visible.Height - world.Y) / Visible.Height * WindowHeight);

    /// <summary>World to window pixels as a matrix, for hosts that draw with a transform.</summary>
    public Matrix3x2 WorldToScreenMatrix =>
        Matrix3x2.CreateTranslation(-Visible.X, -(Visible.Y + Visible.Height)) *
        Matrix3x2.CreateScale(WindowWidth / Visible.Width, -WindowHeight / Visible.Height);
}

/// <summary>An axis-aligned rectangle in world units; (X, Y) is the bottom-left corner.</summary>
public readonly record struct WorldRect(float X, float Y, float Width, float Height)
{
    public float Left => X;
    public float Right => X + Width;
    public float Bottom => Y;
    public float Top => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Top;
}
