namespace Spicetopia.Engine.Core;

/// <summary>
/// Calls scheduled on scaled time. Calls due in the same step run in order of due time and then of request, so two
/// calls asked for at the same moment with the same delay keep their order. A call scheduled while the phase runs
/// waits for the next step, even with no delay.
/// </summary>
internal sealed class DelayedCalls(World world)
{
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();
    private long _nextSequence;

    public int Count => _entries.Count;

    public void Schedule(Component? owner, Action action, float delay, float rate)
    {
        Insert(new Entry(owner, action, world.Time.TotalTime + Math.Max(0, delay), rate, _nextSequence++));
    }

    public void Cancel(Component owner, Action? action)
    {
        foreach (var e in _entries)
        {
            if (e.Matches(owner, action))
            {
                e.Cancelled = true;
            }
        }

        _entries.RemoveAll(static e => e.Cancelled);
    }

    public bool IsPending(Component owner, Action? action) => _entries.Exists(e => e.Matches(owner, action));

    public void Step()
    {
        var now = world.Time.TotalTime + RoutineHandle.TimeTolerance;
        var limit = _nextSequence;
        _due.Clear();
        foreach (var e in _entries)
        {
            if (e.Due > now)
            {
                break;
            }

            if (e.Sequence < limit)
            {
                _due.Add(e);
            }
        }

        foreach (var e in _due)
        {
            if (e.Cancelled)
            {
                continue;
            }

            _entries.Remove(e);
            if (e.Owner is { IsDestroyed: true })
            {
                continue;
            }

            if (e.Rate > 0)
            {
                e.Due += e.Rate;
                Insert(e);
            }

            try
            {
                e.Action();
            }
            catch (Exception ex) when (ex is not CallbackException)
            {
                world.ReportError($"A delayed call to {e.Action.Method.Name} on {e.Owner?.ToString() ?? "the world"} failed", ex);
            }
        }
    }

    private void Insert(Entry entry)
    {
        // Kept sorted by due time, then by request, so a step only looks at the front.
        // A plain loop: a predicate would capture the entry and allocate on every repeat of a repeating call.
        var index = 0;
        while (index < _entries.Count && _entries[index] is var e && (e.Due < entry.Due || (e.Due == entry.Due && e.Sequence <= entry.Sequence)))
        {
            index++;
        }

        _entries.Insert(index, entry);
    }

    private sealed class Entry(Component? owner, Action action, double due, float rate, long sequence)
    {
        public Component? Owner { get; } = owner;
        public Action Action { get; } = action;
        public double Due { get; set; } = due;
        public float Rate { get; } = rate;
        public long Sequence { get; } = sequence;
        public bool Cancelled { get; set; }

        public bool Matches(Component owner, Action? action) => !Cancelled && Owner == owner && (action is null || Action.Equals(action));
    }
}
