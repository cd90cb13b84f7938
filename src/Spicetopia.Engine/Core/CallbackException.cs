namespace Spicetopia.Engine.Core;

/// <summary>A callback, routine or delayed call failed in a world that was told to stop on such faults.</summary>
public sealed class CallbackException(string message, Exception? inner) : Exception(message, inner);
