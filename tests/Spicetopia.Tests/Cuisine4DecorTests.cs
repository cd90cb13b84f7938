/*
 * Compares three shipped sources for one decor room: the room's own file with its SVG pictures,
 * the upgrade rows in Config.json and the world map's CuisineLists.json. The room's kinds lead the
 * check, and each is looked up by ID in the rows.
 */
using System.Text.Json;
using System.Xml.Linq;
using Spicetopia.Core;
using Spicetopia.Decor;
using Spicetopia.Startup.Cuisine;

namespace Spicetopia.Tests;

/// <summary>Mithai Mahal's decor room as shipped: its rows, its pictures, and the world map's list of its pieces.</summary>
public sealed class Cuisine4DecorTests
{
    /// <summary>
    /// The configuration types keep data in public fields, which System.Text.Json skips by default.
    /// </summary>
    private static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };

    private static readonly string Folder = LevelRunFixture.Repo("content", "cuisine4", "decor");

    [Fact]
    public void Every_kind_raises_what_its_rows_pay_shows_three_looks_and_is_listed_piece_by_piece_for_the_map()
    {
        var room = DecorRoomContent.Parse(File.ReadAllText(Path.Combine(Folder, DecorRoomContent.FileName)));
        var rows = JsonSerializer.Deserialize<CuisineConfig>(Cuisine4Kitchen.Source("Config.json"), Fields)!.decores!.ToDictionary(d => d.ID);
        var lists = JsonSerializer.Deserialize<CuisineLists>(
            File.ReadAllText(LevelRunFixture.Repo("content", "resources", "Global", "Config", "CuisineLists.json")), Fields)!;

        Assert.Equal(8, room.kinds.Select(k => k.ID).Distinct().Count());
        foreach (var kind in room.kinds)
        {
            var upgrades = rows[kind.ID].upgrades;
            Assert.Equal(4, upgrades.Count);
            // Only the first three of the four rows count: a stat belongs in raises when at least
            // one of them pays more than 0 for it.
            Assert.Equal(DecorStats.All.Where(s => upgrades.Take(3).Any(r => r.Gain(s) > 0)).Order(), kind.raises.Order());
            // Instance IDs must run from 1 without gaps or repeats.
            Assert.Equal(Enumerable.Range(1, kind.instances.Count), kind.instances.Select(i => i.instanceID).Order());
            var looks = XDocument.Load(Path.Combine(Folder, kind.sprite + ".svg")).Root!.Elements()
                .Where(e => e.Name.LocalName == "g").Select(e => (string?)e.Attribute("id"));
            Assert.Equal(["look_0", "look_1", "look_2"], looks);
        }

        Assert.True(File.Exists(Path.Combine(Folder, room.backdrop + ".svg")));
        // The list counts cuisines from zero, hence the - 1.
        Assert.Equal(room.Instances.Order(), lists.AllCuisineDecoreData[Cuisine4Kitchen.CuisineId - 1].decoreData.Select(d => (d.ID, d.insID)).Order());
    }
}
