namespace Spicetopia.Tutorial;

/// <summary>
/// What a lesson's steps may do to the level being played: hold the customers back, call the next one, stop the
/// clock. The level's customer controller offers it to the director while a level runs.
/// </summary>
public interface ICustomerFlow
{
    /// <summary>The level being played, counted from 1; 0 when none is.</summary>
    int currentLevelNumber { get; }

    void StopCustomerEntry();

    /// <summary>Lets customers arrive again without restarting the arrival clock.</summary>
    void ResumeCustomerEntry();

    /// <summary>The customers sharing the first waiting arrival time appear now.</summary>
    void callNextCustomer();

    /// <summary>The level clock and every customer's patience stop.</summary>
    void PauseLevelTimer();

    void ResumeLevelTimer();
}
