using MadeVelto.Timer;
using Spicetopia.Core;
using Spicetopia.Tasks;

namespace Spicetopia.Decor;

/// <summary>
/// The decor of one cuisine: its kinds and instances, the totals that make the statistics' percents, and the timed
/// steps of every instance. It is bound to that cuisine's record, so a step that ends while the player is elsewhere
/// still lands in the cuisine it was bought for.
/// </summary>
public sealed class DecorRoom
{
    private readonly Dictionary<statsParam, float> totals = [];

    /// <param name="timeForFreeVideo">Read at each use: the remote settings may change while the room stands.</param>
    public DecorRoom(PlayerProgress progress, CuisineStack stack, DecorRoomContent content, CuisineConfig config,
        TimerService timers, ExperienceLevels? experience = null, Func<float>? timeForFreeVideo = null)
    {
        Progress = progress;
        Stack = stack;
        Content = content;
        Timers = timers;
        Experience = experience;
        freeVideo = timeForFreeVideo ?? (() => 0);
        EnsureRows(content);
        Kinds = [.. content.kinds.Select(k => new tkDecoreController(k, config.decores?.FirstOrDefault(d => d.ID == k.ID)))];
        foreach (var kind in Kinds)
        {
            foreach (var placement in kind.Properties.instances)
            {
                kind.Add(new tkDecoreItem(this, kind, placement));
            }
        }
        Items = [.. Kinds.SelectMany(k => k.Items)];
        foreach (var stat in DecorStats.All)
        {
            totals[stat] = Kinds.Where(k => k.Raises(stat)).Sum(k => k.Contribution(stat));
        }
    }

    private readonly Func<float> freeVideo;

    public PlayerProgress Progress { get; }

    public CuisineStack Stack { get; }

    public DecorRoomContent Content { get; }

    public TimerService Timers { get; }

    public ExperienceLevels? Experience { get; }

    public IReadOnlyList<tkDecoreController> Kinds { get; }

    /// <summary>Every instance card, in kind order.</summary>
    public IReadOnlyList<tkDecoreItem> Items { get; }

    public float TimeForFreeVideo => freeVideo();

    public decoreStatsData Stats => Stack.cuisineDecorStatsData ??= new decoreStatsData();

    /// <summary>Called once a step is paid: the card's new look, the recommended marks.</summary>
    public event Action<tkDecoreItem>? StepStarted;

    /// <summary>Called once a step is applied, with whether the room was on screen to show it.</summary>
    public event Action<tkDecoreItem, bool>? StepApplied;

    /// <summary>What a statistic reaches when every instance of every kind listed for it is at the top.</summary>
    public float Total(statsParam stat) => totals.GetValueOrDefault(stat);

    /// <summary>The statistic's percent now, or with <paramref name="addition"/> more, as the preview bars show.</summary>
    public int Percent(statsParam stat, int addition = 0) => DecorStats.Percent(Stats.Value(stat) + addition, Total(stat));

    /// <summary>The popup's overall figure for the room.</summary>
    public int OverallPercent => DecorStats.Overall(DecorStats.All.Sum(s => Percent(s)));

    public tkDecoreItem? Find(int id, int instance) => Items.FirstOrDefault(i => i.ID == id && i.instanceID == instance);

    /// <summary>
    /// Applies every step whose time is up. With the room on screen the cards show it at once; otherwise each waits
    /// for the next opening. Safe to call as often as one likes: an applied step has no timer left.
    /// </summary>
    public int checkIfDecoreUpdateTimefinished(bool shown)
    {
        // Polled a few times a second from every screen; a plain loop keeps the poll from allocating.
        var finished = 0;
        for (var i = 0; i < Items.Count; i++)
        {
            finished += Items[i].CheckFinished(shown) ? 1 : 0;
        }

        return finished;
    }

    /// <summary>The cards whose steps were applied while the room was closed, caught up now that it opens.</summary>
    public IReadOnlyList<tkDecoreItem> CatchUp() => [.. Items.Where(i => i.CatchUp())];

    internal void Started(tkDecoreItem item) => StepStarted?.Invoke(item);

    internal void Stepped(tkDecoreItem item, bool shown)
    {
        // The task checks read the current cuisine's record; a room of another cuisine only keeps its own.
        if (Progress.CurrentCusineStack == Stack && TaskConfiguration.instance is { } tasks)
        {
            tasks.Task_DecoreUpgrades(item.ID, item.instanceID);
            tasks.Task_FullUpgradesCheck();
        }
        StepApplied?.Invoke(item, shown);
    }

    /// <summary>
    /// One saved row per kind and instance, by key, before any card can be used: a card added to the room later, or
    /// a record that lost rows, still saves its level.
    /// </summary>
    private void EnsureRows(DecorRoomContent content)
    {
        var now = Timers.CurrentDateTime.ToLocalTime();
        var added = false;
        foreach (var (id, instance) in content.Instances)
        {
            if (Stack.FindDecoreInstance(id, instance) is null)
            {
                Stack.addDecoreInstances(id, instance, 0, 0, now.Year, now.Month, now.Day, now.Hour, now.Minute, now.Second,
                    false, false);
                added = true;
            }
        }
        if (added)
        {
            Progress.Save();
        }
    }
}
