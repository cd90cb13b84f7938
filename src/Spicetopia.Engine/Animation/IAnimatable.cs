using Spicetopia.Engine.Rendering;

namespace Spicetopia.Engine.Animation;

/// <summary>A component whose colour clips and tweens can drive (tint and alpha); renderers implement it.</summary>
public interface IAnimatableColor
{
    Color AnimColor { get; set; }
}

/// <summary>A component whose picture clips can swap by sprite name; image renderers implement it.</summary>
public interface IAnimatableSprite
{
    string? AnimSprite { get; set; }
}
