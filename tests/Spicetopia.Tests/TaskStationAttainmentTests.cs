using System.Text.Json;
using Spicetopia.Kitchen.Holders;
using Spicetopia.Kitchen.Stations;
using Spicetopia.Tasks;

namespace Spicetopia.Tests;

/// <summary>
/// The tasks a cook earns at the stove, in each of the five shipped kitchens: burning food, keeping an appliance
/// busy and cooking on several of its places at once. Raw food is tapped onto the appliance through the pointer and
/// the kitchen's own events reach the task checker; every task of each kind in every kitchen's list is played.
/// </summary>
[Collection(TaskFixture.Statics)]
public sealed class TaskStationAttainmentTests
{
    /// <summary>A kitchen past every unlock of its levels, each appliance bought up once, as a player has it by then.</summary>
    private sealed class Stove : CuisineKitchen
    {
        private const int Upgrade = 1;

        public Stove(int cuisine) : base(cuisine, levelsPlayed: 40, Upgrade, pictures: null)
        {
            Tasks = TaskList.Read(Source(cuisine, TaskList.FileName))!;
            Checker = Scene.CreateRoot("Tasks").AddComponent<TaskConfiguration>(c => c.Progress = Progress);
            Checker.Use(cuisine, Tasks);
            World.Step();
        }

        public TaskList Tasks { get; }

        public TaskConfiguration Checker { get; }

        public int StateOf(string task) => Checker.StateOf(Tasks.taskdata.FindIndex(t => t.TaskID == task));

        public TaskData Task(string task) => Tasks.taskdata.Single(t => t.TaskID == task);

        private List<JsonElement> Entries =>
            [.. JsonDocument.Parse(Layout, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip }).RootElement.GetProperty("appliances").EnumerateArray()];

        private static string Text(JsonElement e, string key) => e.TryGetProperty(key, out var v) ? v.ToString() : "";

        /// <summary>The name of the appliance with that id.</summary>
        public string Appliance(int applianceId) =>
            Text(Entries.Single(e => Text(e, "kind") == "station" && Text(e, "id") == applianceId.ToString()), "name");

        /// <summary>
        /// Puts food on a free place of the appliance as a player does: a tap on the raw food that cooks there or, for a
        /// griddle that cooks whole dishes, a dish poured on its board, strewn with a topping and dragged across.
        /// </summary>
        public void Load(string appliance)
        {
            var entries = Entries;
            if (entries.FirstOrDefault(e => Text(e, "kind") == "raw" && Text(e, "feeds") == appliance && Text(e, "cooks") == "True") is { ValueKind: JsonValueKind.Object } raw)
            {
                Tap(Fixture(Text(raw, "name")));
                return;
            }

            var dish = Data.DishObjects.First(d => d.Cooks);
            var pour = entries.Single(e => Text(e, "kind") == "raw" && Text(e, "item") == dish.Name);
            var topping = entries.First(e => Text(e, "kind") == "dispenser" && dish.Layers.Skip(1).Any(l => Text(e, "itemId") == l.Id.ToString()));
            var board = Fixture(Text(pour, "feeds")).GetComponent<tkStaionController>()!.slots.Select(s => s.GetComponent<tkContainer>()!);
            var before = board.Where(b => b.itemHolding is not null).ToList();
            Tap(Fixture(Text(pour, "name")));
            var poured = board.Single(b => b.itemHolding is not null && !before.Contains(b));
            Drag(Fixture(Text(topping, "name")), poured.Owner);
            Drag(poured.Owner, Places(appliance).First(p => !Holds(p)).Owner);
        }

        public static bool Holds(tkStation place) => place.ingredientOnStation is not null || place.productOnStation is not null;

        /// <summary>The raw food fixture that puts this food item on a stove, and the appliance it cooks on.</summary>
        public (string Appliance, string Raw) FeederOf(int foodId)
        {
            var name = Data.FoodItems.Single(f => f.Id == foodId).Name;
            var raw = Entries.Single(e => Text(e, "kind") == "raw" && Text(e, "item") == name);
            return (Text(raw, "feeds"), Text(raw, "name"));
        }

        /// <summary>The seconds the appliance cooks and then burns food at its current upgrade.</summary>
        public (float Cook, float Burn) Row(string appliance)
        {
            var row = CuisineConfig.stations.Single(s => s.Name == appliance).upgrades[Upgrade];
            return (row.cookingTime, row.burningTime);
        }

