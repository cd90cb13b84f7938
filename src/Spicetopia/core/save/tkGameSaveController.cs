using Spicetopia.Engine.Core;

namespace Spicetopia.Core;

/// <summary>The save service in the scene, from the boot scene on: reached by every part that changes the record.</summary>
public sealed class tkGameSaveController : Component
{
    private static readonly Live<tkGameSaveController> live = new();

    public static tkGameSaveController? instance { get => live.Value; private set => live.Value = value; }

    /// <summary>The service; set by the boot before the object wakes.</summary>
    public SaveService? Saves { get; set; }

    protected override void Awake() => instance ??= this;

    /// <summary>
    /// Whether the level selection may lead on to the world map (the player is past the first levels). Without the
    /// save service the way is left open, and the missing service is logged, since every screen should find it.
    /// </summary>
    public static bool WorldMapOpenFromLevelSelection(World world)
    {
        if (instance?.Saves is { } saves)
        {
            return saves.canAccesWorldmap(true);
        }

        Startup.GameErrors.Missing(world, "The save service that tells whether the world map is open yet");
        return true;
    }

    /// <summary>Writes the whole live record.</summary>
    public void Save() => Saves?.Save();
}
