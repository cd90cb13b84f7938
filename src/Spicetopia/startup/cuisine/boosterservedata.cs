namespace Spicetopia.Startup.Cuisine;

// The row keeps the all-lower-case name the rest of the game's data uses for it.
#pragma warning disable CS8981
/// <summary>A booster whose serves a cuisine record counts.</summary>
public sealed class boosterservedata
#pragma warning restore CS8981
{
    public string Name = "";
    public int ID;
}
