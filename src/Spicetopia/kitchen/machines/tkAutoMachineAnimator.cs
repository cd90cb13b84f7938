using Spicetopia.Engine.Core;

namespace Spicetopia.Kitchen.Machines;

/// <summary>Receives the end events of a machine's making and shutter clips.</summary>
public sealed class tkAutoMachineAnimator : Component
{
    public tkAutomationContainer? automationContainerRef;

    /// <summary>The making clip has ended: the machine rests, and an output that waited on the press moves to its slot.</summary>
    public void StopAnimation()
    {
        if (automationContainerRef is not { } output)
        {
            return;
        }

        output.automationStationReference?.makingAnimAnimator?.SetBool(tkAutomation.StartParameter, false);
        output.setTempItemToProperReference();
    }

    public void StopShutterAnimation() =>
        automationContainerRef?.automationStationReference?.makingShutterAnimator?.SetBool(tkAutomation.StartParameter, false);
}
