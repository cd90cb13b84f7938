using System.Numerics;
using System.Runtime.InteropServices;

namespace Spicetopia.Engine.Rendering;

/// <summary>
/// Reusable local geometry: positions in the owner's space (world units) with texture coordinates. Renderers fill
/// one per frame and hand it to <see cref="RenderContext"/>, which transforms and tints it into the draw list.
/// </summary>
public sealed class Mesh
{
    private readonly List<Vector2> _positions = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();

    public IReadOnlyList<Vector2> Positions => _positions;
    public IReadOnlyList<Vector2> Uvs => _uvs;

    /// <summary>Per-vertex colours, multiplied with the colour the mesh is drawn in; white unless given.</summary>
    public IReadOnlyList<Color> Colors => _colors;
    public IReadOnlyList<int> Indices => _indices;
    public int VertexCount => _positions.Count;

    internal ReadOnlySpan<int> IndexSpan => CollectionsMarshal.AsSpan(_indices);

    public void Clear()
    {
        _positions.Clear();
        _uvs.Clear();
        _colors.Clear();
        _indices.Clear();
    }

    public int AddVertex(Vector2 position, Vector2 uv) => AddVertex(position, uv, Color.White);

    public int AddVertex(Vector2 position, Vector2 uv, Color color)
    {
        _positions.Add(position);
        _uvs.Add(uv);
        _colors.Add(color);
        return _positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>An axis-aligned quad; <paramref name="uvMin"/> belongs to the bottom-left corner.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax)
    {
        var bl = AddVertex(min, uvMin);
        var br = AddVertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y));
        var tr = AddVertex(max, uvMax);
        var tl = AddVertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y));
        AddTriangle(bl, br, tr);
        AddTriangle(bl, tr, tl);
    }

    /// <summary>Area of the triangles in local units, for checks that geometry covers what it should.</summary>
    internal float Area()
    {
        var area = 0f;
        for (var i = 0; i < _indices.Count; i += 3)
        {
            var (a, b, c) = (_positions[_indices[i]], _positions[_indices[i + 1]], _positions[_indices[i + 2]]);
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }

        return area;
    }
}
