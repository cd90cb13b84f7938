namespace Spicetopia.Decor;

/// <summary>
/// One running step, as a rewarded video was asked for it: the instance, the level the step leaves and the moment
/// it started. A reward that arrives after that step has ended, by its timer or by gems, matches no running step.
/// </summary>
public readonly record struct DecorStepTicket(int ID, int InstanceID, int FromLevel, long StartedAt);
