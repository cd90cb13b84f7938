namespace Spicetopia.Tutorial;

/// <summary>The lessons of one level, played one after another while it runs.</summary>
public sealed class LevelSequence
{
    /// <summary>The level's number as text; empty while the entry holds no sequence.</summary>
    public string LevelNumber = "";

    public List<FTUE_EventHandler> FTUE_Sequence = [];
}

/// <summary>A cuisine's kitchen lessons: one per taught item, the burnt-food lessons by dish and cooking slot, the premium one.</summary>
public sealed class inGameCuisineEvents
{
    public int CuisineID;
    public List<FTUE_EventHandler> productEvents = [];
    public List<inGameBurntEvents> burntEvents = [];
    public FTUE_EventHandler? premiumEvent;
}

/// <summary>The burnt-food lesson of one dish or food item, one copy per cooking slot.</summary>
public sealed class inGameBurntEvents
{
    /// <summary>The product name of the food that burns.</summary>
    public string eventName = "";

    public List<FTUE_EventHandler> events = [];
}
