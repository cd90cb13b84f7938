using System.Collections;
using System.Numerics;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;

namespace Spicetopia.Level.Boosters;

/// <summary>
/// The take-away box that appears at a delivery guy's seat: each time it is shown it pops open, and reports when
/// the opening is over so that the coins come out after it.
/// </summary>
public sealed class ParcelBox : Component
{
    /// <summary>How long the box takes to pop open, in seconds of game time.</summary>
    public float OpenSeconds = 0.45f;

    /// <summary>The box's opening is over since it was last shown.</summary>
    public bool Animationdone { get; private set; }

    protected override void OnEnable()
    {
        Animationdone = false;
        StartRoutine(Open());
    }

    private IEnumerator Open()
    {
        var rest = Owner.LocalScale;
        Owner.LocalScale = rest * 0.2f;
        Owner.TweenScale(rest, OpenSeconds, Ease.OutBack);
        yield return Wait.Seconds(OpenSeconds);
        Owner.LocalScale = rest;
        Animationdone = true;
    }
}
