using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;

namespace Spicetopia.Startup;

/// <summary>The analytics reports that the game core sends when its experience is computed or a level is reached.</summary>
public static class CoreReports
{
    /// <summary>Connects the session's moments to their reports; the analytics service is looked up each time, since it can be replaced.</summary>
    public static void Bind(World world, GameSession session)
    {
        session.Xp.FirstComputed += index => tkAnalyticsManager.instance?.Set_Game_Launch_Event(
            index + 1,
            session.playerData.playerCurrencyStack._xp,
            Totals(session),
            (int)session.playerData.UserLifeTimeSpent,
            InternetChecker.isInternetAvailable ? "True" : "False",
            $"{world.Viewport.WindowWidth}x{world.Viewport.WindowHeight}",
            DeviceMemoryMegabytes());

        session.Xp.LevelUpPresented += index =>
        {
            if (index is 10 or 20 or 30 or 40)
            {
                tkAnalyticsManager.instance?.PlayerLevelUpEvent(Totals(session), $"Player_Level_{index}_Complete");
            }
        };
    }

    public static PlayerTotals Totals(GameSession session)
    {
        var player = session.playerData;
        var money = player.playerCurrencyStack;
        return new PlayerTotals(player.userID, money._coins, money._gems, money._coinsTotalEarned, money._coinsSpent,
            money._gemsTotalEarned, money._gemsSpent, player.sumVideoAdSuccess, session.totalunlockedcuisines,
            player.sessionNumber, player.IAPRepeatCount);
    }

    private static int DeviceMemoryMegabytes() => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
}
