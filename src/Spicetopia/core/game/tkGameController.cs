using Spicetopia.Engine.Core;

namespace Spicetopia.Core;

/// <summary>
/// The run's game state in the scene: publishes the session, starts it on its first frame and flushes the record
/// when the application is paused or quits.
/// </summary>
public sealed class tkGameController : Component
{
    private static readonly Live<tkGameController> live = new();

    public static tkGameController? instance { get => live.Value; private set => live.Value = value; }

    /// <summary>The live player record, or null while no controller runs (before the common scene, after sign-out).</summary>
    public static PlayerData? playerData => instance?.Session?.playerData;

    /// <summary>The session; set by whoever creates the controller, before it wakes.</summary>
    public GameSession? Session { get; set; }

    protected override void Awake() => instance = this;

    protected override void Start() => Session?.Start();

    protected override void OnApplicationPause(bool paused) => Session?.OnApplicationPause(paused);

    protected override void OnApplicationQuit() => Session?.OnApplicationQuit();
}
