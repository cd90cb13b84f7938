namespace Spicetopia.Startup.Cuisine;

/// <summary>The decor items of one cuisine, each with the tag and name of its saved upgrade countdown.</summary>
public sealed class DecoreIDdatas
{
    public List<Decoreidsdata> decoreData = [];
}

/// <summary>One decor item: its id is the countdown's tag, its instance id the countdown's name.</summary>
public sealed class Decoreidsdata
{
    public int ID;
    public int insID;
}
