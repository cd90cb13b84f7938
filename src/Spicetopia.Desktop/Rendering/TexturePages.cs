using Microsoft.Xna.Framework.Graphics;
using Spicetopia.Desktop.Native;
using Spicetopia.Engine.Content;
using Spicetopia.Engine.Rendering;

namespace Spicetopia.Desktop.Rendering;

/// <summary>
/// GPU textures for the content's atlas pages, made on first use and let go when their bundle is unloaded or when
/// they have not been drawn for a while: a page of the map or the shop has no business filling memory through a
/// whole level, and it comes back from its bundle the next time it is drawn. Pages arrive with straight alpha and
/// are premultiplied here once, so that linear filtering never pulls a transparent texel's colour into an edge.
/// </summary>
internal sealed class TexturePages : IDisposable
{
    /// <summary>
    /// Frames a page may go undrawn before its texture is freed: long enough that going back and forth between two
    /// screens never decodes a page twice, short enough that a level does not keep the menus' pages.
    /// </summary>
    public const int IdleFramesBeforeRelease = 20 * 60;

    private readonly GraphicsDevice _device;
    private readonly PageDecoder _decoder = new();
    private ContentStore? _content;
    private readonly Dictionary<TextureId, (Texture2D Texture, long LastDrawn)> _textures = new();
    private readonly HashSet<TextureId> _reportedMissing = new();
    private readonly List<TextureId> _released = [];
    private long _frame;

    public TexturePages(GraphicsDevice device)
    {
        _device = device;
        White = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        White.SetData([Microsoft.Xna.Framework.Color.White]);
    }

    /// <summary>Stands in for <see cref="TextureId.None"/>: untextured triangles are their vertex colour.</summary>
    public Texture2D White { get; }

    /// <summary>The page's texture, or null when no loaded bundle holds it any more.</summary>
    public Texture2D? Get(TextureId id)
    {
        if (id == TextureId.None)
        {
            return White;
        }

        if (_textures.TryGetValue(id, out var known))
        {
            _textures[id] = (known.Texture, _frame);
            return known.Texture;
        }

        if (_content is null || !_content.HasPage(id))
        {
            // Drawing a page whose bundle was unloaded is a fault of the game, but one worth a line, not a crash.
            if (_reportedMissing.Add(id))
            {
                Console.Error.WriteLine($"renderer: texture page {id.Value} is not loaded; drawing without it");
            }

            return null;
        }

        var texture = Decode(id, _content.ReadTexturePage(id));
        _textures.Add(id, (texture, _frame));
        return texture;
    }

    /// <summary>
    /// Draws the next frames from <paramref name="content"/>. Ids count per store, so a new store (a restarted game)
    /// starts from no textures at all.
    /// </summary>
    public void Use(ContentStore? content)
    {
        if (content != _content)
        {
            ReleaseAll();
            _content = content;
        }
    }

    /// <summary>
    /// Closes a frame: frees the textures of pages whose bundles have been unloaded (their ids are never handed out
    /// again) and of pages not drawn for <see cref="IdleFramesBeforeRelease"/> frames.
    /// </summary>
    public void EndFrame()
    {
        _frame++;
        if (_textures.Count == 0)
        {
            return;
        }

        foreach (var (id, page) in _textures)
        {
            if (_content?.HasPage(id) != true || _frame - page.LastDrawn > IdleFramesBeforeRelease)
            {
                _released.Add(id);
            }
        }

        if (_released.Count == 0)
        {
            return;
        }

        foreach (var id in _released)
        {
            _textures.Remove(id, out var page);
            page.Texture.Dispose();
        }

        _released.Clear();
        NativeHeap.Trim();
    }

    public void Dispose()
    {
        ReleaseAll();
        White.Dispose();
    }

    private void ReleaseAll()
    {
        foreach (var page in _textures.Values)
        {
            page.Texture.Dispose();
        }

        _textures.Clear();
        _reportedMissing.Clear();
    }

    private Texture2D Decode(TextureId id, byte[] png)
    {
        Texture2D? texture = null;
        try
        {
            // Band by band, so that no page-sized copy of the texels is ever held beside the texture itself.
            _decoder.DecodeBands(png, (width, height, first, rows, texels) =>
            {
                // No mipmaps: pages are drawn near their own resolution, and mip levels would bleed neighbouring
                // sprites into each other at the edges.
                texture ??= new Texture2D(_device, width, height, false, SurfaceFormat.Color);
                var count = rows * width * 4;
                Premultiply(texels.AsSpan(0, count));
                texture.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, first, width, rows), texels, 0, count);
            });
        }
        catch (InvalidDataException e)
        {
            texture?.Dispose();
            throw new ContentMissingException($"texture page {id.Value}", "the picture cannot be decoded: " + e.Message, e);
        }

        return texture!;
    }

    internal static void Premultiply(Span<byte> rgba)
    {
        for (var i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a == 255)
            {
                continue;
            }

            rgba[i] = (byte)((rgba[i] * a + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
        }
    }
}
