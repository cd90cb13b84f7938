using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Startup;

namespace Spicetopia.Rewards;

/// <summary>
/// Writes the player record after a reward has changed it. Without the game's save service the reward would be lost
/// at the next start, so its absence is reported as an error of the game's making rather than passed over.
/// </summary>
public static class RecordSave
{
    public static void Now(World world, string what)
    {
        if (tkGameSaveController.instance is { } saves)
        {
            saves.Save();
        }
        else
        {
            GameErrors.Missing(world, $"The save service, which keeps {what},");
        }
    }
}
