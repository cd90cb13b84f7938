using Spicetopia.Tasks;

namespace Spicetopia.Playtest.Driver;

/// <summary>The completion toasts of tasks, which the game plays over every screen, one after another, for seconds each.</summary>
public static class TaskToasts
{
    /// <summary>A toast is on the screen, or one waits its turn.</summary>
    public static bool Showing => TaskConfiguration.instance?.Board.PendingToasts > 0
        || UITasks.instance?.Toasts.Any(toast => toast.Root is { ActiveInHierarchy: true }) == true;

    /// <summary>Waits until every toast queued has played and gone, for at most <paramref name="limit"/> seconds of game time.</summary>
    public static GameDriver PlayOut(GameDriver driver, double limit = 30)
    {
        for (var t = 0.0; Showing && t < limit; t += 0.25)
        {
            driver.Wait(0.25);
        }

        return driver;
    }
}
