namespace Spicetopia.Engine.Core;

/// <summary>
/// A reference that reads as null once its target is destroyed, and is cleared when the world it belongs to is
/// disposed. Static instance fields and the fields of shared hubs are held in one of these, so that a destroyed
/// object is absent everywhere at once and a restart inside one process finds nothing left over:
/// <code>
/// public static GameController? instance { get => _instance.Value; set => _instance.Value = value; }
/// static readonly Live&lt;GameController&gt; _instance = new();
/// </code>
/// </summary>
public sealed class Live<T> : IWorldScoped where T : class
{
    private T? _value;
    private World? _world;

    public Live()
    {
        WorldScoped.Register(this);
    }

    public T? Value
    {
        get => _value is null || IsGone(_value) ? null : _value;
        set
        {
            _value = value;
            _world = value switch
            {
                Component c => c.Owner.World,
                SceneObject o => o.World,
                _ => World.Current,
            };
        }
    }

    public bool HasValue => Value is not null;

    void IWorldScoped.Reset(World world)
    {
        if (_world == world)
        {
            _value = null;
            _world = null;
        }
    }

    private static bool IsGone(T value) => value is Component { IsDestroyed: true } or SceneObject { IsDestroyed: true };
}
