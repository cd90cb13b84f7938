using Spicetopia.Core;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Playtest.Robust;

namespace Spicetopia.Tests;

/// <summary>
/// A star chest that the player's stars have reached, opened on the level selection by taps: its claim is reported
/// with its reward rows, then its opening with the amount shown, both under "Chest_Collected".
/// </summary>
public sealed class StarChestPlayTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("spicetopia-starchest-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>The "Chest_Collected" reports as one analytics sink received them.</summary>
    private List<string> Collected() => Directory.Exists(Path.Combine(_folder, "analytics"))
        ? Directory.GetFiles(Path.Combine(_folder, "analytics"), "*.jsonl")
            .Select(file => File.ReadLines(file).Where(line => line.Contains("\"Chest_Collected\"", StringComparison.Ordinal)).ToList())
            .MaxBy(lines => lines.Count) ?? []
        : [];

    [Fact]
    public void Opening_a_reached_star_chest_reports_its_claim_and_then_what_it_shows()
    {
        var options = new PlaytestOptions { DataDirectory = _folder };
        ProgressSeed.Write(options, 1, 8, upgrades: 1);
        using (var save = new SaveProbe(options.ContentDirectory, _folder))
        {
            var record = save.Read(save.Text!)!;
            var cuisine = record.cuisineStack.First(c => c.cuisineID == 1);
            var first = cuisine.Cuisinechestplayerdata!.First(r => r.ClaimedState != 0);
            first.ClaimedState = 0;
            cuisine.CurrentchestStarsSeen = 0;
            save.Write(record);
        }

        using var game = GameDriver.Start(options);
        var gems = -1;
        var walker = new MenuWalker(game);
        for (var t = 0.0; Collected().Count < 2; t += 0.5)
        {
            Assert.True(t < 60, $"the star chest was not opened and reported: {string.Join(" | ", Collected())}");
            gems = gems < 0 && tkGameController.playerData is { } player ? player.playerCurrencyStack._gems : gems;
            // On the level selection the player waits for the bar to fill and taps the chest it brings.
            if (Frontend.LevelSelect.UILevelSelection.instance?.root is { ActiveInHierarchy: true })
            {
                if (MenuWalker.Uppermost(game, ["Chest"]) is { } chest)
                {
                    MenuWalker.Press(game, chest);
                }
            }
            else
            {
                walker.Step(1, 8);
            }

            game.Wait(0.5);
        }

        var (claim, opening) = (Collected()[0], Collected()[1]);
        Assert.Contains("\"Chest_ID\"", claim);
        Assert.DoesNotContain("\"Chest_ID\"", opening);
        var paid = tkGameController.playerData!.playerCurrencyStack._gems - gems;
        Assert.Contains($"[\"Source_Coins\",{paid}]", opening);
        Assert.Empty(game.Errors);
    }
}
