using Spicetopia.Core;

namespace MadeVelto.Timer;

/// <summary>Where the saved countdowns are kept between runs.</summary>
public interface ISaveTimer
{
    void SaveTimerData(TimerData data);

    TimerData? FetchSavedTimerData();
}

/// <summary>Keeps the saved countdowns in the live player record and saves the record.</summary>
public sealed class SaveTimerPlayerData(Func<PlayerData?> live, Action save) : ISaveTimer
{
    public void SaveTimerData(TimerData data)
    {
        if (live() is { } player)
        {
            player.timerData = data;
            save();
        }
    }

    public TimerData? FetchSavedTimerData() => live()?.timerData;
}
