using System.Collections;
using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Level.Screens;

/// <summary>
/// A reward effect flying to its counter: coins, gems and experience go up to theirs and make the counter react on
/// landing; a booster effect goes left and lands silently. Flights run on unscaled time, so they finish over a
/// paused level, and follow a counter that moves.
/// </summary>
public sealed class tkStarCollection : Component
{
    /// <summary>No flight lasts longer, whatever its speed: a slow one is cut off where it is and lands there.</summary>
    public const float MaxSeconds = 2.5f;

    /// <summary>How long a landed effect lingers before it goes back to the pool, in real seconds.</summary>
    public const float LingerSeconds = 0.1f;

    public SceneObject? _target;
    public Vector2 _startPoint;
    public float _animationTimePosition;

    /// <summary>Progress per second: the flight takes 1 / speed seconds.</summary>
    public float speed = 0.1f;

    public bool isCoinEffect;
    public bool isGemEffect;
    public bool isXPEffect;
    public bool isBooster;

    /// <summary>This flight's landing has run.</summary>
    public bool reachedvfx;

    /// <summary>The caller asks for a flight; cleared when it ends.</summary>
    public bool StartVFXMove;

    private RoutineHandle? flight;

    /// <summary>
    /// Takes an effect from the pool at <paramref name="from"/> and flies it to <paramref name="target"/>; null when
    /// the pool has no such effect, or when there is no counter to fly to, since an effect without one would stand
    /// where it was taken for good.
    /// </summary>
    public static tkStarCollection? Launch(string template, Vector2 from, SceneObject? target, float speed)
    {
        if (target is null)
        {
            return null;
        }

        var star = Take(template, from);
        star?.Fly(target, speed);
        return star;
    }

    /// <summary>Takes an effect from the pool, switched off and not yet flying; null when the pool has no such effect.</summary>
    public static tkStarCollection? Take(string template, Vector2 from)
    {
        if (tkVFXController.PlayEffects(template, from) is not { } effect || effect.GetComponent<tkStarCollection>() is not { } star)
        {
            return null;
        }

        effect.SetActive(false);
        return star;
    }

    /// <summary>Switches the effect on and flies it to <paramref name="target"/> at <paramref name="speed"/>.</summary>
    public void Fly(SceneObject? target, float speed)
    {
        _target = target;
        this.speed = speed;
        StartVFXMove = true;
        Owner.SetActive(true);
        Init();
    }

    /// <summary>Starts the flight from where the effect stands; without a target or a request nothing moves.</summary>
    public void Init()
    {
        _startPoint = Owner.WorldPosition;
        reachedvfx = false;
        _animationTimePosition = 0;
        StopRoutine(flight);
        if (_target is null || !StartVFXMove)
        {
            return;
        }

        // The first step runs now, so an effect already level with its counter lands within this call.
        if (Step(0))
        {
            flight = StartRoutine(Fly());
        }
        else
        {
            End();
        }
    }

    private IEnumerator Fly()
    {
        while (true)
        {
            yield return Wait.Frame;
            if (!Step(Time.UnscaledDeltaTime))
            {
                End();
                yield break;
            }
        }
    }

    /// <summary>Moves one frame on; false once the counter is reached (or passed) or the time is up.</summary>
    private bool Step(float dt)
    {
        var target = _target!.WorldPosition;
        var here = Owner.WorldPosition;
        var ahead = isBooster ? target.X < here.X : target.Y > here.Y;
        if (!ahead || _animationTimePosition >= MaxSeconds)
        {
            return false;
        }

        _animationTimePosition += dt;
        Owner.WorldPosition = _startPoint + (target - _startPoint) * MathF.Min(1, _animationTimePosition * speed);
        return true;
    }

    private void End()
    {
        if (!isBooster && !reachedvfx)
        {
            reachedvfx = true;
            Land();
        }

        StartVFXMove = false;
        flight = StartRoutine(BackToPool());
    }

    /// <summary>
    /// A flight switched off before it reached its counter (the level's effects going back to the pool, a screen
    /// leaving) still lands: what it carried is already in the record, and its counter must show it.
    /// </summary>
    protected override void OnDisable()
    {
        if (StartVFXMove && !reachedvfx && !isBooster && !Owner.IsDestroyed)
        {
            reachedvfx = true;
            StartVFXMove = false;
            Land();
        }
    }

    private void Land()
    {
        ShowOnCounter();
        // A lesson about a machine just bought may be waiting for a reward to land.
        if (isCoinEffect && Tutorial.tkFTUEController.instance is { isAutoMachinePurchaseFTUE: true } director)
        {
            director.PlayArmedMachinePurchase();
        }
    }

    private void ShowOnCounter()
    {
        if (tkUIReferences.instance is not { } counters)
        {
            // No kitchen's counters are loaded yet (the world map's greetings): the main display's show the balances.
            if (isCoinEffect || isGemEffect)
            {
                Frontend.Hub.UIRoot.root?.UpdateCoinsNGems();
            }

            return;
        }

        if (isCoinEffect)
        {
            counters.playGameCoin();
        }
        else if (isGemEffect)
        {
            counters.playCommonGem();
        }
        else if (isXPEffect)
        {
            counters.playGameXp();
        }
    }

    private IEnumerator BackToPool()
    {
        yield return Wait.SecondsRealtime(LingerSeconds);
        tkVFXController.vfxController?.PoolObject(Owner);
    }
}
