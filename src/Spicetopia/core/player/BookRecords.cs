namespace Spicetopia.Core;

/// <summary>The book state of one cuisine, at position cuisine id - 1 of the player record's list.</summary>
public sealed class BookStack
{
    public int cuisineID;
    public List<souvenirData>? souveniruserdata;
    public List<RecipeData>? recipeuserdata;
    public bool premSouvenirRewardClaimed;
    public bool NormalSouvenirRewardClaimed;
    public bool PlayerDataCreated;

    /// <summary>Empty souvenir and recipe lists and both claims cleared; the cuisine id is left alone.</summary>
    public void Init()
    {
        souveniruserdata = [];
        recipeuserdata = [];
        premSouvenirRewardClaimed = false;
        NormalSouvenirRewardClaimed = false;
    }
}

/// <summary>One souvenir of a book page, or a pending one that waits to be revealed.</summary>
public sealed class souvenirData
{
    public int S_ID;
    public int S_Type;
    public int S_SeenCount;
    public int S_UnseenCount;
    public int s_CuisinID;
}

/// <summary>One recipe of a book page, or a pending one that waits to be revealed.</summary>
public sealed class RecipeData
{
    public int Recipe_ID;
    public int Recipe_Seen;
    public int Recipe_UnseenCount;
    public int CuisineID;
}
