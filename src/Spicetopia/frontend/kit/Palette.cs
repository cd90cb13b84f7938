/*
 * Gives the shared colours one definition each, which text styles and the dimmer read by name.
 * Changing a value therefore recolours every user of it: Ink is both the default stroke of white
 * text and the fill of body text.
 */
using Spicetopia.Engine.Rendering;

namespace Spicetopia.Frontend.Kit;

/// <summary>The house colours. Ink is the darkest tone anywhere: the game never draws black.</summary>
public static class Palette
{
    public static readonly Color Ink = Color.Hex("#53260F");
    public static readonly Color Cream = Color.Hex("#FFF3D6");
    public static readonly Color Gold = Color.Hex("#FFC92E");
    public static readonly Color Saffron = Color.Hex("#FF9A1F");
    public static readonly Color Chilli = Color.Hex("#E2402F");
    public static readonly Color Leaf = Color.Hex("#62BC35");
    public static readonly Color Peacock = Color.Hex("#12999B");
    public static readonly Color Rani = Color.Hex("#D92F73");
    public static readonly Color Plum = Color.Hex("#9450B8");
    public static readonly Color Wood = Color.Hex("#B96F35");
    public static readonly Color Steel = Color.Hex("#D3DBE6");
    /// <summary>
    /// At an alpha of 0.58, 42% of what lies beneath still shows through.
    /// </summary>
    public static readonly Color Dimmer = Color.Hex("#14123E").WithAlpha(0.58f);
}
