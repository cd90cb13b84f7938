using Microsoft.Xna.Framework.Graphics;
using Spicetopia.Engine.Content;
using Spicetopia.Engine.Rendering;
using StbImageSharp;

namespace Spicetopia.Desktop.Rendering;

/// <summary>
/// GPU textures for the content's atlas pages, made on first use. Pages arrive with straight alpha and are
/// premultiplied here once, so that linear filtering never pulls a transparent texel's colour into an edge.
/// </summary>
internal sealed class TexturePages : IDisposable
{
    private readonly GraphicsDevice _device;
    private ContentStore? _content;
    private readonly Dictionary<TextureId, Texture2D> _textures = new();
    private readonly HashSet<TextureId> _reportedMissing = new();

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

        if (_textures.TryGetValue(id, out var texture))
        {
            return texture;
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

        texture = Decode(id, _content.ReadTexturePage(id));
        _textures.Add(id, texture);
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

    /// <summary>Frees the textures of pages whose bundles have been unloaded; their ids are never handed out again.</summary>
    public void ReleaseUnloaded()
    {
        if (_content is null || _textures.Count == 0)
        {
            return;
        }

        foreach (var id in _textures.Keys.Where(id => !_content.HasPage(id)).ToList())
        {
            _textures.Remove(id, out var texture);
            texture!.Dispose();
        }
    }

    public void Dispose()
    {
        ReleaseAll();
        White.Dispose();
    }

    private void ReleaseAll()
    {
        foreach (var texture in _textures.Values)
        {
            texture.Dispose();
        }

        _textures.Clear();
        _reportedMissing.Clear();
    }

    private Texture2D Decode(TextureId id, byte[] png)
    {
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            throw new ContentMissingException($"texture page {id.Value}", "the picture cannot be decoded: " + e.Message, e);
        }

        Premultiply(image.Data);
        // No mipmaps: pages are drawn near their own resolution, and mip levels would bleed neighbouring sprites into
        // each other at the edges.
        var texture = new Texture2D(_device, image.Width, image.Height, false, SurfaceFormat.Color);
        texture.SetData(image.Data);
        return texture;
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
