using System.Text.Json;
using Spicetopia.Engine.Content;
using Spicetopia.Level.Boosters;
using Spicetopia.Startup;
using Spicetopia.Startup.Cuisine;
using Spicetopia.Tasks;
using static Spicetopia.Level.Boosters.BoosterData;

namespace Spicetopia.Tests;

/// <summary>
/// What every kitchen's tasks need from the packaged lists, and the tasks a played-through kitchen leaves open unless
/// the player spends on boosters. A serve is counted only for a dish of the packaged dish list and a booster's serves
/// only in a counter the packaged booster rows make, so a gap in either leaves tasks and their stickers out of reach
/// with nothing on screen to say why.
/// </summary>
public sealed class TaskReachTests
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "Content");
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };

    public static TheoryData<int> Cuisines => [1, 2, 3, 4, 5];

    [Theory]
    [MemberData(nameof(Cuisines))]
    public void Every_dish_of_a_kitchen_has_a_served_counter(int cuisine)
    {
        var content = ContentStore.Open(Shipped);
        var config = CuisineBundles.Config(cuisine);
        content.LoadBundle(config);
        content.LoadBundle(PackagedResources.Bundle);
        var dishes = JsonDocument.Parse(content.ReadText(config, "Dishes.json"), Lenient).RootElement;
        var served = new[] { "recipes", "nestedRecipes" }
            .SelectMany(list => dishes.TryGetProperty(list, out var rows) ? rows.EnumerateArray() : Enumerable.Empty<JsonElement>())
            .Select(r => r.GetProperty("id").GetInt32()).Order();
        var lists = Lists(content);

        // A new record makes a served, made and burnt counter for each listed dish; a serve of any other counts nowhere.
        Assert.Equal(served, lists.AllCuisineProductData[cuisine - 1].PData.Select(p => p.ID).Order());
    }

    private static CuisineLists Lists(ContentStore content) =>
        JsonSerializer.Deserialize<CuisineLists>(content.ReadText(PackagedResources.Bundle, CuisineLists.ResourcePath + ".json"), Fields)!;

    public static TheoryData<string> BoosterTasks
    {
        get
        {
            var content = ContentStore.Open(Shipped);
            var rows = new TheoryData<string>();
            foreach (var cuisine in Enumerable.Range(1, 5))
            {
                content.LoadBundle(CuisineBundles.Config(cuisine));
                foreach (var task in TaskList.Read(content.ReadText(CuisineBundles.Config(cuisine), TaskList.FileName))!.taskdata.Where(t => t.TaskTypeID == TaskKind.Boosters))
                {
                    rows.Add($"{cuisine}/{task.TaskID}");
                }
            }

            return rows;
        }
    }

    /// <summary>
    /// The boosters cost gems or come from the player's stock, which the campaign leaves alone: here the goal board's
    /// Take Away serves the riders of as many levels as the task needs, and opening the tasks screen completes it.
    /// </summary>
    [Theory]
    [MemberData(nameof(BoosterTasks))]
    public void Handing_parcels_to_riders_level_after_level_completes_a_booster_task(string shipped)
    {
        var (cuisine, id) = (int.Parse(shipped.Split('/')[0]), shipped.Split('/')[1]);
        var content = ContentStore.Open(Shipped);
        content.LoadBundle(CuisineBundles.Config(cuisine));
        var list = TaskList.Read(content.ReadText(CuisineBundles.Config(cuisine), TaskList.FileName))!;
        var index = list.taskdata.FindIndex(t => t.TaskID == id);
        content.LoadBundle(PackagedResources.Bundle);
        var lists = Lists(content);
        using var level = new LevelBoostersFixture();
        // A new cuisine record keeps one served-with-booster counter per packaged booster row.
        var record = level.Level.Session.Progress.CurrentCusineStack ?? level.Level.Session.Progress.createNewCuisineStack(cuisine);
        record.timeservedusingbooster = [.. lists.BoosterData.Select(b => new Core.TimesBoosterServed { ID = b.ID })];
        var checker = level.Level.Kit.Scene.CreateRoot("Tasks").AddComponent<TaskConfiguration>();
        checker.Progress = level.Level.Session.Progress;
        checker.Use(cuisine, list);
        const int RidersPerLevel = 3;
        var states = new List<int>();

        for (var served = 0; served < list.taskdata[index].T_count; served += RidersPerLevel)
        {
            level.Boosters.Booster.EquippedBooster = BoosterSelected.DeliveryGuy;
            level.Start(deliveryGuys: RidersPerLevel);
            level.Seat();
            for (var n = 0; n < RidersPerLevel; n++)
            {
                level.Board.StartTakeAway();
                level.Pass(2);
            }

            level.Boosters.ResetBoosters();
            // What the tasks screen judges as it opens.
            for (var booster = 1; booster <= 3; booster++)
            {
                checker.Task_CheckBoosterServed(booster);
            }

            states.Add(checker.StateOf(index));
        }

        Assert.Equal(TaskState.Completed, states[^1]);
        Assert.All(states.SkipLast(1), s => Assert.Equal(TaskState.Open, s));
    }
}