        public IEnumerable<tkStation> Places(string appliance) =>
            Fixture(appliance).GetComponent<tkStaionController>()!.slots.Select(s => s.GetComponent<tkStation>()!).Where(s => s.isActive);
    }

    private static TheoryData<int, string> Of(Func<TaskData, bool> kind)
    {
        var rows = new TheoryData<int, string>();
        foreach (var cuisine in Enumerable.Range(1, 5))
        {
            foreach (var task in TaskList.Read(CuisineKitchen.Source(cuisine, TaskList.FileName))!.taskdata.Where(kind))
            {
                rows.Add(cuisine, task.TaskID!);
            }
        }

        return rows;
    }

    public static TheoryData<int, string> BurnTasks => Of(t => t is { TaskTypeID: TaskKind.Food, IsIngredient: true, T_Burn: > 0 });

    /// <summary>Earlier burns are on the record; the one that reaches the count, left on the stove too long, completes it.</summary>
    [Theory]
    [MemberData(nameof(BurnTasks))]
    public void Every_burning_task_completes_when_food_is_left_on_its_stove_until_it_burns(int cuisine, string id)
    {
        using var k = new Stove(cuisine);
        var task = k.Task(id);
        var (appliance, raw) = k.FeederOf(task.FirstItem);
        var row = k.Progress.tempburntingData[task.FirstItem];
        k.Progress.CurrentCusineStack!.timesIngrediantBurnt![row].BurnCount = task.T_Burn - 1;
        var cooking = k.Row(appliance);

        k.Tap(k.Fixture(raw));
        k.Pass(cooking.Cook + cooking.Burn / 2);
        var burning = k.StateOf(id);
        k.Pass(cooking.Burn / 2 + 1);

        Assert.Equal((TaskState.Open, TaskState.Completed), (burning, k.StateOf(id)));
        Assert.Equal(task.T_Burn, k.Progress.getingburnCount(row));
    }

    public static TheoryData<int, string> BusyTasks => Of(t => t is { TaskTypeID: TaskKind.Appliance, T_busy: > 0 });

    /// <summary>
    /// Raw food goes onto the appliance's places one after another and burnt food into the bin, so that some place
    /// always cooks; the appliance is judged each time a place stops.
    /// </summary>
    [Theory]
    [MemberData(nameof(BusyTasks))]
    public void Every_busy_appliance_task_completes_once_the_appliance_has_cooked_without_a_pause_that_long(int cuisine, string id)
    {
        using var k = new Stove(cuisine);
        var task = k.Task(id);
        var appliance = k.Appliance(task.FirstItem);
        var places = k.Places(appliance).ToList();
        var cycle = k.Row(appliance).Cook + k.Row(appliance).Burn;
        var states = new List<(double, int)>();

        for (var t = 0.0; t < task.T_busy + cycle + 2; t += 0.5)
        {
            foreach (var place in places.Where(p => p.IsAnythingBurnt && Stove.Holds(p)))
            {
                k.Drag(place.Owner, k.Fixture("Dustbin"));
            }

            // A place is filled at a pace that keeps the others' food at different moments of its cooking.
            if (places.Any(p => !Stove.Holds(p)) && t % (cycle / places.Count) < 0.5)
            {
                k.Load(appliance);
            }

            k.Pass(0.5);
            states.Add((t, k.StateOf(id)));
        }

        Assert.Equal(TaskState.Completed, states[^1].Item2);
        Assert.All(states.Where(s => s.Item1 < task.T_busy - 1), s => Assert.Equal(TaskState.Open, s.Item2));
    }

    public static TheoryData<int, string> AtOnceTasks => Of(t => t is { TaskTypeID: TaskKind.Appliance, T_Occupied: true });

    /// <summary>Each tap puts one more raw food on the appliance; the tap that fills the task's number of places completes it.</summary>
    [Theory]
    [MemberData(nameof(AtOnceTasks))]
    public void Every_cooking_at_once_task_completes_when_that_many_places_of_the_appliance_cook(int cuisine, string id)
    {
        using var k = new Stove(cuisine);
        var task = k.Task(id);
        var appliance = k.Appliance(task.FirstItem);
        var states = new List<int>();

        for (var n = 0; n < task.T_Upgrades; n++)
        {
            states.Add(k.StateOf(id));
            k.Load(appliance);
        }

        Assert.Equal(task.T_Upgrades, k.Places(appliance).Count(Stove.Holds));
        Assert.All(states, s => Assert.Equal(TaskState.Open, s));
        Assert.Equal(TaskState.Completed, k.StateOf(id));
    }
}
