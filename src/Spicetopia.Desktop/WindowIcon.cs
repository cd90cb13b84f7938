using System.Runtime.InteropServices;
using Spicetopia.Desktop.Native;
using Spicetopia.Engine.Content;
using Spicetopia.Engine.Rendering;
using StbImageSharp;

namespace Spicetopia.Desktop;

/// <summary>
/// Gives the window the game's icon: an <c>icon.png</c> beside the content, or else the <c>icon</c> sprite once a
/// loaded bundle holds it.
/// </summary>
internal sealed class WindowIcon(IntPtr window, string contentDirectory)
{
    public const string FileName = "icon.png";
    public const string SpriteName = "icon";

    public bool IsSet { get; private set; }

    /// <summary>Sets the icon if it can be found now; cheap enough to call every frame until it succeeds.</summary>
    public void TrySet(ContentStore? content)
    {
        if (IsSet)
        {
            return;
        }

        var file = Path.Combine(contentDirectory, FileName);
        if (File.Exists(file))
        {
            Apply(ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha));
        }
        else if (content?.FindSprite(SpriteName) is { } sprite && content.HasPage(sprite.Page))
        {
            Apply(Cut(ImageResult.FromMemory(content.ReadTexturePage(sprite.Page), ColorComponents.RedGreenBlueAlpha), sprite));
        }
    }

    private void Apply(ImageResult image)
    {
        var pinned = GCHandle.Alloc(image.Data, GCHandleType.Pinned);
        try
        {
            var surface = Sdl.CreateSurfaceFrom(pinned.AddrOfPinnedObject(), image.Width, image.Height, 32, image.Width * 4, Sdl.PixelFormatRgba32);
            if (surface == IntPtr.Zero)
            {
                Console.Error.WriteLine($"window: the icon cannot be used ({Sdl.GetError()})");
            }
            else
            {
                // SDL copies the pixels, so the surface and the pinned array can go at once.
                Sdl.SetWindowIcon(window, surface);
                Sdl.FreeSurface(surface);
            }
        }
        finally
        {
            pinned.Free();
        }

        IsSet = true;
    }

    /// <summary>The sprite's rectangle of its atlas page.</summary>
    private static ImageResult Cut(ImageResult page, Sprite sprite)
    {
        var x0 = Math.Clamp((int)MathF.Round(sprite.Uv.X * page.Width), 0, page.Width - 1);
        var y0 = Math.Clamp((int)MathF.Round(sprite.Uv.Y * page.Height), 0, page.Height - 1);
        var x1 = Math.Clamp((int)MathF.Round(sprite.Uv.Z * page.Width), x0 + 1, page.Width);
        var y1 = Math.Clamp((int)MathF.Round(sprite.Uv.W * page.Height), y0 + 1, page.Height);
        var (width, height) = (x1 - x0, y1 - y0);
        var pixels = new byte[width * height * 4];
        for (var row = 0; row < height; row++)
        {
            Array.Copy(page.Data, ((y0 + row) * page.Width + x0) * 4, pixels, row * width * 4, width * 4);
        }

        return new ImageResult { Width = width, Height = height, Data = pixels, Comp = ColorComponents.RedGreenBlueAlpha, SourceComp = ColorComponents.RedGreenBlueAlpha };
    }
}
