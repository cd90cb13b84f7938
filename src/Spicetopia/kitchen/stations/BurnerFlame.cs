using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;

namespace Spicetopia.Kitchen.Stations;

/// <summary>The burner under a pan: turned low while the pan is empty, up while anything on it cooks.</summary>
public sealed class BurnerFlame : Component
{
    public tkStaionController? appliance;
    public SpriteRenderer? flame;
    public string low = "stove/flame_low";
    public string high = "stove/flame";

    private bool? shownHigh;

    protected override void Update()
    {
        var busy = appliance?.isAnyStationProcessing == true && appliance.isUnlocked;
        if (flame is null || shownHigh == busy)
        {
            return;
        }

        shownHigh = busy;
        flame.Sprite = World.FindSprite(busy ? high : low);
    }
}
