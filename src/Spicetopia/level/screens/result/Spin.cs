using Spicetopia.Engine.Core;

namespace Spicetopia.Level.Screens;

/// <summary>Turns its object steadily on real time, as the rays behind a result do.</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond { get; set; } = 6;

    protected override void Update() => Owner.LocalRotation = (Owner.LocalRotation + DegreesPerSecond * Time.UnscaledDeltaTime) % 360;
}
