using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Physics;
using Xunit;

namespace Spicetopia.Tests;

/// <summary>
/// The level's screens load before the kitchen they cover: the kitchen scene draws behind, so a touch where a
/// screen lies over a fixture reaches the screen, while the kitchen still answers where no screen is.
/// </summary>
public sealed class PlayDrawOrderTests : IDisposable
{
    private readonly World _world = new(new WorldOptions { ThrowOnCallbackError = true });

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(true, "Screen")]
    [InlineData(false, "Fixture")]
    public void AKitchenLoadedAfterTheScreensStillLiesUnderThem(bool kitchenBehind, string touched)
    {
        Box(_world.Scenes.Create("InGameUI"), "Screen", Vector2.Zero);
        var kitchen = _world.Scenes.Create("Geometry1");
        kitchen.DrawsBehind = kitchenBehind;
        Box(kitchen, "Fixture", Vector2.Zero);
        Box(kitchen, "Plate", new Vector2(3, 0));
        _world.Step();

        Assert.Equal(touched, Probe.At(_world, Vector2.Zero)?.Object.Name);
        Assert.Equal("Plate", Probe.At(_world, new Vector2(3, 0))?.Object.Name);
    }

    private static void Box(Scene scene, string name, Vector2 at)
    {
        var o = scene.CreateRoot(name);
        o.WorldPosition = at;
        o.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(2, 2));
    }
}
