using Spicetopia.Engine.Core;

namespace Spicetopia.Kitchen.Machines;

/// <summary>A machine's tap: the lever up while it pours and down while it rests, each with its click.</summary>
public sealed class nozzlStates
{
    public SceneObject? nozzleOn;
    public SceneObject? NozzleOff;
    public string? nozzleOnClip;
    public string? nozzleOffClip;
}
