namespace Spicetopia.Core;

/// <summary>Per cuisine, in id order: its name, description and what opens it.</summary>
public sealed class CuisineInfoData
{
    public List<Infos> CuisineInfos = [];
}

/// <summary>
/// One cuisine's entry. The popup picture is not carried by text; screens take it from the cuisine's lock pictures.
/// </summary>
public sealed class Infos
{
    public string CuisineName = "";
    public int XpRequired;
    public int LevelRequired;
    public int CoinsRequired;
    public int GemsRequired;
    public string Description = "";
    public int IdleEarning;
}

/// <summary>A trigger point of an offer pack: the cuisine, level and screens where it may appear.</summary>
public sealed class NumOfCuisine
{
    public int CuisineID;
    public int LevelNumber;
    public bool Decore;
    public bool LevelSelection;
    public bool Market;
}

/// <summary>A key-to-text list.</summary>
public sealed class GameTextList
{
    public List<GameText> textList = [];
}

public sealed class GameText
{
    public string textKey = "";
    public string textValue = "";
}
