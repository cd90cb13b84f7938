/*
 * Cross-checks a cuisine's decor room file against its configuration rows, its SVG pictures and
 * the global cuisine list. Kinds are joined to rows by ID, and pieces to the list by kind and
 * instance ID. Only files are read; no kitchen or world is built.
 */
using System.Text.Json;
using System.Xml.Linq;
using Spicetopia.Core;
using Spicetopia.Decor;
using Spicetopia.Startup.Cuisine;

namespace Spicetopia.Tests;

/// <summary>The later cuisines' decor rooms as shipped: their rows, their pictures, and the world map's list of their pieces.</summary>
public sealed class CuisineDecorTests
{
    /// <summary>
    /// System.Text.Json skips public fields unless told to include them.
    /// </summary>
    private static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_kind_raises_what_its_rows_pay_shows_three_looks_and_is_listed_piece_by_piece_for_the_map(int cuisine)
    {
        var folder = LevelRunFixture.Repo("content", $"cuisine{cuisine}", "decor");
        var room = DecorRoomContent.Parse(File.ReadAllText(Path.Combine(folder, DecorRoomContent.FileName)));
        var rows = JsonSerializer.Deserialize<CuisineConfig>(CuisineKitchen.Source(cuisine, "Config.json"), Fields)!.decores!.ToDictionary(d => d.ID);
        var lists = JsonSerializer.Deserialize<CuisineLists>(
            File.ReadAllText(LevelRunFixture.Repo("content", "resources", "Global", "Config", "CuisineLists.json")), Fields)!;

        Assert.Equal(cuisine, room.cuisineId);
        Assert.Equal(8, room.kinds.Select(k => k.ID).Distinct().Count());
        // Both sides are sorted, so file order is free, but a missing, extra or repeated kind
        // fails.
        Assert.Equal(rows.Keys.Order(), room.kinds.Select(k => k.ID).Order());
        foreach (var kind in room.kinds)
        {
            var upgrades = rows[kind.ID].upgrades;
            Assert.Equal(4, upgrades.Count);
            // Only the first three of the four rows count: a statistic gained in the fourth row
            // alone must not appear in raises.
            Assert.Equal(DecorStats.All.Where(s => upgrades.Take(3).Any(r => r.Gain(s) > 0)).Order(), kind.raises.Order());
            // Instance numbers run from 1 without gaps or repeats, so three pieces must be 1, 2
            // and 3 in any order.
            Assert.Equal(Enumerable.Range(1, kind.instances.Count), kind.instances.Select(i => i.instanceID).Order());
            // Only groups directly under the root count, in document order; another top-level
            // group, even one without an id, fails the check.
            var looks = XDocument.Load(Path.Combine(folder, kind.sprite + ".svg")).Root!.Elements()
                .Where(e => e.Name.LocalName == "g").Select(e => (string?)e.Attribute("id"));
            Assert.Equal(["look_0", "look_1", "look_2"], looks);
        }

        // Every statistic is raised somewhere, or the full-decor task could never reach its sum.
        Assert.All(DecorStats.All, s => Assert.Contains(room.kinds, k => k.raises.Contains(s)));
        Assert.True(File.Exists(Path.Combine(folder, room.backdrop + ".svg")));
        Assert.True(File.Exists(Path.Combine(folder, "decor_ui.svg")));
        // The list is indexed from zero, so cuisine 2 is entry 1.
        Assert.Equal(room.Instances.Order(), lists.AllCuisineDecoreData[cuisine - 1].decoreData.Select(d => (d.ID, d.insID)).Order());
    }
}
