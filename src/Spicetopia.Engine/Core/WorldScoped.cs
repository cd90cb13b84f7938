namespace Spicetopia.Engine.Core;

/// <summary>State held outside the world (usually in static fields) that a disposed world must clear.</summary>
internal interface IWorldScoped
{
    void Reset(World world);
}

/// <summary>
/// Every <see cref="Live{T}"/> and <see cref="PerWorld{T}"/> made in the process. Weak references, because
/// holders in instance fields die with their objects; the static ones live as long as the program.
/// </summary>
internal static class WorldScoped
{
    private static readonly List<WeakReference<IWorldScoped>> Holders = new();

    public static void Register(IWorldScoped holder)
    {
        lock (Holders)
        {
            Holders.Add(new WeakReference<IWorldScoped>(holder));
        }
    }

    public static void ResetAll(World world)
    {
        List<IWorldScoped> alive = new();
        lock (Holders)
        {
            Holders.RemoveAll(w => !w.TryGetTarget(out _));
            foreach (var w in Holders)
            {
                if (w.TryGetTarget(out var holder))
                {
                    alive.Add(holder);
                }
            }
        }

        foreach (var holder in alive)
        {
            holder.Reset(world);
        }
    }
}
