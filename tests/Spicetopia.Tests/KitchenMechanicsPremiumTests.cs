/*
 * Plays the premium case with pointer presses on a kitchen built afresh for each run. Counter
 * hands the fixture the levels played, the early purchase and the stock, and the tests then press,
 * move and release. What the finger holds is copied into tuples in mid-gesture, because the
 * release changes it, and the asserts compare those copies with the end state.
 */
using Spicetopia.Core;
using Spicetopia.Kitchen.Holders;
using Spicetopia.Level.Boosters;

namespace Spicetopia.Tests;

/// <summary>
/// The premium dish's case on a counter of its own (fixtures/kitchens/sweet-case): its lock, its early unlock and
/// its refill for gems, played through the pointer and the in-level refill button.
/// </summary>
public sealed class KitchenMechanicsPremiumTests
{
    private const int Premium = 9, UnlocksAt = 12, RefillGems = 10;

    /// <summary>
    /// The defaults describe a full case that was not bought early, so a test names only what it
    /// changes.
    /// </summary>
    private static KitchenMechanicsFixture Counter(int levelsPlayed, bool boughtEarly = false, int stock = 8) =>
        new("sweet-case", levelsPlayed, kit =>
        {
            kit.Progress.setUnlockMarket(UpgradeCardType.FoodUpgrade, Premium, boughtEarly);
            kit.Progress.CurrentCusineStack!.TotalPremiumCount = stock;
        });

    [Theory]
    [InlineData(1, false, false)]
    [InlineData(1, true, true)]
    [InlineData(UnlocksAt, false, true)]
    public void The_case_opens_at_its_level_or_when_bought_early_and_a_tap_puts_one_dish_in_the_finger(int levelsPlayed, bool boughtEarly, bool opens)
    {
        using var k = Counter(levelsPlayed, boughtEarly);
        var case_ = k.Fixture("GulabJamun").GetComponent<tkPremiumContainer>()!;

        var bin = k.Fixture("Dustbin");
        // Press and release are split so the carried dish can be read between them. An open case
        // goes from 8 to 7 on the press and back to 8 on release over the bin; a locked one stays
        // at 8 with an empty finger.
        k.Down(case_.Owner);
        k.Move(bin);
        var carried = (k.Input.draggedObject?.Name, case_.Stock);
        k.Up(bin);

        Assert.Equal(!opens, case_.lockObj!.ActiveSelf);
        Assert.Equal(opens ? ("GulabJamun", 7) : (null, 8), carried);
        // The premium dish is never binned: it goes back into the stock.
        Assert.Equal((8, null), (case_.Stock, case_.itemHolding));
    }

    [Fact]
    public void An_empty_case_takes_no_tap_until_its_refill_is_paid_in_gems_and_then_shows_eight_bowls()
    {
        using var k = Counter(UnlocksAt, stock: 0);
        var case_ = k.Fixture("GulabJamun").GetComponent<tkPremiumContainer>()!;
        var board = k.Kit.Scene.CreateRoot("Goal board").AddComponent<UIGoalBoard>();
        k.Session.playerData.playerCurrencyStack._gems = 100;
        k.World.Step();

        k.Down(case_.Owner);
        var empty = (k.Input.draggedObject, case_.refillButton!.ActiveSelf);
        k.Up(case_.Owner);
        board.refillPremiumOnGems(RefillGems);
        k.Down(case_.Owner);
        var refilled = (k.Input.draggedObject?.Name, case_.refillButton.ActiveSelf);

        Assert.Equal((null, true), empty);
        Assert.Equal(("GulabJamun", false), refilled);
        // The pointer is still down after the second press, so one dish of the refill is in the
        // finger and both the stock and the lit pictures are one short of RefillAmount.
        Assert.Equal(tkPremiumContainer.RefillAmount - 1, case_.Stock);
        Assert.Equal(tkPremiumContainer.RefillAmount, case_.ItemsImages.Count(i => i.ActiveSelf) + 1);
        Assert.Equal(100 - k.Kit.Catalogue.getPremiumRefillCost(Premium)!._gems, k.Session.playerData.playerCurrencyStack._gems);
    }
}
