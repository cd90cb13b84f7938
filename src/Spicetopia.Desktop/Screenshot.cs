using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Spicetopia.Desktop;

/// <summary>Saves what the window shows as a PNG, for the play tester, CI and the store pictures.</summary>
internal static class Screenshot
{
    /// <summary>Saves the back buffer; call it after drawing a frame and before presenting it, while it still holds the frame.</summary>
    public static void SaveBackBuffer(GraphicsDevice device, string path)
    {
        var width = device.PresentationParameters.BackBufferWidth;
        var height = device.PresentationParameters.BackBufferHeight;
        var pixels = new Color[width * height];
        device.GetBackBufferData(pixels);

        // Blending leaves partial coverage in the back buffer's alpha; the window shows it opaque, so the file does too.
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i].A = 255;
        }

        using var texture = new Texture2D(device, width, height, false, SurfaceFormat.Color);
        texture.SetData(pixels);
        if (Path.GetDirectoryName(Path.GetFullPath(path)) is { } folder)
        {
            Directory.CreateDirectory(folder);
        }

        using var file = File.Create(path);
        texture.SaveAsPng(file, width, height);
    }
}
