using Spicetopia.Engine.Core;

namespace Spicetopia.Startup;

/// <summary>
/// Errors of the game's own making: a part that a behaviour needs and that the running game should have put in
/// place. They go to the game's log as errors, so a play test that meets one fails rather than playing on without it.
/// </summary>
public static class GameErrors
{
    /// <summary>Ends every such line, so that a play test tells them from the errors that outside files cause.</summary>
    public const string MissingMark = "is missing; what needs it does nothing";

    public static void Missing(World world, string what)
    {
        var line = $"{what} {MissingMark}";
        if (world.Service<CoreServices>() is { } services)
        {
            services.Log.Error(line);
        }
        else
        {
            world.Log("error: " + line);
        }
    }
}
