/*
 * Runs enumerators as routines on behalf of components. Start lists a handle and runs it at once;
 * Step later resumes those whose wait is over. A flat list sets the order and per-owner lists
 * serve StopAll. A stopped handle stays in the flat list until the sweep that ends Step.
 */
using System.Collections;

namespace Spicetopia.Engine.Core;

/// <summary>The world's routines, resumed in the order they were started, once per step at most.</summary>
internal sealed class RoutineScheduler(World world)
{
    private readonly List<RoutineHandle> _routines = new();
    private readonly Dictionary<Component, List<RoutineHandle>> _byOwner = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Still counts handles stopped since the last sweep.
    /// </summary>
    public int Count => _routines.Count;

    public RoutineHandle Start(Component owner, IEnumerator routine)
    {
        var handle = new RoutineHandle(owner, routine);
        if (owner.IsDestroyed || !owner.Owner.ActiveInHierarchy)
        {
            // The caller gets an already stopped handle, not null, and it is never listed.
            handle.Stop();
            world.ReportError($"StartRoutine on {owner} failed: its object is inactive or destroyed.", null);
            return handle;
        }

        // Listed before its first run, so a StopAll made inside that run finds it.
        _routines.Add(handle);
        if (!_byOwner.TryGetValue(owner, out var list))
        {
            _byOwner[owner] = list = new List<RoutineHandle>();
        }

        list.Add(handle);
        Run(handle);
        return handle;
    }

    public void StopAll(Component owner)
    {
        if (_byOwner.Remove(owner, out var list))
        {
            foreach (var handle in list)
            {
                handle.Stop();
            }
        }
    }

    /// <summary>The routine phase of a step. Routines started during it have had their first run already.</summary>
    public void Step()
    {
        // Fixed up front: if one of 3 routines starts a fourth, that lands at index 3 and waits
        // for the next step.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var handle = _routines[i];
            if (handle.Owner.IsDestroyed)
            {
                handle.Stop();
            }

            bool ready;
            try
            {
                ready = handle.IsReady(world.Time);
            }
            catch (Exception ex) when (ex is not CallbackException)
            {
                handle.Stop();
                world.ReportError($"A wait condition of a routine on {handle.Owner} failed", ex);
                continue;
            }

            if (ready)
            {
                Run(handle);
            }
        }

        _routines.RemoveAll(static h => !h.IsRunning);
        foreach (var (owner, list) in _byOwner)
        {
            list.RemoveAll(static h => !h.IsRunning);
            if (list.Count == 0)
            {
                // Modern .NET allows Remove while a dictionary is being enumerated, so no copy is
                // needed.
                _byOwner.Remove(owner);
            }
        }
    }

    private void Run(RoutineHandle handle)
    {
        // A failure ends this routine alone, but a CallbackException passes on to the caller of
        // Start or Step.
        try
        {
            handle.Resume(world.Time);
        }
        catch (Exception ex) when (ex is not CallbackException)
        {
            handle.Stop();
            world.ReportError($"A routine on {handle.Owner} failed", ex);
        }
    }
}
