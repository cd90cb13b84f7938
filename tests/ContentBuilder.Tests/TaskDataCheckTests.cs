/*
 * Runs the task list check on rows written in the test and on the real list of cuisine 1. Faults
 * wraps the given rows in a Tasks.json, sets it beside a small kitchen of parsed config files and
 * returns what the check reports. Sound rows must yield nothing, and wrong ones exactly one fault
 * with the expected key. The last test loads the config folder from the source tree instead.
 */
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json.Nodes;
using Spicetopia.ContentBuilder;
using Spicetopia.ContentBuilder.Data;

namespace ContentBuilder.Tests;

/// <summary>The task rules, over one sound row that each case fills wrongly, and over cuisine 1's list.</summary>
public class TaskDataCheckTests
{
    private const string Folder = "cuisine9/config/";

    /// <summary>
    /// The ids that rows may refer to: ingredient 13, stations 1 and 3, dishes 1 and 8, customer 4.
    /// Changing one here turns sound rows into faulty ones.
    /// </summary>
    private static readonly Dictionary<string, string> Kitchen = new()
    {
        ["Config.json"] = """{ "cuisineId": 1, "ingredientUpgradeInformation": [{ "ID": 13 }], "stations": [{ "ID": 1 }, { "ID": 3 }] }""",
        ["Dishes.json"] = """{ "recipes": [{ "id": 1 }, { "id": 8 }] }""",
        ["level1.json"] = """{ "levelCustomer": [{ "CustomerID": 4 }] }""",
    };

    /// <summary>
    /// The row text is spliced in as it is, so it may hold several rows joined by commas; count
    /// must then be given, since it defaults to 1. Only the task file is checked, and the others
    /// are there to be looked up.
    /// </summary>
    private static List<ContentException> Faults(string row, int? count = null)
    {
        var tasks = $$"""{ "NumberOfTasks": {{count ?? 1}}, "taskdata": [{{row}}] }""";
        var files = Kitchen.ToDictionary(k => Folder + k.Key, k => Parse(Folder + k.Key, k.Value));
        files[Folder + "Tasks.json"] = Parse(Folder + "Tasks.json", tasks);
        return [.. new TaskDataCheck().Check(files[Folder + "Tasks.json"], new DataSet(files))];
    }

    /// <summary>
    /// Supplies the fields common to the cases, so each lists only what its task type needs. The
    /// TaskID is the same in each row, which the duplicate test relies on.
    /// </summary>
    private static string Row(string fields) =>
        $$"""{ "TaskID": "t", "description": "Do it", "T_CoinsReward": 10, {{fields}} }""";

