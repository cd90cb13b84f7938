namespace Spicetopia.Engine.Rendering;

/// <summary>Looks sprites up by name: the content store in the game, a small table in tests.</summary>
public interface ISpriteSource
{
    Sprite? FindSprite(string name);
}
