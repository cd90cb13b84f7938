using System.Numerics;
using MadeVelto.DailyReward;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Lessons;
using Spicetopia.Playtest.Level;
using Spicetopia.Playtest.Script;
using Spicetopia.Rewards;

namespace Spicetopia.Playtest.Tour;

/// <summary>
/// The screens of a returning player, reached by their buttons: the record is given eleven won levels and the game is
/// closed and opened again, once to take a day's reward and once more a day later for the next, so the boot greets
/// the player, the world map stands open, and the level selection, market, decor, tasks, pre-level screen, pause and
/// result follow one from another.
/// </summary>
public sealed class ReturningTour(GameDriver driver, Action<string> shots, List<string> errors)
{
    /// <summary>Past level 6, so the world map is open, and past the booster and market lessons.</summary>
    private const int Level = 12;

    /// <summary>Game time the bot plays before the kitchen is shot: long enough for the counter to fill.</summary>
    private const double BusySeconds = 24;

    public static void Show(GameDriver driver, Action<string> shots, List<string> errors) => new ReturningTour(driver, shots, errors).Walk();

    private void Walk()
    {
        // The player takes a day's reward, closes the game and comes back the next day for the one after it.
        ProgressSeed.Apply(driver, 1, Level, upgrades: 1);
        if (!Relaunch())
        {
            return;
        }

        DailyReward(shoot: false);
        driver.AdvanceClock(26 * 3600);
        if (!Relaunch())
        {
            return;
        }

        if (DailyRewardService.instance?.dailyRewardsCore?._DailyRewardData.ConsecutiveClaimedDays is not 2)
        {
            errors.Add("returning player: the day after a claim does not offer day 2");
        }

        DailyReward(shoot: true);
        CloseGreetings();
        shots("worldmap");
        ShopGallery.Visit(driver, shots, errors);

        Visit("WorldPlayButton2", "CuisineLockedPopup", "worldmap-locked");
        Close();
        Visit("WorldPlayButton6", "CuisineComingSoonPopup", "worldmap-coming-soon");
        Close();
        Visit("SettingsButton", "CreditsButton", "settings");
        Visit("CreditsButton", null, "credits");
        Close();
        Close();

        Visit("WorldPlayButton1", "WorldPopUp", "worldmap-cuisine");
        Visit("DecorTab", null, "worldmap-cuisine-decor");
        Visit("EnterButton", $"LevelButton{Level - 1}", null);
        driver.Wait(3);
        OpenStarChest();
        shots("levelselect");

        Visit("MarketButton", "UpgradeButton", "market");
        Visit("EquipmentsToggleButton", null, "market-equipment");
        Visit("DecorButton", "Decore", "decor");
        Visit("infoButton", "Stats_Panel", "decor-stats");
        Close();
        Visit("MarketButton", "UpgradeButton", null);
        Visit("BackButton", $"LevelButton{Level - 1}", null);

        Visit("TaskButton", "TasksRoot", "tasks");
        Close();

        Visit($"LevelButton{Level - 1}", "PlayButton", "prelevel");
        Visit("PlayButton", "PauseButton", null);
        for (var t = 0.0; tkGameController.instance?.Session is not { gameState: GameState.Playing, gamePlayStarted: true } && t < 20; t += 0.5)
        {
            driver.Wait(0.5);
        }

        // A level in full swing: the bot cooks and serves for a while, so customers wait with their orders and food
        // is on the stoves when the kitchen is shot.
        var bot = new KitchenBot(driver, BotSkill.Expert);
        for (var started = driver.Frames; driver.Frames - started < BusySeconds * 60;)
        {
            bot.Step();
        }

        shots($"kitchen1-level{Level}");
        // "PauseButton" is the display's corner group; the button inside it, which a tap reaches, is its icon.
        Visit("PauseIcon", "Resume", "pause");
        Visit("Resume", null, null);
        LessonWalk.PlayOut(driver);
        shots("result");
    }

    /// <summary>
    /// Presses <paramref name="button"/>, waits for <paramref name="shows"/> (when given) and takes the shot (when named).
    /// What does not answer is a fault of the tour's screens, noted and passed.
    /// </summary>
    private void Visit(string button, string? shows, string? shot)
    {
        if (!Await(button, 5) || MenuWalker.Uppermost(driver, [button]) is not { } target)
        {
            errors.Add($"returning player: there is no '{button}' to press{(shot is null ? "" : $" for '{shot}'")}{Covering(button)}");
            return;
        }

        MenuWalker.Press(driver, target);
        if (shows is not null && !Await(shows, 10))
        {
            errors.Add($"returning player: '{button}' did not bring up '{shows}'");
            return;
        }

        driver.Wait(1.5);
        if (shot is not null)
        {
            shots(shot);
        }
    }

