namespace Spicetopia.Startup.Cuisine;

/// <summary>The dishes of one cuisine, by id: a new cuisine record keeps a served, made and burnt count for each.</summary>
public sealed class InGameProductData
{
    public List<inGameProducts> PData = [];
}

/// <summary>One dish of a cuisine's dish list.</summary>
public sealed class inGameProducts
{
    public string PName = "";
    public int ID;
}
