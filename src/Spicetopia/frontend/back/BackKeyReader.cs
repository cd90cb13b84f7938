using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Startup;
using Spicetopia.Startup.Cuisine;
using Spicetopia.Tutorial;

namespace Spicetopia.Frontend.Back;

/// <summary>
/// Reads the back key once a step, on the world map and in the kitchen alike, and hands a live press to
/// <see cref="BackKeyDispatch.Escapefunctions"/>. The key is dead while a lesson is current (the lesson says what
/// the player may do, and the key would close or open screens under it), until the intro story has been seen,
/// during a booster tutorial and while a cuisine transition runs. It is also dead while the boot scene is loaded: the
/// boot's popups (consent, content failure) have their own buttons, and nothing behind them owns the screen yet.
/// </summary>
public sealed class BackKeyReader : Component
{
    protected override void Update()
    {
        if (World.Input.BackPressed && IsLive() && tkGameController.instance is { } controller)
        {
            controller.Escapefunctions();
        }
    }

    private bool IsLive() =>
        tkFTUEController.instance?.currentEvent is null
        && tkGameController.instance?.Session is { BoosterFtue: false }
        && World.Service<CoreServices>()?.Preferences.GetInt(PreferenceKeys.IntroStoryDone) == 1
        && IntermediateLoad.instance is null
        && !World.Scenes.IsLoaded(loadingScreen.SceneName);
}
