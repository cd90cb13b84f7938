using Spicetopia.Engine.Core;

namespace Spicetopia.Core;

/// <summary>The cloud copy in the scene: runs its upload countdown once per second of real time.</summary>
public sealed class tkGPGSController : Component
{
    private static readonly Live<tkGPGSController> live = new();
    private double secondsGathered;

    public static tkGPGSController? instance { get => live.Value; private set => live.Value = value; }

    /// <summary>The cloud copy; set by the boot before the object wakes.</summary>
    public CloudCopy? Cloud { get; set; }

    protected override void Awake() => instance ??= this;

    protected override void Update()
    {
        // Real time, so a paused game (time scale 0) still uploads.
        secondsGathered += Time.UnscaledDeltaTime;
        while (secondsGathered >= 1)
        {
            secondsGathered -= 1;
            Cloud?.PeriodicCloudSave();
        }
    }
}
