namespace Spicetopia.Frontend.PreLevel;

/// <summary>The cooldowns of the three boosters, kept by the timer service so that they outlive the screen.</summary>
public interface IBoosterCooldowns
{
    /// <summary>The time left of the slot's running cooldown, or null when none runs.</summary>
    TimeSpan? Left(BoosterSlot slot);

    void Start(BoosterSlot slot, int seconds);

    /// <summary>Stops the cooldown and forgets it, so that it is not resumed at the next opening.</summary>
    void Stop(BoosterSlot slot);
}
