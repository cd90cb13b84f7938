/*
 * Cooks a pooled item, returns it to the pool halfway through the wait for its warning, and checks
 * that the warning never starts on the parked object.
 */
using Spicetopia.Engine.Core;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Products;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Tests;

/// <summary>A cooked item's burn warning waits a second; the item may be served or trashed back to its pool before that.</summary>
public sealed class KitchenPooledWarningTests : IDisposable
{
    /// <summary>
    /// With ThrowOnCallbackError set, an error raised inside a callback is not passed over
    /// silently.
    /// </summary>
    private readonly KitchenTestKit kit = new(options: new WorldOptions { ThrowOnCallbackError = true });

    public KitchenPooledWarningTests()
    {
        var templates = KitchenPieces.Templates(kit.Scene.CreateRoot("Templates"), kit.Data);
        kit.Scene.CreateRoot("Pool").AddComponent<tkObjectPoolController>(p => p.objectToPoolPrefab = [.. templates]);
        kit.World.Step();
    }

    public void Dispose() => kit.Dispose();

    [Fact]
    public void An_item_pooled_before_its_warning_starts_stays_quiet()
    {
        var bhaji = tkObjectPoolController.GetObject("Veggies")!.GetComponent<tkIngredient>()!;
        bhaji.Init();
        bhaji.ChangeToCooked();
        // Half a second is too early for the warning; the further second after pooling brings the
        // total to 1.5, past the moment it was due.
        kit.Pass(0.5);
        tkObjectPoolController.objectPool!.PoolObject(bhaji.Owner);
        kit.Pass(1);

        Assert.False(bhaji.Owner.ActiveInHierarchy);
        Assert.False(bhaji.IsPulsing);
    }
}
