using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;

namespace Spicetopia.Kitchen.Assembly;

/// <summary>An optional item the station can lay out on its own, before any dish exists (a sheet of paper foil).</summary>
public sealed class optionalIngredientsElements
{
    /// <summary>The pool name of the item.</summary>
    public string optionalProductName = "";

    public int optionalId;
    public UpgradeCardType prodType;

    /// <summary>Where the item is first set down; it is cleared and hidden when the station empties.</summary>
    public SpriteRenderer? optionalSprite;

    /// <summary>The item lying on the station now, or null.</summary>
    public SceneObject? optionalAssignedObj;
}
