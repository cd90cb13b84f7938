using Spicetopia.Core;

namespace Spicetopia.Decor;

/// <summary>
/// One decor kind of the room: its configuration rows, its instances and its share of each statistic's total.
/// Row k of <see cref="upgrades"/> is the step from level k to k + 1; the row at the top level is only ever shown.
/// </summary>
public sealed class tkDecoreController
{
    /// <summary>Every kind has three looks, so its instances climb from level 0 to 3.</summary>
    public const int TopLevel = 3;

    private readonly List<tkDecoreItem> decoreItems = [];

    public tkDecoreController(DecorKindContent properties, DecoreUpgradeStatus? row)
    {
        Properties = properties;
        upgrades = row?.upgrades ?? [];
    }

    public DecorKindContent Properties { get; }

    public int ID => Properties.ID;

    public string name => Properties.name;

    public IReadOnlyList<DecoreUpgrade> upgrades { get; }

    public IReadOnlyList<tkDecoreItem> Items => decoreItems;

    /// <summary>Whether the kind raises this statistic, and so counts in its total.</summary>
    public bool Raises(statsParam stat) => Properties.raises.Contains(stat);

    internal void Add(tkDecoreItem item) => decoreItems.Add(item);

    /// <summary>The row at <paramref name="level"/>, or null past the kind's rows.</summary>
    public DecoreUpgrade? getDecoreUpg_Data(int level) => level >= 0 && level < upgrades.Count ? upgrades[level] : null;

    /// <summary>
    /// What the kind adds to a statistic once every instance has climbed every step: the gains of every row but
    /// the last, times the instances. With <paramref name="row"/> above 0, that row's gain times the instances.
    /// </summary>
    public int Contribution(statsParam stat, int row = 0)
    {
        var gain = row != 0
            ? getDecoreUpg_Data(row)?.Gain(stat) ?? 0
            : upgrades.Take(Math.Max(0, upgrades.Count - 1)).Sum(r => r.Gain(stat));
        return gain * decoreItems.Count;
    }

    /// <summary>The picture of a level: levels 0 and 1 share the first look, then one look per level.</summary>
    public string Picture(int level) => $"{Properties.sprite}/look_{Math.Clamp(level - 1, 0, TopLevel - 1)}";
}
