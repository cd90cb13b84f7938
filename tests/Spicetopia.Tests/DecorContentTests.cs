/*
 * Reads the decor content from the repository's content folder and checks that its pieces agree
 * with each other. Room and Config parse one cuisine's room and its upgrade rows. For the first
 * cuisine, tests compare these with each other, with the world map's list and with the drawings;
 * the last test joins them in a DecorRoom for each of five cuisines and buys every step. The
 * shared collection keeps these tests from running in parallel with others in it.
 */
using System.Text.Json;
using System.Xml.Linq;
using Spicetopia.Core;
using Spicetopia.Decor;
using Spicetopia.Startup.Cuisine;
using Spicetopia.Tasks;

namespace Spicetopia.Tests;

/// <summary>The first cuisine's room as shipped: its rows, its pictures, and, in every kitchen, a room that can be finished.</summary>
[Collection(TaskFixture.Statics)]
public sealed class DecorContentTests
{
    /// <summary>
    /// System.Text.Json skips public fields unless told otherwise, which would leave data held in
    /// fields at its defaults.
    /// </summary>
    private static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };

    private static DecorRoomContent Room(int cuisine = 1) =>
        DecorRoomContent.Parse(File.ReadAllText(LevelRunFixture.Repo("content", $"cuisine{cuisine}", "decor", DecorRoomContent.FileName)));

    private static CuisineConfig Config(int cuisine = 1) =>
        JsonSerializer.Deserialize<CuisineConfig>(File.ReadAllText(LevelRunFixture.Repo("content", $"cuisine{cuisine}", "config", "Config.json")), Fields)!;

    [Fact]
    public void Every_kind_has_four_rows_lists_what_they_raise_and_numbers_its_instances_from_one()
    {
        var room = Room();
        // ToDictionary throws on a repeated key, so this also demands that no two rows share an
        // ID.
        var rows = Config().decores!.ToDictionary(d => d.ID);

        Assert.True(room.kinds.Count >= 8);
        Assert.Equal(room.kinds.Count, room.kinds.Select(k => k.ID).Distinct().Count());
        foreach (var kind in room.kinds)
        {
            var upgrades = rows[kind.ID].upgrades;
            Assert.Equal(4, upgrades.Count);
            // The fourth row is left out, as it is in a room's totals, so a statistic raised only
            // there must not be listed.
            var raised = DecorStats.All.Where(s => upgrades.Take(3).Any(r => r.Gain(s) > 0));
            Assert.Equal(raised.Order(), kind.raises.Order());
            Assert.Equal(Enumerable.Range(1, kind.instances.Count), kind.instances.Select(i => i.instanceID).Order());
        }
    }

    [Fact]
    public void The_world_map_lists_exactly_the_rooms_instances()
    {
        var lists = JsonSerializer.Deserialize<CuisineLists>(
            File.ReadAllText(LevelRunFixture.Repo("content", "resources", "Global", "Config", "CuisineLists.json")), Fields)!;

        // Sorting both sides makes the order irrelevant, while a missing, extra or doubled
        // instance still fails.
        Assert.Equal(Room().Instances.Order(), lists.AllCuisineDecoreData[0].decoreData.Select(d => (d.ID, d.insID)).Order());
    }

    [Fact]
    public void Every_kind_has_three_looks_and_the_room_has_its_backdrop()
    {
        var folder = LevelRunFixture.Repo("content", "cuisine1", "decor");
        foreach (var kind in Room().kinds)
        {
            var groups = XDocument.Load(Path.Combine(folder, kind.sprite + ".svg")).Root!.Elements()
                .Where(e => e.Name.LocalName == "g").Select(e => (string?)e.Attribute("id"));
            // The groups are compared in document order, so swapped looks fail as well as missing
            // ones.
            Assert.Equal(["look_0", "look_1", "look_2"], groups);
        }
        Assert.True(File.Exists(Path.Combine(folder, Room().backdrop + ".svg")));
    }

    /// <summary>
    /// Every kitchen's room, bought to the top: each statistic reaches its whole total, so the percents sum to 400
    /// and the full-decor task completes, and the extra customers come to the three reserves every level file ends with.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_fully_decorated_room_reads_four_hundred_and_completes_the_full_decor_task(int cuisine)
    {
        using var f = new DecorFixture(taskRows: new TaskData { TaskTypeID = TaskKind.FullUpgrade, T_DecoreFullUpg = true });
        // Balances large enough that no purchase should fail for want of money.
        f.Balance._coins = 1_000_000;
        f.Balance._gems = 100_000;
        var room = new DecorRoom(f.Progress, f.Stack, Room(cuisine), Config(cuisine), f.Timers);

        // A total of zero always reads as zero percent, which would put the sum of 400 out of
        // reach.
        Assert.All(DecorStats.All, s => Assert.True(room.Total(s) > 0, $"nothing raises {s}"));
        foreach (var item in room.Items)
        {
            for (var k = 0; k < tkDecoreController.TopLevel; k++)
            {
                // Finishing with gems completes the step at once, so the next can start without
                // moving the clock.
                Assert.Equal(DecorPurchase.Started, item.startUpgrade());
                Assert.Equal(DecorPurchase.Finished, item.finishNow_WithGems());
            }
        }

        Assert.Equal(400, DecorStats.All.Sum(s => f.Stats.StoredPercent(s)));
        Assert.Equal(3, f.Stats.ExtraCust);
        Assert.Equal(1, f.Stack.TaskStatedata![0].TaskState);
    }
}
