namespace MadeVelto.Timer;

/// <summary>
/// What a per-object countdown does for the object it belongs to (a decor item, the star income, a shop card, a pack,
/// the automatic-machine offer) when it runs out.
/// </summary>
public interface ICountdownOwner
{
    /// <summary>The countdown ran out while ticking. The countdown stops itself afterwards.</summary>
    void OnCountdownFinished(tkTimer timer);

    /// <summary>
    /// The countdown was found over outside the tick (at start or on return). The owner decides whether to stop it:
    /// a decor item leaves that to its own upgrade step.
    /// </summary>
    void OnCountdownFoundFinished(tkTimer timer);
}
