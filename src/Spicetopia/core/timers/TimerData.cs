namespace MadeVelto.Timer;

/// <summary>The saved countdowns; in the save file each entry holds only its stored item.</summary>
public sealed class TimerData
{
    public List<TimerPlus> savedTimers = [];
}
