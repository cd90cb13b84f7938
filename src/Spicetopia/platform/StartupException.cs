namespace Spicetopia.Platform;

/// <summary>
/// A fault that stops the start before anything is touched: broken settings, a wrong key, a data folder in use.
/// Its message is one line meant for the player.
/// </summary>
public sealed class StartupException(string message, Exception? inner = null) : Exception(message, inner);
