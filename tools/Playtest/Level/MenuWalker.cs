using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Script;

namespace Spicetopia.Playtest.Level;

/// <summary>
/// A player's way through the menus to one level, one press at a time: a popup that greets a returning player is
/// closed or claimed, a result left by Next and the market or decor room after it by its way back, the map's cuisine
/// entered, the level's button found on the trail and the pre-level screen's Play pressed. It presses only what a tap
/// would reach, so a popup over a button is dealt with first.
/// </summary>
public sealed class MenuWalker(GameDriver driver)
{
    /// <summary>
    /// What greets a returning player and what leads on, in the order a player would press them. Last come the ways on
    /// from a level just played: the result's Next, then the way back to the levels from the market or the decor room
    /// that Next opens.
    /// </summary>
    private static readonly string[] WayOn = ["PlayButton", "EnterButton", "ClaimButton", "ClaimRewardButton", "CollectButton", "Chest", "TapAnywhere",
        "CloseButton", "AdCloseButton", "Next", "BackButton"];

    /// <summary>
    /// Game time a button may be pressed over and over before it is given up on: long enough for a popup's opening
    /// (a truck driving up, a chest arriving) during which its presses are not yet heard.
    /// </summary>
    private const double Patience = 5;

    /// <summary>Game time between two presses of one button after which they are two visits, not one streak.</summary>
    private const double StreakGap = 2;

    private SceneObject? _last;
    private long _firstPress;
    private long _lastPress;
    private ScreenState? _screen;
    private readonly HashSet<SceneObject> _ignored = [];

    /// <summary>One press towards the level; false when nothing on screen leads there.</summary>
    public bool Step(int cuisine, int level)
    {
        // A button given up on gets another chance on the next screen: the Play that a lesson held is free again.
        if (tkGameController.instance?.Session?.screenstate is var screen && screen != _screen)
        {
            (_screen, _last) = (screen, null);
            _ignored.Clear();
        }

        // A popup over the level selection is dealt with before the trail: a swipe under it would go nowhere.
        var button = Uppermost(driver, [.. WayOn, $"WorldPlayButton{cuisine}"], _ignored);
        var levelButton = $"LevelButton{level - 1}";
        if (button is null && Shown(driver, levelButton) && !Shown(driver, "PlayButton") && TrailReached(driver))
        {
            TapOnTrail(driver, levelButton);
            return true;
        }

        if (button is null)
        {
            // Every button shown was given up on: the back key is the player's last way out.
            if (_ignored.Count > 0)
            {
                _ignored.Clear();
                driver.Back();
                return true;
            }

            return false;
        }

        // A button pressed over and over without leaving (a claimed reward's Claim, a close that does not close) is
        // given up on for the next one shown, as a player would. Presses count as one streak only while they follow
        // each other; a press long after the last is a new visit.
        if (button != _last || driver.Frames - _lastPress > StreakGap * 60)
        {
            (_last, _firstPress) = (button, driver.Frames);
        }

        _lastPress = driver.Frames;
        if (driver.Frames - _firstPress > Patience * 60)
        {
            _ignored.Add(button);
            _last = null;
        }
        else
        {
            Press(driver, button);
        }

        return true;
    }

    /// <summary>
    /// Walks from wherever the game stands to the pre-level screen of <paramref name="level"/> with its Play shown,
    /// within <paramref name="seconds"/> of game time, then lets the screen settle for a second; false when the
    /// screen was not reached.
    /// </summary>
    public static bool ToPreLevel(GameDriver driver, int cuisine, int level, double seconds = 60)
    {
        var walker = new MenuWalker(driver);
        for (var t = 0.0; tkGameController.instance?.Session?.screenstate != ScreenState.PreLevel || !Shown(driver, "PlayButton"); t += 0.25)
        {
            if (t >= seconds)
            {
                return false;
            }

            walker.Step(cuisine, level);
            driver.Wait(0.25);
        }

        driver.Wait(1);
        return true;
    }

    /// <summary>Taps the middle of a button.</summary>
    public static void Press(GameDriver driver, SceneObject button) => driver.Tap(new Target(null, Design(Centre(button))));

