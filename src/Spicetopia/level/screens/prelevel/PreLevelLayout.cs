/*
 * Builds the pre-level window and stores its root and its two changing labels in UIPreLevelSelect,
 * which fills them on each Show and receives the Play and Close presses.
 */
using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Text;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Level.Screens;

/// <summary>The pre-level window: the level under the ribbon, its goal in coins, and Play.</summary>
public static class PreLevelLayout
{
    /// <summary>
    /// "Level 1" and "0" last only until Show writes the current level and its one-star coins. The
    /// name "PlayButton" must stay, since setButton and the lesson check look it up.
    /// </summary>
    public static UiNode Screen(UIPreLevelSelect screen) =>
        Ui.Popup("PreLevel", "Level 1", new Vector2(600, 440), screen.CloseButton,
                Ui.Text("Goal", TextStyle.Body, "GoalName").At(Edge.Top, 0, -20).Sized(300, 44),
                Ui.Row(12,
                        Ui.Picture("icon_coin", "GoalCoin").Sized(64, 64),
                        Ui.Text("0", TextStyle.Title.Sized(56).StrokedWith(Palette.Ink) with { Color = Palette.Gold }, "GoalText").Sized(170, 72)
                            .Keep<Label>(l =>
                            {
                                screen.GoalText = l;
                                l.Horizontal = HorizontalAlignment.Left;
                            }))
                    .At(Edge.Top, 0, -80),
                Ui.Text("Earn this many coins to win the level", TextStyle.Small, "GoalHint").At(Edge.Top, 0, -164).Sized(460, 32),
                Ui.Button("Play", Look.Green, screen.PlayButton, "PlayButton").At(Edge.Bottom, 0, 16).Sized(300, 96))
            .Then(o =>
            {
                screen.root = o;
                // The popup makes this label itself, so it is searched for under "Ribbon"; if none
                // is found the field stays null and Show skips the number.
                screen.LevelNo_Text = o.FindDeep("Ribbon")?.GetComponentInChildren<Label>(includeInactive: true);
                o.SetActive(false);
            });
}
