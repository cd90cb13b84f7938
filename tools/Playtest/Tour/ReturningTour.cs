using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Lessons;
using Spicetopia.Playtest.Level;

namespace Spicetopia.Playtest.Tour;

/// <summary>
/// The screens of a returning player, reached by their buttons: the record is given eleven won levels and the game is
/// closed and opened again, so the boot greets the player, the world map stands open, and the level selection,
/// market, decor, tasks, pre-level screen, pause and result follow one from another.
/// </summary>
public sealed class ReturningTour(GameDriver driver, Action<string> shots, List<string> errors)
{
    /// <summary>Past level 6, so the world map is open, and past the booster and market lessons.</summary>
    private const int Level = 12;

    public static void Show(GameDriver driver, Action<string> shots, List<string> errors) => new ReturningTour(driver, shots, errors).Walk();

    private void Walk()
    {
        // The player comes back the next day, so the daily reward is due.
        ProgressSeed.Apply(driver, 1, Level, upgrades: 1);
        driver.AdvanceClock(26 * 3600);
        driver.Relaunch();
        if (!Await("WorldMap", 60))
        {
            errors.Add("returning player: the world map did not open after the relaunch");
            return;
        }

        driver.Wait(3);
        if (MenuWalker.Uppermost(driver, ["ClaimButton"]) is { } claim && Within(claim, "DailyRewardCanvas"))
        {
            shots("daily-reward");
            MenuWalker.Press(driver, claim);
            driver.Wait(2);
        }
        else
        {
            errors.Add("returning player: no daily reward greeted the next day's launch");
        }

        CloseGreetings();
        shots("worldmap");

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

        driver.Wait(6);
        shots($"kitchen1-level{Level}");
        Visit("PauseButton", "Resume", "pause");
        Visit("Resume", null, null);
        LessonWalk.WinLevel(driver);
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
            errors.Add($"returning player: there is no '{button}' to press{(shot is null ? "" : $" for '{shot}'")}");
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

    /// <summary>Stars won since the last visit fill the star bar; a chest reached by them opens at a tap.</summary>
    private void OpenStarChest()
    {
        if (MenuWalker.Uppermost(driver, ["Chest"]) is not { } chest || !Within(chest, "ChestRoot"))
        {
            return;
        }

        shots("star-chest");
        MenuWalker.Press(driver, chest);
        driver.Wait(2.5);
        shots("star-chest-open");
        driver.Wait(2);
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
