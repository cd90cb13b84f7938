using Spicetopia.Engine.Core;

namespace Spicetopia.Level.Boosters.Legacy;

/// <summary>A generated button of the older booster page; it selects its own entry of the page's list.</summary>
public sealed class UIBoosterButton : Component
{
    public int ID;

    public void SelectBooster() => BoosterConfigure.instance?.Select(ID);
}
