using Spicetopia.Core;
using Spicetopia.Kitchen.Stations;

namespace Spicetopia.Tests;

/// <summary>
/// Cooking slots with the two lock styles on one fixture kitchen (fixtures/kitchens/two-pans): a padlock over each
/// closed burner, or a ring on each open one drawn at the pan's level; the upgrade opens more of both.
/// </summary>
public sealed class KitchenMechanicsStationTests
{
    private const int Pans = 3;

    [Theory]
    // The kadai's rows open two burners at levels 0 and 1, three from level 2.
    [InlineData(0, 2)]
    [InlineData(2, 3)]
    public void Each_lock_style_marks_the_burners_the_level_opens_and_taps_fill_only_those(int level, int open)
    {
        using var k = new KitchenMechanicsFixture("two-pans",
            before: kit => kit.Progress.setUpgradeLevel(UpgradeCardType.ApplianceUpgrade, Pans, level, true));
        var padlocks = Enumerable.Range(0, 3).Select(i => k.Slot("PadlockPan", i).GetComponent<tkStation>()!.lockObject!.ActiveSelf);
        var rings = Enumerable.Range(0, 3).Select(i => k.Slot("RingPan", i).GetComponent<tkStation>()!).ToList();
        var opened = Enumerable.Range(0, 3).Select(i => i < open).ToList();

        foreach (var _ in Enumerable.Range(0, 3))
        {
            k.Tap(k.Fixture("Vada"));
        }

        Assert.Equal(opened.Select(o => !o), padlocks);
        Assert.Equal(opened, rings.Select(s => s.lockObject!.ActiveSelf));
        Assert.All(rings.Take(open), s => Assert.Equal($"burner/ring_{level}", s.lockObject!.GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite!.Name));
        Assert.Equal(opened, rings.Select(s => s.objectHolder is not null));
    }
}
