using Spicetopia.Frontend.Characters;

namespace Spicetopia.Level.Customers;

/// <summary>
/// The seventeen moments of a customer's life that have a clip of their own, each played as a mood of the customer
/// figure. Several moments share a figure clip, so the customer tracks which moment runs and chains by that.
/// </summary>
public enum CustomerClip
{
    enterAnimation,
    initialHappyAnimation,
    loopableHappyAnimationAlt,
    initialUniqueHappyAnimation,
    initialUniqueHappyAnimationAlt,
    normalIdleAnimation,
    loopableNormalIdleAnimation,
    uniqueNormalAnimationAlt,
    initialSadAnimation,
    uniqueSadAnimationAlt,
    loopableSadAnimationAlt,
    initalAngryAnimation,
    loopableAngryAnimationAlt,
    uniqueAngryLeaveAnimation,
    happyAnimation,
    uniqueHappyAnimation,
    hipnoTipAnimation,
}

public static class CustomerClips
{
    /// <summary>The face each moment wears; walking in and out has a clip of its own, with the face it had.</summary>
    public static CustomerMood? MoodOf(CustomerClip clip) => clip switch
    {
        CustomerClip.enterAnimation => null,
        CustomerClip.initialHappyAnimation or CustomerClip.initialUniqueHappyAnimation or CustomerClip.happyAnimation
            or CustomerClip.uniqueHappyAnimation or CustomerClip.hipnoTipAnimation => CustomerMood.Happy,
        CustomerClip.initialUniqueHappyAnimationAlt => CustomerMood.Eating,
        CustomerClip.initialSadAnimation or CustomerClip.uniqueSadAnimationAlt or CustomerClip.loopableSadAnimationAlt => CustomerMood.Impatient,
        CustomerClip.initalAngryAnimation or CustomerClip.loopableAngryAnimationAlt or CustomerClip.uniqueAngryLeaveAnimation => CustomerMood.Angry,
        _ => CustomerMood.Neutral,
    };

    /// <summary>
    /// The clip that follows a completed one, given how often the completed one has now completed in this life;
    /// null leaves the clip running.
    /// </summary>
    public static (CustomerClip Next, bool Loop)? After(CustomerClip done, int count) => done switch
    {
        CustomerClip.initialHappyAnimation => (CustomerClip.loopableHappyAnimationAlt, true),
        CustomerClip.loopableHappyAnimationAlt when count == 1 => (CustomerClip.initialUniqueHappyAnimation, false),
        CustomerClip.initialUniqueHappyAnimation => (CustomerClip.initialUniqueHappyAnimationAlt, true),
        CustomerClip.initialUniqueHappyAnimationAlt when count == 1 => (CustomerClip.loopableHappyAnimationAlt, true),
        CustomerClip.normalIdleAnimation => (CustomerClip.loopableNormalIdleAnimation, false),
        CustomerClip.loopableNormalIdleAnimation when count <= 1 => (CustomerClip.uniqueNormalAnimationAlt, false),
        CustomerClip.uniqueNormalAnimationAlt => (CustomerClip.loopableNormalIdleAnimation, true),
        CustomerClip.initialSadAnimation => (CustomerClip.loopableSadAnimationAlt, true),
        CustomerClip.loopableSadAnimationAlt => (CustomerClip.uniqueSadAnimationAlt, false),
        CustomerClip.uniqueSadAnimationAlt => (CustomerClip.loopableSadAnimationAlt, false),
        CustomerClip.initalAngryAnimation => (CustomerClip.loopableAngryAnimationAlt, true),
        CustomerClip.loopableAngryAnimationAlt when count is 1 or 2 => (CustomerClip.uniqueAngryLeaveAnimation, true),
        CustomerClip.uniqueAngryLeaveAnimation => (CustomerClip.loopableAngryAnimationAlt, true),
        CustomerClip.uniqueHappyAnimation or CustomerClip.happyAnimation => (CustomerClip.enterAnimation, true),
        _ => null,
    };
}
