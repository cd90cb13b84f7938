/*
 * Builds the pause popup's node tree and ties it to a UIPause in both directions. Presses call the
 * controller's methods, while the Keep and Then callbacks store the built controls, animator and
 * root in its fields. UIPause.Show later activates the root and raises the animator's flag, and a
 * choice lowers it again.
 */
using System.Numerics;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Level.Screens;

/// <summary>
/// The pause popup: resume, restart, back to the levels, and along the foot the sound and music switches beside the
/// settings button.
/// </summary>
public static class PausePopupLayout
{
    /// <summary>
    /// Both switches are built in the on position; UIPause.InitInGameSettings puts the saved values
    /// in through SetWithoutNotify. The four kept buttons are the ones SetChoices disables once a
    /// choice is made.
    /// </summary>
    public static UiNode Popup(UIPause pause) =>
        Ui.Group(LevelScreenRouting.PausePopup,
                Ui.Group("Animated",
                        new DimmerNode { Name = "Dimmer" },
                        Ui.PopupWindow("Paused", new Vector2(560, 560), pause.OnResumeGame,
                            Ui.Column(18,
                                    Ui.Button("Resume", Look.Green, pause.OnResumeGame, "Resume").Sized(340, 92)
                                        .Keep<Button>(b => pause.Resumebtn = b),
                                    Ui.Button("Restart", Look.Gold, pause.OnRestart, "Restart").Sized(340, 92)
                                        .Keep<Button>(b => pause.restartbtn = b),
                                    Ui.Button("Levels", Look.Blue, pause.OnWorldMap, "Levels").Sized(340, 92)
                                        .Keep<Button>(b => pause.levelbtn = b))
                                .At(Edge.Top, 0, -110),
                            Ui.Row(34,
                                    Setting("icon_sound", "Sound", pause.SoundToggled, t => pause.SoundToggle = t),
                                    Setting("icon_music", "Music", pause.MusicToggled, t => pause.MusicToggle = t),
                                    Ui.IconButton("icon_settings", pause.OnOptions, "PauseSettings").Sized(64, 64)
                                        .Keep<Button>(b => pause.optionsbtn = b))
                                .At(Edge.Bottom, 0, 44)))
                    .Stretched()
                    .Then(o =>
                    {
                        pause.PauseAnim = o.AddComponent<Animator>(a =>
                        {
                            // Show sets the time scale to 0 as the popup opens, and Restart and
                            // Leave restore it only in Hide, so clips on scaled time would stand
                            // still.
                            a.UpdateMode = UpdateMode.Unscaled;
                            a.Controller = PopupMotion.Popup("Window", "Dimmer", Palette.Dimmer.A);
                        });
                        o.AddComponent<LevelScreenRouting>();
                    }))
            .Stretched()
            .Then(o =>
            {
                // The outer group is kept, not "Animated", so Show and Hide switch the dimmer and
                // window together.
                pause.root = o;
                o.SetActive(false);
            });

    /// <summary>An icon beside its switch.</summary>
    private static UiNode Setting(string icon, string name, Action<bool> changed, Action<Toggle> keep) =>
        Ui.Row(12,
                Ui.Picture(icon).Sized(56, 56),
                Ui.Switch(true, changed, name + "Switch").Keep(keep))
            .Named(name);
}
