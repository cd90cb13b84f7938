namespace Spicetopia.Book;

/// <summary>Sticker kinds: the normal page pays coins, the premium page gems.</summary>
#pragma warning disable CS8981 // the saved and content names of these types are lower case
public enum souveniertype { normal = 0, premuim = 1 }
#pragma warning restore CS8981

/// <summary>
/// A cuisine's souvenirs as its book content defines them ("IngameSouvenirsData.asset"), in book order, with what
/// each sticker page needs and pays.
/// </summary>
public sealed class IngameSouvenirsData
{
    public const string AssetName = "IngameSouvenirsData.asset";

    public List<inGamesouvenirsdata> SouvenirData = [];
    public int numOfNormalSouvenirToCollect;
    public int numOfPremSouvenirToCollect;
    public int normalReward;
    public int PremReward;

    public int NeededOf(int type) => type == (int)souveniertype.normal ? numOfNormalSouvenirToCollect : numOfPremSouvenirToCollect;

    public int RewardOf(int type) => type == (int)souveniertype.normal ? normalReward : PremReward;
}

/// <summary>One souvenir: the task whose claim grants it, its sticker picture, and how many copies fill its slot.</summary>
public sealed class inGamesouvenirsdata
{
    public string SouvenirName = "";
    public int SouvenirID;
    public int souvenir_type;
    public string AssociateTaskID = "";

    /// <summary>Sprite name of the sticker in colour; the slot greys the same picture until it is stamped.</summary>
    public string ColorImage = "";
    public int countOfThisType = 1;
}

/// <summary>A cuisine's recipe pages ("RecipeCuisineData.asset"), one per servable dish.</summary>
public sealed class RecipeCuisineData
{
    public const string AssetName = "RecipeCuisineData.asset";

    public List<recipeCuisineData> numberOfRecipe = [];
}

/// <summary>One recipe: the dish as served, its texts, its picture and the hint shown while it is locked.</summary>
public sealed class recipeCuisineData
{
    public string FoodName = "";
    public int FoodID;
    public string Description = "";
    public List<string> FunFacts = [];
    public string FoodImage = "";
    public string UnlockAt = "";
}
