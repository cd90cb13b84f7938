using System.Numerics;

namespace Spicetopia.Engine.Rendering;

/// <summary>Index of a texture page of the loaded content; the host turns pages into GPU textures.</summary>
public readonly record struct TextureId(int Value)
{
    public static readonly TextureId None = new(-1);
}

/// <summary>One corner of a triangle, in world units (y up), with a premultiplied packed colour.</summary>
public struct DrawVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public uint Color;

    public DrawVertex(Vector2 position, Vector2 uv, uint color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}

public enum BlendMode : byte { Alpha, Additive }

public enum DrawOp : byte
{
    /// <summary>Indexed triangles from <see cref="DrawCommand.FirstIndex"/>, textured by <see cref="DrawCommand.Texture"/>.</summary>
    Triangles,
    /// <summary>A laid-out line of text, <see cref="DrawList.Texts"/>[<see cref="DrawCommand.TextIndex"/>].</summary>
    Text,
    /// <summary>Adds a mask: the triangles' texels with alpha of at least one half join the clip region, nested in the current one.</summary>
    PushMask,
    /// <summary>Removes the innermost mask; the triangles are the same as those of the matching push.</summary>
    PopMask,
    /// <summary>Softens everything drawn so far in the frame, so what follows stands sharp over a blurred backdrop.</summary>
    Blur,
}

public struct DrawCommand
{
    public DrawOp Op;
    public BlendMode Blend;
    public TextureId Texture;
    public int FirstIndex;
    public int IndexCount;
    public int TextIndex;
}

/// <summary>
/// A line of text for the host to draw. <see cref="Transform"/> maps the text's own pixel space (origin at the
/// top left of the line box, y down, one unit a design pixel at size <see cref="SizePx"/>) into world units.
/// </summary>
public sealed record TextRun(
    string Font,
    float SizePx,
    string Text,
    Matrix3x2 Transform,
    uint Color,
    uint OutlineColor,
    float OutlinePx);

/// <summary>
/// Everything one frame draws, in painter's order. The engine fills it; the host replays it. Nothing in it refers
/// to a graphics library, so a headless run builds the same list a window would draw.
/// </summary>
public sealed class DrawList
{
    private DrawVertex[] _vertices = new DrawVertex[4096];
    private int[] _indices = new int[6144];

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public List<DrawCommand> Commands { get; } = new();
    public List<TextRun> Texts { get; } = new();

    public ReadOnlySpan<DrawVertex> Vertices => _vertices.AsSpan(0, VertexCount);
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, IndexCount);

    /// <summary>Backdrop colour the host clears to, including the bars outside the design frame.</summary>
    public Color ClearColor { get; set; } = Color.Hex("#53260F");

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        Commands.Clear();
        Texts.Clear();
    }

    /// <summary>Appends a textured quad (corners in order bottom-left, bottom-right, top-right, top-left).</summary>
    public void AddQuad(TextureId texture, BlendMode blend, in DrawVertex bl, in DrawVertex br, in DrawVertex tr, in DrawVertex tl)
    {
        var first = ReserveVertices(4);
        _vertices[first] = bl;
        _vertices[first + 1] = br;
        _vertices[first + 2] = tr;
        _vertices[first + 3] = tl;
        AddIndices(texture, blend, DrawOp.Triangles, first, [0, 1, 2, 0, 2, 3]);
    }

    /// <summary>Appends triangles; <paramref name="localIndices"/> count from the first of <paramref name="vertices"/>.</summary>
    public void AddTriangles(TextureId texture, BlendMode blend, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> localIndices) =>
        AddGeometry(DrawOp.Triangles, texture, blend, vertices, localIndices);

    public void PushMask(TextureId texture, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> localIndices) =>
        AddGeometry(DrawOp.PushMask, texture, BlendMode.Alpha, vertices, localIndices);

    public void PopMask(TextureId texture, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> localIndices) =>
        AddGeometry(DrawOp.PopMask, texture, BlendMode.Alpha, vertices, localIndices);

    public void AddText(TextRun run)
    {
        Texts.Add(run);
        Commands.Add(new DrawCommand { Op = DrawOp.Text, TextIndex = Texts.Count - 1, Texture = TextureId.None });
    }

    /// <summary>Asks the host to blur what the commands before this one have drawn; a host that does not draw ignores it.</summary>
    public void AddBlur() => Commands.Add(new DrawCommand { Op = DrawOp.Blur, Texture = TextureId.None });

    private void AddGeometry(DrawOp op, TextureId texture, BlendMode blend, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> localIndices)
    {
        var first = ReserveVertices(vertices.Length);
        vertices.CopyTo(_vertices.AsSpan(first));
        AddIndices(texture, blend, op, first, localIndices);
    }

    private int ReserveVertices(int count)
    {
        if (VertexCount + count > _vertices.Length)
        {
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, VertexCount + count));
        }

        var first = VertexCount;
        VertexCount += count;
        return first;
    }

    private void AddIndices(TextureId texture, BlendMode blend, DrawOp op, int baseVertex, ReadOnlySpan<int> localIndices)
    {
        if (IndexCount + localIndices.Length > _indices.Length)
        {
            Array.Resize(ref _indices, Math.Max(_indices.Length * 2, IndexCount + localIndices.Length));
        }

        var firstIndex = IndexCount;
        for (var i = 0; i < localIndices.Length; i++)
        {
            _indices[IndexCount++] = baseVertex + localIndices[i];
        }

        // Consecutive triangles of one texture and blend merge into one command, so the host issues few draw calls.
        if (op == DrawOp.Triangles && Commands.Count > 0)
        {
            var last = Commands[^1];
            if (last.Op == DrawOp.Triangles && last.Texture == texture && last.Blend == blend && last.FirstIndex + last.IndexCount == firstIndex)
            {
                last.IndexCount += localIndices.Length;
                Commands[^1] = last;
                return;
            }
        }

        Commands.Add(new DrawCommand { Op = op, Blend = blend, Texture = texture, FirstIndex = firstIndex, IndexCount = localIndices.Length });
    }
}
