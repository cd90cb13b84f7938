namespace Spicetopia.Level.Customers;

/// <summary>
/// The running level as its customers see it: the clock, the tutorial's pause, the counts the result reads, and the
/// calls that seat the queue and end the level. The level's run controller implements it.
/// </summary>
public interface ICustomerRun
{
    /// <summary>Seconds since the level's customers started.</summary>
    float rev_levelTime { get; }

    /// <summary>A lesson holds the clock: patience stands still, waiting time goes on.</summary>
    bool pauseTimer { get; }

    /// <summary>The patience every customer of the level starts with, in seconds.</summary>
    float LevelPatience { get; }

    /// <summary>The assistant runner is out: every serve pays the whole row.</summary>
    bool AssistRozezON { get; }

    /// <summary>Dish ids served by hand, with their times, for the timed serve tasks.</summary>
    List<(int ID, float ServeTime)> Quickserveproductsdata { get; }

    int custServed { get; set; }

    int doneCustomers { get; set; }

    int custLost { get; set; }

    bool Angry { get; set; }

    bool LostCoin { get; set; }

    bool LostXP { get; set; }

    bool Losttip { get; set; }

    bool LostBounes { get; set; }

    /// <summary>Ends the playing state when every customer is done.</summary>
    void ChangeGameState();

    /// <summary>Seats the next queued customer on a seat that came free.</summary>
    void CheckIfCustomerInQueue();

    void checkGameEnd();

    /// <summary>Takes the customer off the list of customers in the scene; false when it was not on it.</summary>
    bool RemoveFromScene(tkCustomer customer);
}
