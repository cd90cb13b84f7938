using Spicetopia.Level.Boosters;

namespace Spicetopia.Frontend.PreLevel;

/// <summary>
/// One of the three pre-level boosters as the rest of the game names it: slot 1 Hypno Tip, 2 Take Away, 3 Insta
/// Serve. Every per-booster array is read at slot - 1.
/// </summary>
public sealed record BoosterSlot(int Slot, string DisplayName, string AnalyticsName, string PointName, string ReminderKind,
    BoosterData.BoosterSelected Equips)
{
    public static readonly IReadOnlyList<BoosterSlot> All =
    [
        // Hypno Tip is switched on in the level by its own button, so choosing it here equips nothing yet.
        new(1, "Hypno Tip", "Hypno_Tip", "Booster_Hypno_Tip", "BoosterVideo_0", BoosterData.BoosterSelected.NONE),
        new(2, "Take Away", "Take_Away", "Booster_Take_Away", "BoosterVideo_1", BoosterData.BoosterSelected.DeliveryGuy),
        new(3, "Insta Serve", "Assist_Rozez", "Booster_Assist_Rozez", "BoosterVideo_2", BoosterData.BoosterSelected.AssistRozez),
    ];

    public int Index => Slot - 1;

    /// <summary>The booster's picture in menus.</summary>
    public string Picture => Index switch
    {
        0 => "booster_hypno_tip",
        1 => "booster_take_away",
        _ => "booster_insta_serve",
    };

    /// <summary>The cooldown's timer key: item id 11, 12 or 13, with the same number as its instance text.</summary>
    public int TimerId => 11 + Index;

    public string TimerTag => TimerId.ToString();

    /// <summary>The slot's entry, or null for 0 and anything past 3.</summary>
    public static BoosterSlot? Of(int slot) => slot is >= 1 and <= 3 ? All[slot - 1] : null;

    /// <summary>The chosen booster's name for the level's report: "None" when nothing is chosen.</summary>
    public static string NameOf(int slot) => Of(slot)?.DisplayName ?? "None";
}
