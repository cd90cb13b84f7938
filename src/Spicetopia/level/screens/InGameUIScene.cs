using Spicetopia.Engine.Core;
using Spicetopia.Frontend.LevelSelect;
using Spicetopia.Frontend.PreLevel;
using Spicetopia.Level.Run;

namespace Spicetopia.Level.Screens;

/// <summary>
/// The cuisine's screens in one scene: the level selection, the display over the kitchen, the pre-level start with
/// its boosters, the pause popup, the result screen and the counters that reward flights land on. The screens stand
/// hidden until a level calls them.
/// </summary>
public static class InGameUIScene
{
    public const string RootName = "InGameUI";

    /// <summary>Above the kitchen and its customers, below the hub's popups.</summary>
    public const int Sort = 500;

    public static void Build(Scene scene)
    {
        var root = scene.CreateRoot(RootName);
        root.SortOrder = Sort;
        var counters = root.AddComponent<tkUIReferences>();
        var hud = root.AddComponent<UIInGameHUD>();
        var pause = root.AddComponent<UIPause>();
        var result = root.AddComponent<UIResultScreen>();
        var sequencer = root.AddComponent<UITextSequencer>(s => s.Screen = result);
        var preLevel = root.AddComponent<UIPreLevelSelect>();

        LevelSelectionLayout.Build(root);
        var display = InGameHudLayout.Display(hud, pause).Build(root);
        hud.root = display;
        preLevel.InGameHUD = display;
        display.SetActive(false);
        PreLevelLayout.Screen(preLevel).Build(root);
        PreLevelBoosterPanel.Attach(preLevel);
        ResultScreenLayout.Screen(result, sequencer).Build(root);
        PausePopupLayout.Popup(pause).Build(root);
        counters.gameCoin_Anim = hud.gameCoin_Anim;
        counters.gameXp_Anim = hud.gameXp_Anim;
    }

    /// <summary>
    /// Connects the screens to a level run: the level-ending toast and the result follow the run's end of level,
    /// judged on the thresholds of the level loaded.
    /// </summary>
    public static void Attach(tkCustomerController run)
    {
        run.LevelEndingToast += () => UIInGameHUD.instance?.setLevelEndingToast();
        run.ResultReady += r =>
        {
            UIInGameHUD.instance?.Hide();
            UIResultScreen.instance?.DisplayResult(r, LevelConfigure.instance?.currentLevel?.coinsRequiredForStars ?? []);
        };
    }
}