    /// <summary>What a tap at the middle of a shown <paramref name="button"/> lands on instead, for the fault's note.</summary>
    private string Covering(string button)
    {
        if (driver.World.Scenes.FindObject(button) is not { ActiveInHierarchy: true } shown || shown.GetComponent<RectTransform>() is null)
        {
            return "";
        }

        var events = driver.World.Scenes.Persistent.Roots.Select(r => r.GetComponentInChildren<UiEventSystem>()).FirstOrDefault(e => e is not null);
        return events?.Raycast(MenuWalker.Centre(shown))?.Owner is { } hit && hit != shown ? $" (a tap there reaches '{hit.Name}')" : "";
    }

    private static bool Within(SceneObject o, string ancestor)
    {
        for (var up = o.Parent; up is not null; up = up.Parent)
        {
            if (up.Name == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private bool Await(string name, double seconds)
    {
        for (var t = 0.0; t < seconds; t += 0.25)
        {
            if (MenuWalker.Shown(driver, name))
            {
                return true;
            }

            driver.Wait(0.25);
        }

        return false;
    }

    private bool Relaunch()
    {
        driver.Relaunch();
        if (Await("WorldMap", 60))
        {
            return true;
        }

        errors.Add("returning player: the world map did not open after the relaunch");
        return false;
    }

    /// <summary>
    /// A launch's greeting: the popup offers itself once the map has settled, the truck drives up, a tap opens the
    /// day's chest and the claim pays it. Shots are taken only when asked.
    /// </summary>
    private void DailyReward(bool shoot)
    {
        if (!Await("DailyRewardCanvas", 15))
        {
            errors.Add($"returning player: no daily reward greeted the {(shoot ? "next day's" : "first")} launch");
            return;
        }

        // The truck drives up and today's chest flies to the front before a tap opens it: a day further down the road
        // takes a second longer, so the tap waits for the chest, not for a fixed time.
        for (var t = 0.0; UIDailyReward.instance?.chestReadyToOpen != true; t += 0.25)
        {
            if (t > 10)
            {
                errors.Add("returning player: the day's chest never stood ready to open");
                return;
            }

            driver.Wait(0.25);
        }

        Shoot(shoot, "daily-reward");
        driver.Tap(new Target(null, new Vector2(Viewport.DesignWidth / 2f, Viewport.DesignHeight / 2f)));
        if (!Await("ClaimButton", 8) || MenuWalker.Uppermost(driver, ["ClaimButton"]) is not { } claim || !Within(claim, "DailyRewardCanvas"))
        {
            errors.Add("returning player: the day's chest did not open at a tap");
            return;
        }

        driver.Wait(0.5);
        Shoot(shoot, "daily-reward-open");
        MenuWalker.Press(driver, claim);
        driver.Wait(2.5);
        if (MenuWalker.Shown(driver, "DailyRewardCanvas"))
        {
            Shoot(shoot, "daily-reward-claimed");
        }

        CloseGreetings();
    }

    private void Shoot(bool shoot, string name)
    {
        if (shoot)
        {
            shots(name);
        }
    }

    /// <summary>Stars won since the last visit fill the star bar; a chest reached by them opens at a tap.</summary>
    private void OpenStarChest()
    {
        if (MenuWalker.Uppermost(driver, ["Chest"]) is not { } chest || !Within(chest, "ChestRoot"))
        {
            return;
        }

        shots("star-chest");
        // The shot is taken while the chest stands open, before the popup closes and the next offer takes its turn.
        MenuWalker.Press(driver, chest);
        driver.Wait(1);
        shots("star-chest-open");
        driver.Wait(3.5);
        CloseGreetings();
    }

    /// <summary>The popups a returning player meets on the map are closed or claimed, as a player would.</summary>
    private void CloseGreetings()
    {
        for (var i = 0; i < 8 && MenuWalker.Uppermost(driver, ["ClaimButton", "CloseButton", "TapAnywhere"]) is { } button; i++)
        {
            MenuWalker.Press(driver, button);
            driver.Wait(1.5);
        }
    }

    /// <summary>The back key, which closes the top popup or screen.</summary>
    private void Close() => driver.Back().Wait(1.2);
}
