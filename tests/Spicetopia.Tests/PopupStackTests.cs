/*
 * Drives a popup handler and a screen flow through opening, stacking, cancelling and forced
 * actions. The constructor builds one root with the UI parent, a Home screen, inactive popup
 * templates and the handler that knows them by name. Show sends a request and logs each reported
 * action in a shared list, which the tests compare with the popups and the background found under
 * the UI parent. Opening, closing and key input are each followed by a world step before the
 * outcome is read.
 */
using MadeVelto.Popup;
using MadeVelto.ScreenFlow;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Input;
using Spicetopia.Engine.UI;
using Xunit;

namespace Spicetopia.Tests;

/// <summary>The reusable popup stack over a screen flow: order, the shared background, cancels and forced actions.</summary>
public sealed class PopupStackTests : IDisposable
{
    private readonly World world = new(new WorldOptions { ThrowOnCallbackError = true });
    private readonly PopupHandler handler;
    private readonly ScreenFlow flow;
    private readonly SceneObject uiParent;
    /// <summary>
    /// Actions in the order they were reported. A cancel reports -1 and the second button reports
    /// 1.
    /// </summary>
    private readonly List<(string Name, int Action)> closed = [];

    public PopupStackTests()
    {
        var root = world.Scenes.Create("Popups").CreateRoot("Root");
        root.AddComponent<UiEventSystem>();
        uiParent = new SceneObject("UI", root);
        var linker = root.AddComponent<UILinker>(l => l._uiParent = uiParent);
        var home = new SceneObject("Home", uiParent).AddComponent<ScreenUI>();
        linker._screens.Add(new UIDetails("Home", UIMode.EnableDisable, home));
        flow = root.AddComponent<ScreenFlow>(f => f._screenInfos = [new("Home", "Main")]);
        // Templates hang beside the UI parent, not under it, so the lookups for the top popup and
        // the background can only meet what the handler has opened.
        var templates = new SceneObject("Templates", root);
        templates.SetActive(false);
        var bg = new SceneObject("Background", templates).AddComponent<PopupBackgroundClick>();
        var ask = new SceneObject("Ask", templates).AddComponent<Popup2Btn>();
        ask.title = new SceneObject("Title", ask.Owner).AddComponent<Label>();
        ask.button2 = new SceneObject("Second", ask.Owner).AddComponent<Label>();
        var stuck = new SceneObject("Stuck", templates).AddComponent<Popup1Btn>(p =>
        {
            p.isBackgroundTapCancel = false;
            p.isDeviceBackButtonCancel = false;
        });
        handler = root.AddComponent<PopupHandler>(h =>
        {
            h.popups = [new("Ask", ask), new("Stuck", stuck)];
            h.background = bg;
            h.screenFlow = flow;
        });
        world.Step();
        flow.InitScreenFlow("Home");
        world.Step();
    }

    /// <summary>
    /// The last sibling that is a popup counts as the topmost. With no popup open this throws, so
    /// it is read only while one is up.
    /// </summary>
    private PopupUI Top => uiParent.Children.Last(c => c.GetComponent<PopupUI>() is not null).GetComponent<PopupUI>()!;

    private SceneObject? Background => uiParent.Children.FirstOrDefault(c => c.GetComponent<PopupBackgroundClick>() is not null);

    /// <summary>
    /// Press and release go into separate steps, and the release leaves the key up, so a second
    /// call is a new press.
    /// </summary>
    private void PressBack()
    {
        world.Input.Enqueue(new InputEvent(InputKind.KeyDown, Key: Key.Escape));
        world.Step();
        world.Input.Enqueue(new InputEvent(InputKind.KeyUp, Key: Key.Escape));
        world.Step();
    }

    private void Show(string name, Dictionary<string, string>? texts = null)
    {
        var request = Popup.CreatePopUp(name);
        request.myPopupDictionary = texts;
        handler.ShowPopup(request, a => closed.Add((name, a)));
        world.Step();
    }

    /// <summary>
    /// Closing Stuck leaves Ask open, so the background stays and the screen stays disabled. Only
    /// when Ask closes as well does the background go and the screen wake.
    /// </summary>
    [Fact]
    public void Popups_stack_over_one_background_and_the_screen_below_wakes_only_when_the_last_closes()
    {
        Show("Ask");
        Show("Stuck");
        Assert.Equal(2, handler.OpenCount);
        Assert.Single(uiParent.Children, c => c.GetComponent<PopupBackgroundClick>() is not null);
        // The background sits above the first popup and below the second.
        Assert.True(Background!.SiblingIndex < Top.Owner.SiblingIndex);
        Assert.False(flow.currentScreen!.screenUI!.Enabled);

        handler.CancelTopmostPopUp();
        world.Step();
        Assert.Equal([("Stuck", -1)], closed);
        Assert.NotNull(Background);
        Assert.IsType<Popup2Btn>(Top);

        ((Popup2Btn)Top).SecondAction();
        world.Step();
        Assert.Equal(("Ask", 1), closed[^1]);
        Assert.Null(Background);
        Assert.True(flow.currentScreen!.screenUI!.Enabled);
    }

    [Fact]
    public void The_back_key_and_a_background_tap_cancel_only_a_popup_that_allows_it()
    {
        // Stuck has both cancel flags off, so neither the key nor the tap may close it or report
        // anything.
        Show("Stuck");
        PressBack();
        Background!.GetComponent<PopupBackgroundClick>()!.OnBackgroundClickCall();
        world.Step();
        Assert.Equal(1, handler.OpenCount);
        Assert.Empty(closed);

        // One back press reaches only the top popup: Ask closes and Stuck beneath it stays, which
        // leaves a count of 1.
        Show("Ask");
        PressBack();
        Assert.Equal([("Ask", -1)], closed);
        Assert.Equal(1, handler.OpenCount);
    }

    [Fact]
    public void Texts_fill_in_and_a_forced_action_reports_without_closing()
    {
        Show("Ask", new() { [PopupUI.KEY_TITLE_TEXT] = "Leave?", [Popup2Btn.KEY_BTN_2_NAME] = "Stay" });
        var top = (Popup2Btn)Top;
        Assert.Equal(("Leave?", "Stay", ""), (top.textTitle, top.textBtn2, top.textBody));

        // The callback fires with 1 while the popup stays open, so the same popup can report
        // again: the cancel below adds -1 as a second entry.
        handler.ForceActionWithoutCancelPopup(1);
        Assert.Equal([("Ask", 1)], closed);
        Assert.Equal(1, handler.OpenCount);

        handler.CancelTopmostPopUp();
        world.Step();
        Assert.Equal(("Ask", -1), closed[^1]);
    }

    /// <summary>
    /// The handler registers only Ask and Stuck. Any other name is dropped without an exception, a
    /// popup or a background.
    /// </summary>
    [Fact]
    public void An_unregistered_name_opens_nothing()
    {
        Show("Nowhere");
        Assert.Equal(0, handler.OpenCount);
        Assert.Null(Background);
    }

    public void Dispose() => world.Dispose();
}
