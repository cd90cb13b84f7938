using System.Numerics;
using Spicetopia.Engine.Core;

namespace Spicetopia.Engine.Rendering;

/// <summary>
/// What a renderer draws with during one frame: the draw list, the tint inherited from enclosing tint groups, and
/// one scratch mesh that renderers rebuild instead of each keeping geometry of its own.
/// </summary>
public sealed class RenderContext
{
    private readonly Stack<Color> _tints = new();
    private DrawVertex[] _vertices = new DrawVertex[256];

    internal RenderContext(World world, DrawList drawList)
    {
        World = world;
        DrawList = drawList;
    }

    public World World { get; }

    public DrawList DrawList { get; private set; }

    /// <summary>The product of every enclosing <see cref="TintGroup"/>; renderers multiply their own colour by it.</summary>
    public Color Tint { get; private set; } = Color.White;

    /// <summary>Cleared and handed out for each draw; valid until the next call.</summary>
    public Mesh Scratch { get; } = new();

    /// <summary>Starts a frame into <paramref name="drawList"/>, untinted, keeping the buffers grown by earlier frames.</summary>
    internal void Begin(DrawList drawList)
    {
        DrawList = drawList;
        Tint = Color.White;
        _tints.Clear();
    }

    public Mesh BeginMesh()
    {
        Scratch.Clear();
        return Scratch;
    }

    /// <summary>Transforms a local mesh into the world and appends it, coloured by <paramref name="color"/> and the inherited tint.</summary>
    public void DrawMesh(Mesh mesh, Matrix3x2 toWorld, TextureId texture, Color color, BlendMode blend = BlendMode.Alpha)
    {
        if (mesh.IndexSpan.IsEmpty)
        {
            return;
        }

        var tinted = color * Tint;
        if (tinted.A <= 0f)
        {
            return;
        }

        DrawList.AddTriangles(texture, blend, Transform(mesh, toWorld, tinted), mesh.IndexSpan);
    }

    internal void PushMask(Mesh mesh, Matrix3x2 toWorld, TextureId texture) =>
        DrawList.PushMask(texture, Transform(mesh, toWorld, Color.White), mesh.IndexSpan);

    internal void PopMask(Mesh mesh, Matrix3x2 toWorld, TextureId texture) =>
        DrawList.PopMask(texture, Transform(mesh, toWorld, Color.White), mesh.IndexSpan);

    internal void PushTint(Color tint)
    {
        _tints.Push(Tint);
        Tint *= tint;
    }

    internal void PopTint() => Tint = _tints.Pop();

    private ReadOnlySpan<DrawVertex> Transform(Mesh mesh, Matrix3x2 toWorld, Color color)
    {
        if (_vertices.Length < mesh.VertexCount)
        {
            Array.Resize(ref _vertices, Math.Max(mesh.VertexCount, _vertices.Length * 2));
        }

        for (var i = 0; i < mesh.VertexCount; i++)
        {
            _vertices[i] = new DrawVertex(Vector2.Transform(mesh.Positions[i], toWorld), mesh.Uvs[i], (mesh.Colors[i] * color).PackPremultiplied());
        }

        return _vertices.AsSpan(0, mesh.VertexCount);
    }
}
