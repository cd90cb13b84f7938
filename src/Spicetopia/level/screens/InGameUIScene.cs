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
        counters.ResumeButton = root.FindDeep("Resume");
        ServiceCounters(scene.World, counters);
    }

    /// <summary>
    /// Rewards outside a level land on the counters that outlive the level's scenes: the main display's balances and
    /// experience badge and the souvenir book's balances. Built by the common scene, they are there before this one.
    /// </summary>
    private static void ServiceCounters(World world, tkUIReferences counters)
    {
        counters.commomCoin_Anim = RewardCounters.MainDisplay(world, RewardCounters.Coins);
        counters.commonGem_Anim = RewardCounters.MainDisplay(world, RewardCounters.Gems);
        counters.commomXP_Anim = RewardCounters.MainDisplay(world, RewardCounters.Experience);
        counters.Coin_book = RewardCounters.Book(world, "Coin_book");
        counters.Gem_book = RewardCounters.Book(world, "Gem_book");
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