    /// <summary>
    /// The first button of <paramref name="names"/>, in that order, that a tap would reach: shown and not covered by a
    /// popup over it. A returning player is greeted by several popups at once, and only the top one answers.
    /// </summary>
    public static SceneObject? Uppermost(GameDriver driver, IReadOnlyList<string> names, IReadOnlySet<SceneObject>? skip = null)
    {
        var shown = driver.World.Scenes.Scenes.SelectMany(s => s.Roots).SelectMany(r => r.GetComponentsInChildren<Button>())
            .Where(b => b.Owner.ActiveInHierarchy && names.Contains(b.Owner.Name) && skip?.Contains(b.Owner) != true).Select(b => b.Owner).ToList();
        return names.SelectMany(n => shown.Where(o => o.Name == n)).FirstOrDefault(o => Reaches(driver.World, o));
    }

    /// <summary>Every shown button that a tap would reach, for a player who presses whatever they see.</summary>
    public static List<SceneObject> Reachable(GameDriver driver) =>
        [.. driver.World.Scenes.Scenes.SelectMany(s => s.Roots).SelectMany(r => r.GetComponentsInChildren<Button>())
            .Where(b => b.Owner.ActiveInHierarchy && b.Owner.GetComponent<RectTransform>() is not null).Select(b => b.Owner)
            .Where(o => Reaches(driver.World, o))];

    /// <summary>Whether a tap at the middle of <paramref name="button"/> lands on it rather than on something over it.</summary>
    public static bool Reaches(World world, SceneObject button)
    {
        if (button.GetComponent<RectTransform>() is null)
        {
            return false;
        }

        var events = world.Scenes.Persistent.Roots.Select(r => r.GetComponentInChildren<UiEventSystem>()).FirstOrDefault(e => e is not null);
        for (var hit = events?.Raycast(Centre(button))?.Owner; hit is not null; hit = hit.Parent)
        {
            if (hit == button)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The button a tap at a design-frame point lands on, or null when it lands on none.</summary>
    public static SceneObject? ButtonAt(World world, Vector2 design)
    {
        var point = new Vector2(design.X - Viewport.DesignWidth / 2f, Viewport.DesignHeight / 2f - design.Y) / Viewport.PixelsPerUnit;
        var events = world.Scenes.Persistent.Roots.Select(r => r.GetComponentInChildren<UiEventSystem>()).FirstOrDefault(e => e is not null);
        for (var hit = events?.Raycast(point)?.Owner; hit is not null; hit = hit.Parent)
        {
            if (hit.GetComponent<Button>() is not null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>Whether the level trail answers a touch: no popup stands over it.</summary>
    private static bool TrailReached(GameDriver driver) =>
        driver.World.Scenes.FindObject("LevelScroll") is { ActiveInHierarchy: true } trail && Reaches(driver.World, trail);

    public static bool Shown(GameDriver driver, string name) => driver.World.Scenes.FindObject(name) is { ActiveInHierarchy: true };

    /// <summary>A button on the level trail is brought into the window by swiping the trail, as a player would, then tapped.</summary>
    private static void TapOnTrail(GameDriver driver, string name)
    {
        for (var swipe = 0; swipe < 12; swipe++)
        {
            // The trail may close under the swipe (a lesson, a popup); the next step starts again from what shows.
            if (driver.World.Scenes.FindObject(name) is not { } button || button.GetComponent<RectTransform>() is null)
            {
                return;
            }

            // Near the middle it is pressed; nearer the edge too once it answers there, as the trail may end short
            // of bringing the first or last level to the middle.
            var offset = Design(Centre(button)).X - Viewport.DesignWidth / 2f;
            if (Math.Abs(offset) < Viewport.DesignWidth * 0.35f || (Math.Abs(offset) < Viewport.DesignWidth * 0.45f && Reaches(driver.World, button)))
            {
                if (Reaches(driver.World, button))
                {
                    Press(driver, button);
                }

                return;
            }

            // A swipe of at most half the window, towards the button; the strip follows the pointer.
            var move = Math.Clamp(offset, -Viewport.DesignWidth / 2f, Viewport.DesignWidth / 2f);
            var y = Viewport.DesignHeight / 2f;
            driver.Drag(new Target(null, new Vector2(Viewport.DesignWidth / 2f + move / 2, y)), new Target(null, new Vector2(Viewport.DesignWidth / 2f - move / 2, y)));
            driver.Wait(0.8);
        }
    }

    public static Vector2 Centre(SceneObject o)
    {
        var corners = o.GetComponent<RectTransform>()!.WorldCorners();
        return (corners[0] + corners[2]) / 2;
    }

    /// <summary>A world point as the design-frame pixel the driver presses.</summary>
    public static Vector2 Design(Vector2 world) =>
        new(world.X * Viewport.PixelsPerUnit + Viewport.DesignWidth / 2f, Viewport.DesignHeight / 2f - world.Y * Viewport.PixelsPerUnit);
}
