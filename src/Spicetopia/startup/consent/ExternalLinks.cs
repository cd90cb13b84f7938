using System.Diagnostics;
using Spicetopia.Engine.Core;

namespace Spicetopia.Startup.Consent;

/// <summary>Hands an address to whatever shows it outside the game: the desktop's browser or mail program.</summary>
public interface ILinkOpener
{
    void Open(Uri address);
}

/// <summary>
/// Opens the addresses the game links to (terms, privacy, store page, support mail). Only web and mail addresses
/// leave the game: a setting that names a file or a program would otherwise run it. An empty or refused address
/// opens nothing.
/// </summary>
public static class ExternalLinks
{
    private static readonly string[] Schemes = [Uri.UriSchemeHttp, Uri.UriSchemeHttps, Uri.UriSchemeMailto];

    /// <summary>The address as one the game may open, or null.</summary>
    public static Uri? Accept(string? address) =>
        Uri.TryCreate(address?.Trim(), UriKind.Absolute, out var uri) && Schemes.Contains(uri.Scheme) ? uri : null;

    /// <summary>Opens the address through the world's opener (the system's by default); answers whether it went.</summary>
    public static bool Open(World world, string? address)
    {
        if (Accept(address) is not { } uri)
        {
            world.Log($"Link not opened: '{address}' is not a web or mail address");
            return false;
        }

        (world.Service<ILinkOpener>() ?? SystemLinkOpener.Instance).Open(uri);
        return true;
    }
}

/// <summary>The desktop's own opener for an address, started without waiting for it.</summary>
public sealed class SystemLinkOpener : ILinkOpener
{
    public static readonly SystemLinkOpener Instance = new();

    public void Open(Uri address)
    {
        try
        {
            Process.Start(new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true })?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // A desktop without a browser or mail program: the player simply sees nothing open.
            Trace.WriteLine($"No program opened {address}: {e.Message}");
        }
    }
}
