namespace Spicetopia.Engine.Core;

/// <summary>
/// A static value that belongs to the running world: it returns to its initial value when the world that was
/// running when it was last set is disposed. For the flags and counters the game keeps in static fields.
/// </summary>
public sealed class PerWorld<T> : IWorldScoped
{
    private readonly T _initial;
    private T _value;
    private World? _world;

    public PerWorld(T initial = default!)
    {
        _initial = initial;
        _value = initial;
        WorldScoped.Register(this);
    }

    public T Value
    {
        get => _value;
        set
        {
            _value = value;
            _world = World.Current;
        }
    }

    void IWorldScoped.Reset(World world)
    {
        if (_world == world)
        {
            _value = _initial;
            _world = null;
        }
    }
}
