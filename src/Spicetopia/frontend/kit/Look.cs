using Spicetopia.Engine.Rendering;

namespace Spicetopia.Frontend.Kit;

/// <summary>A button's colour family: green goes on, red goes back or away, gold buys, blue informs.</summary>
public enum Look : byte { Green, Red, Gold, Blue, Pink, Plum, Disabled }

public static class Looks
{
    public static string Sprite(this Look look) => look switch
    {
        Look.Green => "button_green",
        Look.Red => "button_red",
        Look.Gold => "button_gold",
        Look.Blue => "button_blue",
        Look.Pink => "button_pink",
        Look.Plum => "button_plum",
        _ => "button_disabled",
    };

    /// <summary>The dark tone of the button's own colour, for the stroke around its white label.</summary>
    public static Color Stroke(this Look look) => look switch
    {
        Look.Green => Color.Hex("#2F6A12"),
        Look.Red => Color.Hex("#8A1A12"),
        Look.Gold => Color.Hex("#8C4A06"),
        Look.Blue => Color.Hex("#0B5357"),
        Look.Pink => Color.Hex("#7D1240"),
        Look.Plum => Color.Hex("#4D2170"),
        _ => Color.Hex("#6B5A4A"),
    };
}
