/*
 * Runs a ScreenFlow over two screens, Home and Shop, that both live under one root object in a
 * World built and stepped once by the constructor. The screens start inactive and are registered
 * by name with a UILinker, so a test reads the outcome of a switch from their active flags. One
 * test switches with no scenes to load and checks the result at once; the other installs a helper
 * that asks for scenes and steps the world until the switch ends.
 */
using MadeVelto.ScreenFlow;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Startup.Cuisine;
using Xunit;

namespace Spicetopia.Tests;

/// <summary>The reusable screen flow, over screens that live in one scene.</summary>
public sealed class LevelSelectFlowTests : IDisposable
{
    private readonly World world = new(new WorldOptions { ThrowOnCallbackError = true });
    private readonly ScreenFlow flow;
    private readonly UiEventSystem input;
    private readonly Dictionary<string, SceneObject> screens = [];

    public LevelSelectFlowTests()
    {
        var scene = world.Scenes.Create("Flow");
        var root = scene.CreateRoot("Flow");
        // The flow outlives the scenes it swaps, as a program's navigation does.
        world.Scenes.MoveToPersistent(root);
        input = root.AddComponent<UiEventSystem>();
        var linker = root.AddComponent<UILinker>();
        foreach (var name in new[] { "Home", "Shop" })
        {
            var ui = new SceneObject(name, root).AddComponent<ScreenUI>();
            // Both screens start hidden, so an active Home later on can only be the work of the
            // flow.
            ui.Owner.SetActive(false);
            screens[name] = ui.Owner;
            linker._screens.Add(new UIDetails(name, UIMode.EnableDisable, ui));
        }

        // The names here must match those given to the linker above, as the flow and the linker
        // share nothing else to pair them by.
        flow = root.AddComponent<ScreenFlow>(f => f._screenInfos = [new("Home", "Main"), new("Shop", "Main")]);
        world.Step();
    }

    private SceneObject Ui(string name) => screens[name];

    private sealed class Loader : IScreenSwitchHelper
    {
        public SceneSwitchData? SwitchingScreen(ScreenElement? fromScreen_, ScreenElement? toScreen_) =>
            toScreen_?.screenName == "Shop" ? new SceneSwitchData("", ["FlowShopScene", "FlowUnused"]) : null;

        public void ShowProgress(float progress_)
        {
        }
    }

    [Fact]
    public void A_screen_without_animations_enters_and_leaves_at_once_with_input_back_on()
    {
        flow.InitScreenFlow("Home");
        Assert.True(Ui("Home").ActiveSelf);

        flow.SwitchToScreen("Shop");

        // No world.Step comes between the switch and these checks, so leaving Home and entering
        // Shop must both finish inside SwitchToScreen.
        Assert.Equal("Shop", flow.currentScreen?.screenName);
        Assert.False(Ui("Home").ActiveSelf);
        Assert.True(Ui("Shop").ActiveSelf);
        Assert.False(flow.isSwitchPending);
        Assert.True(input.Enabled);
        Assert.Equal("Home", flow.previousScreen?.screenName);
    }

    [Fact]
    public void A_switch_needing_scenes_without_an_intermediate_loads_only_the_first_and_then_enters()
    {
        GameScenes.Register("FlowShopScene", s => s.CreateRoot("ShopScenery"));
        flow.screenSwitchHelper = new Loader();
        flow.InitScreenFlow("Home");

        flow.SwitchToScreen("Shop");
        Assert.True(flow.isSceneSwitchPending);
        // Home is already left while the scene loads, and Shop counts as current only once it has
        // entered.
        Assert.Null(flow.currentScreen);
        // The bound of 30 steps makes a stuck load fail the asserts below instead of hanging the
        // run.
        for (var i = 0; i < 30 && flow.isSwitchPending; i++)
        {
            world.Step();
        }

        Assert.True(world.Scenes.IsLoaded("FlowShopScene"));
        Assert.False(world.Scenes.IsLoaded("FlowUnused"));
        Assert.Equal("Shop", flow.currentScreen?.screenName);
    }

    public void Dispose() => world.Dispose();
}
