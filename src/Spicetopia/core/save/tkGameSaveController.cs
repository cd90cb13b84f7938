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

    /// <summary>Writes the whole live record.</summary>
    public void Save() => Saves?.Save();
}
