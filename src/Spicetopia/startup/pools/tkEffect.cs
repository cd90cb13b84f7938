using System.Collections;
using Spicetopia.Engine.Core;

namespace Spicetopia.Startup.Pools;

/// <summary>On an effect template: hides the effect after its length and, unless told not to, puts it back into the effect pool.</summary>
public class tkEffect : Component
{
    public bool poolAfterComplete = true;

    /// <summary>Start the countdown by itself whenever the effect is switched on.</summary>
    public bool useStaticTime;

    public float effectLength = 1f;

    private RoutineHandle? countdown;

    public void StartEffect()
    {
        StopRoutine(countdown);
        countdown = StartRoutine(Countdown());
    }

    public void PlayEffectForTime(float length)
    {
        effectLength = length;
        StartEffect();
    }

    public virtual void ResetEffect()
    {
        Owner.SetActive(false);
        if (poolAfterComplete)
        {
            tkVFXController.vfxController?.PoolObject(Owner);
        }
    }

    /// <summary>Back into the pool at once.</summary>
    public virtual void Reset() => tkVFXController.vfxController?.PoolObject(Owner);

    protected override void OnEnable()
    {
        if (useStaticTime)
        {
            StartEffect();
        }
    }

    private IEnumerator Countdown()
    {
        yield return Wait.Seconds(effectLength);
        ResetEffect();
    }
}
