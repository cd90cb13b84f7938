using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Level.Screens;

/// <summary>
/// Turns the clip events of the level's screens into their steps, by the name of the animated object's parent, as
/// every animated button and popup of the game is routed: a result button's press ends in the screen's closing, the
/// pause button's press opens the pause popup, and the popup's opening and closing hand over to it.
/// </summary>
public sealed class LevelScreenRouting : Component
{
    /// <summary>The clip event at the end of a button's press.</summary>
    public const string ButtonEvents = "ButtonEvents";

    public const string MenuButton = "MenuButtonRe";
    public const string NextButton = "NextButtonRe";
    public const string RetryButton = "RetryButtonRe";
    public const string PauseButton = "PauseButton";
    public const string PausePopup = "PausePopup";

    private string ParentName => Owner.Parent?.Name ?? "";

    protected override void Awake()
    {
        foreach (var player in Owner.GetComponents<ClipPlayer>())
        {
            player.On(ButtonEvents, OnButtonPressed);
            player.On(PopupMotion.OpenedEvent, OnPopupOpened);
            player.On(PopupMotion.ClosedEvent, OnPopupClosed);
        }
    }

    /// <summary>The end of a button's press.</summary>
    public void OnButtonPressed()
    {
        var parent = ParentName;
        if (parent.Contains(MenuButton, StringComparison.Ordinal))
        {
            UIResultScreen.instance?.ResultHide(UIResultScreen.MenuClick);
        }
        else if (parent.Contains(NextButton, StringComparison.Ordinal))
        {
            UIResultScreen.instance?.ResultHide(UIResultScreen.NextClick);
        }
        else if (parent.Contains(RetryButton, StringComparison.Ordinal))
        {
            UIResultScreen.instance?.ResultHide(UIResultScreen.ReplayClick);
        }
        else if (parent.Contains(PauseButton, StringComparison.Ordinal))
        {
            UIPause.instance?.Show();
        }
    }

    public void OnPopupOpened()
    {
        if (ParentName.Contains(PausePopup, StringComparison.Ordinal))
        {
            UIPause.instance?.OpenPopUp();
        }
    }

    public void OnPopupClosed()
    {
        if (ParentName.Contains(PausePopup, StringComparison.Ordinal))
        {
            UIPause.instance?.Hide();
        }
    }

    /// <summary>A button's press clip, on real time so it plays over a paused level, ending in <see cref="ButtonEvents"/>.</summary>
    public static void AddPress(SceneObject holder)
    {
        holder.AddComponent<Animator>(a =>
        {
            a.UpdateMode = UpdateMode.Unscaled;
            a.Controller = PopupMotion.Press(ButtonEvents);
        });
        holder.AddComponent<LevelScreenRouting>();
    }
}
