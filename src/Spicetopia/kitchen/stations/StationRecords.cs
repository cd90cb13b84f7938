using System.Numerics;
using Spicetopia.Engine.Rendering;
using Spicetopia.Kitchen.Machines;

namespace Spicetopia.Kitchen.Stations;

/// <summary>An appliance's three sounds, by clip name: before, during and after the food is overdone.</summary>
public sealed record Audios(string? Pre_Processing_Clip = null, string? processingClip = null, string? overCookedClip = null);

/// <summary>How a dish put on the slot is turned: a fixed set of angles, or not at all.</summary>
public sealed class rotationParameters
{
    public bool rotateProduct;

    /// <summary>Euler angles; only the one about the screen's axis turns a flat picture.</summary>
    public Vector3 rotationVector;
}

/// <summary>The machines an appliance shows at one upgrade level, when each level has its own set.</summary>
public sealed class genericAutomationSystems
{
    public tkAutomation[] automation = [];
}

/// <summary>A picture of an appliance that changes with its upgrade level: tin, steel, copper, brass.</summary>
public sealed class UpgradeLook(SpriteRenderer renderer, IReadOnlyList<string> sprites)
{
    public SpriteRenderer Renderer { get; } = renderer;

    public IReadOnlyList<string> Sprites { get; } = sprites;

    /// <summary>Shows the level's sprite; a list shorter than the levels keeps its last look for the higher ones.</summary>
    public void Show(int level)
    {
        if (Sprites.Count > 0)
        {
            Renderer.Sprite = Renderer.World.FindSprite(Sprites[Math.Clamp(level, 0, Sprites.Count - 1)]);
        }
    }
}
