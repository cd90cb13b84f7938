using System.Collections;
using MadeVelto.StateMachine;
using Spicetopia.Engine.Core;
using Spicetopia.Startup.Cuisine;

namespace MadeVelto.ScreenFlow;

/// <summary>The scenes a switch needs: loaded alone, or through an intermediate loading scene.</summary>
public sealed record SceneSwitchData(string? intermediateScene, List<string> sceneNames);

/// <summary>What a program using the flow decides about switches: the scenes a switch needs, and the loading progress.</summary>
public interface IScreenSwitchHelper
{
    SceneSwitchData? SwitchingScreen(ScreenElement? fromScreen_, ScreenElement? toScreen_);

    void ShowProgress(float progress_);
}

/// <summary>
/// Asked by the state machine on every switch: a switch that needs other scenes holds the new screen back until
/// they are loaded.
/// </summary>
public sealed class ScreenSwitcher : IStateSwitchHelper
{
    /// <summary>Loads are held at this progress until every scene of the switch has reached it.</summary>
    private const float ActivationPoint = 0.9f;

    public StateMachine.StateMachine? stateMachine { get; set; }

    public ScreenFlow? screenFlow { get; set; }

    public bool isSceneSwitching { get; private set; }

    public IScreenSwitchHelper? screenSwitchHelper { get; set; }

    public bool StateSwitching(IState fromState_, IState toState_)
    {
        if (screenSwitchHelper?.SwitchingScreen(fromState_ as ScreenElement, toState_ as ScreenElement) is not { } scenes
            || screenFlow is not { } flow)
        {
            return true;
        }

        isSceneSwitching = true;
        flow.StartRoutine(Load(flow.World, scenes));
        return false;
    }

    private IEnumerator Load(World world, SceneSwitchData data)
    {
        if (string.IsNullOrEmpty(data.intermediateScene))
        {
            if (data.sceneNames.Count > 0)
            {
                yield return LoadAlone(world, data.sceneNames[0]);
            }

            yield return Wait.Frame;
        }
        else
        {
            yield return LoadAlone(world, data.intermediateScene);
            yield return Wait.Frame;
            yield return LoadAdditive(world, data.sceneNames);
            yield return Wait.Frame;
            if (world.Scenes.Unload(data.intermediateScene) is { } unload)
            {
                yield return unload;
            }

            yield return Wait.Frame;
        }

        SceneLoadSuccess();
    }

    /// <summary>Replaces every loaded scene with <paramref name="name"/>.</summary>
    private static IEnumerator LoadAlone(World world, string name)
    {
        foreach (var scene in world.Scenes.Scenes.Where(s => s != world.Scenes.Persistent).ToList())
        {
            world.Scenes.Unload(scene);
        }

        yield return GameScenes.Load(world, name);
    }

    private IEnumerator LoadAdditive(World world, List<string> names)
    {
        var loads = names.Select(n => GameScenes.Load(world, n, allowActivation: false)).ToList();
        float Progress() => loads.Count == 0 ? 1 : loads.Sum(l => l.Progress) / loads.Count;
        while (loads.Any(l => l.Progress < ActivationPoint))
        {
            screenSwitchHelper?.ShowProgress(Progress());
            yield return Wait.Frame;
        }

        loads.ForEach(l => l.AllowActivation = true);
        while (loads.Any(l => !l.IsDone))
        {
            screenSwitchHelper?.ShowProgress(Progress());
            yield return Wait.Frame;
        }
    }

    private void SceneLoadSuccess()
    {
        if (!isSceneSwitching)
        {
            return;
        }

        isSceneSwitching = false;
        screenFlow?.SetupNewScene();
        stateMachine?.cbStateSwitchHelperFinished();
    }
}
