using System.Text.Json;
using Spicetopia.Core;
using Spicetopia.Decor;
using Spicetopia.Engine.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Playtest.Script;

namespace Spicetopia.Tests;

/// <summary>
/// The decor screen of the first kitchen entered from the world map by a seeded player and pressed as a player would:
/// a double click on Upgrade pays one step and nothing else, and each gem finish reports the gems of its own step.
/// </summary>
public sealed class DecorPressPlayTests : IDisposable
{
    private const int MenuBoard = 101;

    private readonly string data = Directory.CreateTempSubdirectory("spicetopia-decor-press-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void A_double_click_on_upgrade_pays_once_and_each_gem_finish_reports_its_own_step_s_gems()
    {
        var options = new PlaytestOptions { DataDirectory = data };
        ProgressSeed.Write(options, 1, 12, 0, adjust: record =>
        {
            record.playerCurrencyStack._coins = 10_000;
            record.playerCurrencyStack._gems = 100;
        });
        using var game = SeededMap.Land(options);
        DecorVisit.Open(game);
        var decor = UIDecore.instance!;
        var board = decor.Room!.Find(MenuBoard, 1)!;
        Assert.Same(board, decor.currentSelected);
        var balance = UIRoot.Session!.playerData.playerCurrencyStack;
        var rows = decor.Room.Kinds.Single(k => k.ID == MenuBoard).upgrades;

        for (var step = 0; step < 2; step++)
        {
            var (coins, gems) = (balance._coins, balance._gems);
            // Both clicks land where the upgrade button stood; the gem button takes its place as the step starts.
            var at = new Target(null, MenuWalker.Design(MenuWalker.Centre(Shown(decor, DecorDetailView.MenuUpgradeName))));
            game.Tap(at).Tap(at);
            Assert.True(board.IsRunning);
            Assert.Equal((coins - rows[step].upgradeCost._coins, gems), (balance._coins, balance._gems));

            game.Wait(DecorDetailView.DoubleClickSeconds);
            MenuWalker.Press(game, Shown(decor, "upgradeWithGemsButton"));
            Assert.Equal(step + 1, board.upgLvl_temp);
            Assert.Equal(gems - rows[step].finishGemsCost, balance._gems);
            game.Wait(1);
        }

        Assert.Equal([rows[0].finishGemsCost, rows[1].finishGemsCost], SkippedGems(game));
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// A timed offer pack that chooses the decor screen (here by the remote settings) shows itself there as the screen
    /// opens, as it does over the market and the level selection.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_decor_screen_is_a_place_the_timed_pack_can_choose_to_show_itself(bool chosen)
    {
        var options = new PlaytestOptions { DataDirectory = data };
        ProgressSeed.Write(options, 1, 12, 0);
        var pack = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(LevelRunFixture.Repo("content", "resources", "Global", "Config", "RQIAPPackData.json")))!;
        pack["PackSpecificTriggerPoint"]![0]!["AllDecore"] = chosen;
        File.WriteAllText(Path.Combine(data, "remote-config.json"), JsonSerializer.Serialize(new Dictionary<string, string> { ["IAPPackRemoteData"] = pack.ToJsonString() }));
        using var game = SeededMap.Land(options);
        var starter = Shop.UIIAPShop.instance!.StarterPackRoot!;
        Assert.False(starter.IsOpen);

        DecorVisit.Open(game);
        game.Wait(1.5);
        Assert.Equal(chosen, starter.IsOpen);
        Assert.Empty(game.Errors);
    }

    private static SceneObject Shown(UIDecore decor, string name) =>
        decor.root!.FindDeep(name) is { ActiveInHierarchy: true } o ? o : throw new InvalidOperationException($"{name} is not shown");

    /// <summary>The gems of every time skip in the analytics file, in order; read once the file has them.</summary>
    private List<int> SkippedGems(GameDriver game)
    {
        var file = Path.Combine(data, "analytics", "mobile.jsonl");
        for (var t = 0.0; t < 5; t += 0.2)
        {
            var found = File.Exists(file) ? File.ReadAllLines(file).Where(l => l.Contains("\"Decor_Time_Skipped\"", StringComparison.Ordinal)).ToList() : [];
            if (found.Count >= 2)
            {
                return [.. found.Select(line =>
                {
                    using var json = JsonDocument.Parse(line);
                    return json.RootElement.GetProperty("parameters").EnumerateArray()
                        .Single(p => p[0].GetString() == "Sink_Gems")[1].GetInt32();
                })];
            }
            game.Wait(0.2);
        }
        return [];
    }
}
