namespace Spicetopia.Frontend.WorldMap;

/// <summary>The locked popup's picture of each island, by position: sprite names of the master content.</summary>
public sealed class CuisineLockInfoData
{
    public const string AssetName = "CuisineLockInfoData.asset";

    public List<string> CuisineLockSprites = [];
}