    private static DataFile Parse(string path, string text) => DataFile.Parse(path, Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Several rows are one step from a failing one below: T_Upgrades 2 passes for dish 1 where 3
    /// is over its limit.
    /// </summary>
    [Theory]
    [InlineData("""  "TaskTypeID": 1, "T_ItemID": [1], "T_serve": 5  """)]
    [InlineData("""  "TaskTypeID": 1, "T_ItemID": [8], "T_serve": 3, "T_time": 20  """)]
    [InlineData("""  "TaskTypeID": 1, "FoodSubtype": 1, "T_ItemID": [13], "T_Upgrades": 3  """)]
    [InlineData("""  "TaskTypeID": 2, "T_ItemID": [1], "T_Upgrades": 2  """)]
    [InlineData("""  "TaskTypeID": 2, "T_ItemID": [1, 3], "QuantityTypeID": 1, "T_Generic": true  """)]
    [InlineData("""  "TaskTypeID": 5, "T_ItemID": [4], "T_time": 15  """)]
    [InlineData("""  "TaskTypeID": 5, "T_count": 3, "T_time": 30  """)]
    [InlineData("""  "TaskTypeID": 6, "T_start": 1, "T_end": 5, "T_stars": 3  """)]
    [InlineData("""  "TaskTypeID": 8, "inRowloseType": true, "LevelSpecificType": true, "T_start": 1, "T_end": 40, "T_count": 3, "T_ItemID": [4]  """)]
    [InlineData("""  "TaskTypeID": 9, "T_MarketFullUpg": true  """)]
    public void Sound_rows_of_every_kind_pass(string fields) => Assert.Empty(Faults(Row(fields)));

    /// <summary>
    /// The key is the bare row when the fault lies in the row as a whole, and a field when one
    /// value is to blame. Ids are judged by task type: 4 is a known customer and passes for type 5
    /// above, but is unknown for type 7.
    /// </summary>
    [Theory]
    [InlineData("""  "TaskTypeID": 1, "T_ItemID": [1], "T_serve": 5, "T_Make": 5  """, "taskdata[0]", "matches no task")]
    [InlineData("""  "TaskTypeID": 1, "T_ItemID": [1]  """, "taskdata[0]", "matches no task")]
    [InlineData("""  "TaskTypeID": 4, "T_count": 1  """, "taskdata[0]", "matches no task")]
    [InlineData("""  "TaskTypeID": 1, "T_ItemID": [], "QuantityTypeID": 1, "T_serve": 5  """, "taskdata[0].T_ItemID", "done at once")]
    [InlineData("""  "TaskTypeID": 1, "T_ItemID": [77], "T_serve": 5  """, "taskdata[0].T_ItemID", "id 77")]
    [InlineData("""  "TaskTypeID": 1, "T_ItemID": [1], "QuantityTypeID": 4, "T_serve": 5  """, "taskdata[0].QuantityTypeID", "never completes")]
    [InlineData("""  "TaskTypeID": 2, "T_ItemID": [1], "T_Upgrades": 3  """, "taskdata[0].T_Upgrades", "at most 2")]
    [InlineData("""  "TaskTypeID": 2, "T_ItemID": [3], "T_busy": 30, "QuantityTypeID": 2  """, "taskdata[0].QuantityTypeID", "never completes")]
    [InlineData("""  "TaskTypeID": 5, "T_GenericInt": 3  """, "taskdata[0].T_GenericInt", "angry")]
    [InlineData("""  "TaskTypeID": 5, "T_count": 1, "T_time": 30  """, "taskdata[0].T_count", "no span")]
    [InlineData("""  "TaskTypeID": 5, "T_lose": 1, "inRowloseType": true, "T_start": 1, "T_end": 40, "T_count": 11  """, "taskdata[0].T_count", "cannot be seen")]
    [InlineData("""  "TaskTypeID": 6, "T_start": 1, "T_end": 5, "T_stars": 2  """, "taskdata[0].T_stars", "3 stars")]
    [InlineData("""  "TaskTypeID": 6, "T_start": 36, "T_end": 40, "T_stars": 3  """, "taskdata[0].T_stars", "end by level")]
    [InlineData("""  "TaskTypeID": 6, "T_start": 5, "T_end": 2, "T_stars": 3  """, "taskdata[0].T_start", "not a range")]
    [InlineData("""  "TaskTypeID": 7, "T_ItemID": [4], "T_count": 2  """, "taskdata[0].T_ItemID", "id 4")]
    [InlineData("""  "TaskTypeID": 8, "T_Generic": true, "T_GenericInt": 3  """, "taskdata[0].T_GenericInt", "directions")]
    [InlineData("""  "TaskTypeID": 9, "T_DecoreFullUpg": true, "T_GemReward": 5  """, "taskdata[0]", "never paid")]
    public void A_wrongly_filled_row_is_named_with_its_key(string fields, string key, string reason)
    {
        var fault = Assert.Single(Faults(Row(fields)));

        Assert.Equal((Folder + "Tasks.json", key), (fault.File, fault.Key));
        Assert.Contains(reason, fault.Reason);
    }

    [Fact]
    public void The_list_must_count_its_rows_and_keep_its_ids_apart()
    {
        var row = Row("""  "TaskTypeID": 6, "T_count": 2  """);

        var faults = Faults(row + "," + row, count: 3);

        // Three rows are announced and two given, and both have the id "t". The second is blamed
        // for the clash, and the list's own fault comes first.
        Assert.Equal(["NumberOfTasks", "taskdata[1].TaskID"], faults.Select(f => f.Key));
    }

    [Fact]
    public void Cuisine_one_passes_every_task_rule() => AssertCuisineOnePasses();

    /// <summary>
    /// A caller path needs an optional parameter, so the fact above calls this method without
    /// arguments and the compiler supplies this file's path. Two levels up from its folder is the
    /// root that holds content.
    /// </summary>
    private static void AssertCuisineOnePasses([CallerFilePath] string here = "")
    {
        var folder = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "content", "cuisine1", "config"));
        // Keyed by path below the content folder, the same form the handwritten cases use, so that
        // lookups between files work.
        var files = Directory.GetFiles(folder, "*.json").ToDictionary(
            p => "cuisine1/config/" + Path.GetFileName(p), p => DataFile.Parse("cuisine1/config/" + Path.GetFileName(p), File.ReadAllBytes(p)));

        var check = new TaskDataCheck();
        var tasks = files["cuisine1/config/Tasks.json"];

        // Without this, the rules could pass here and yet not be applied to the real path.
        Assert.True(check.AppliesTo(tasks.Path));
        // Comparing messages makes a failure print what is wrong.
        Assert.Empty(check.Check(tasks, new DataSet(files)).Select(f => f.Message));
        // Guards against an emptied list, which would pass the rules with nothing to judge.
        Assert.True(tasks.Root.GetProperty("taskdata").GetArrayLength() >= 24);
    }
}
