namespace Spicetopia.Platform;

/// <summary>
/// Plain HTTP for the game's downloads. A transfer runs in the background and is polled once per frame, so that
/// the frame never waits on the network; disposing a transfer that still runs cuts it off.
/// </summary>
public interface IWebClient
{
    IWebTransfer Get(string address);

    /// <summary>Asks for the headers only, to learn a download's size before making it.</summary>
    IWebTransfer Head(string address);
}

/// <summary>One request in flight. Its readings may change between two reads until <see cref="IsDone"/>.</summary>
public interface IWebTransfer : IDisposable
{
    bool IsDone { get; }

    /// <summary>The transfer could not be made or was cut off: no answer, a refused or broken connection.</summary>
    bool IsNetworkError { get; }

    /// <summary>The server's status code; 0 until the headers have arrived.</summary>
    int StatusCode { get; }

    /// <summary>The length the server announced, or null when it announced none.</summary>
    long? ContentLength { get; }

    long BytesReceived { get; }

    /// <summary>The whole body once the transfer has ended well; empty otherwise.</summary>
    ReadOnlyMemory<byte> Body { get; }
}

public static class WebTransferExtensions
{
    public static bool IsHttpError(this IWebTransfer transfer) => transfer.StatusCode is not 0 and (< 200 or > 299);

    /// <summary>Ended with a body the caller may use.</summary>
    public static bool Succeeded(this IWebTransfer transfer) =>
        transfer.IsDone && !transfer.IsNetworkError && !transfer.IsHttpError();

    /// <summary>From 0 to 1; 0 while the length is unknown.</summary>
    public static float Progress(this IWebTransfer transfer) =>
        transfer.Succeeded() ? 1f
        : transfer.ContentLength is { } length and > 0 ? Math.Clamp((float)transfer.BytesReceived / length, 0f, 1f)
        : 0f;
}
