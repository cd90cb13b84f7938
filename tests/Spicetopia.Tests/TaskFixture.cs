/*
 * Builds the smallest setup a task check can run in: a world with an active scene, a player
 * holding one cuisine record, the progress over that player and the checker component reading it.
 * A test constructs it with its task rows, writes counters through the helpers, calls Checker and
 * reads States. Disposing it disposes the world.
 */
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Platform;
using Spicetopia.Tasks;

namespace Spicetopia.Tests;

/// <summary>A task checker over one cuisine record of a new player, with helpers that set the counters it reads.</summary>
sealed class TaskFixture : IDisposable
{
    public const string Statics = "Task statics";

    /// <summary>
    /// The order counts: the scene is active before the Tasks object is made without naming one,
    /// the record belongs to the player before progress looks it up, and the checker has its
    /// progress before it takes the list.
    /// </summary>
    public TaskFixture(int cuisine, params TaskData[] rows)
    {
        World = new World(new WorldOptions { ThrowOnCallbackError = true });
        World.Scenes.SetActiveScene(World.Scenes.Create("Tasks"));
        Player = new PlayerData { userID = "player", taskCompletedPercent = new int[5] };
        Stack = new CuisineStack();
        Stack.Init(cuisine);
        Player.cuisineStack.Add(Stack);
        Progress = new PlayerProgress(Player, 5, new MemoryPreferenceStore(), () => Saves++, "device");
        Progress.getCurrentCuisineStack(cuisine);
        Checker = new SceneObject("Tasks").AddComponent<TaskConfiguration>();
        Checker.Progress = Progress;
        Checker.Use(cuisine, List(rows));
    }

    public World World { get; }

    public PlayerData Player { get; }

    public CuisineStack Stack { get; }

    public PlayerProgress Progress { get; }

    public TaskConfiguration Checker { get; }

    public int Saves { get; private set; }

    /// <summary>
    /// Each read copies the states into a new array, so a kept result is a snapshot.
    /// </summary>
    public int[] States => [.. Stack.TaskStatedata!.Select(s => s.TaskState)];

    /// <summary>
    /// Fills in a missing id or empty description on the rows passed in, so the test's own objects
    /// change; values already set are kept.
    /// </summary>
    public static TaskList List(params TaskData[] rows)
    {
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i].TaskID ??= "T" + i;
            rows[i].description = rows[i].description == "" ? "task " + i : rows[i].description;
        }
        return new TaskList { NumberOfTasks = rows.Length, taskdata = [.. rows] };
    }

    public void Served(int dish, int count) => Counter(Progress.tempServeData, Stack.timesproductserved!, dish, count,
        () => new TimesProductServed { ID = dish }, (r, n) => r.ServedCount = n);

    public void Made(int dish, int count) => Counter(Progress.tempMakeData, Stack.timesproductmade!, dish, count,
        () => new TimesProductMade { ID = dish }, (r, n) => r.MakeCount = n);

    /// <summary>
    /// Types other than FoodUpgrade go to the station rows. The row is added first so that there is
    /// one for the level to be set on.
    /// </summary>
    public void Upgrade(UpgradeCardType type, int id, int level)
    {
        var rows = type == UpgradeCardType.FoodUpgrade ? Stack.foodUpgrade! : Stack.stationsUpgrade!;
        if (!rows.Any(r => r.ID == id))
        {
            rows.Add(new UpgradeStore { ID = id });
        }
        Progress.setUpgradeLevel(type, id, level, true);
    }

    public void Decor(int id, int instance, int level) =>
        Stack.addDecoreInstances(id, instance, level, 0, 0, 0, 0, 0, 0, 0, false, false);

    /// <summary>
    /// Replaces all level records and numbers them from 0, so the stars of level 1 are stored under
    /// levelNumber 0.
    /// </summary>
    public void Stars(params int[] stars) =>
        Stack.levelInfo = [.. stars.Select((s, k) => new UserLevel { levelNumber = k, levelStars = s })];

    /// <summary>
    /// The lookup maps an id to its row's index, taken before the row is added: the first dish in
    /// an empty list gets 0. The count overwrites the old value and is not added to it.
    /// </summary>
    private static void Counter<T>(Dictionary<int, int> lookup, List<T> rows, int id, int count, Func<T> make, Action<T, int> set)
    {
        if (!lookup.TryGetValue(id, out var row))
        {
            row = rows.Count;
            rows.Add(make());
            lookup[id] = row;
        }
        set(rows[row], count);
    }

    public void Dispose() => World.Dispose();
}
