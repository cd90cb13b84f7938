namespace Spicetopia.Frontend.Characters;

/// <summary>How a customer at the counter feels, as the face, the arms and the body's motion show it together.</summary>
public enum CustomerMood
{
    /// <summary>Waiting calmly: open eyes, a slight smile, hands on the counter, breathing.</summary>
    Neutral,

    /// <summary>Pleased: smiling eyes, a grin, a wave and a little bounce.</summary>
    Happy,

    /// <summary>Losing patience: heavy lids and a sideways look, a flat mouth, a bead of sweat, drumming fingers.</summary>
    Impatient,

    /// <summary>Out of patience: slanted lids, knitted brows, a frown, red cheeks, arms folded, a stomp.</summary>
    Angry,

    /// <summary>Tucking in: smiling eyes and a full mouth, chewing, a bite raised and lowered.</summary>
    Eating,
}
