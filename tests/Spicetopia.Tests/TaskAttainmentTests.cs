using System.Text.Json;
using Spicetopia.Book;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Input;
using Spicetopia.Kitchen.Products;
using Spicetopia.Level.Customers;
using Spicetopia.Level.Screens;
using Spicetopia.Startup.Cuisine;
using Spicetopia.Tasks;
using LevelFile = Spicetopia.Level.Run.Level;

namespace Spicetopia.Tests;

/// <summary>
/// That every serving task, recipe page and sticker page of the five kitchens can be reached by a player: the levels
/// order each dish often enough, and a dish handed to a real customer of a running level moves the counters, the
/// task checks and the book's pending recipes that the task and the pages read.
/// </summary>
[Collection(TaskFixture.Statics)]
public sealed class TaskAttainmentTests
{
    private static readonly JsonSerializerOptions Fields = new() { IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private static TaskList Tasks(int cuisine) => TaskList.Read(CuisineKitchen.Source(cuisine, TaskList.FileName))!;

    private static T Book<T>(int cuisine, string asset) =>
        JsonSerializer.Deserialize<T>(File.ReadAllText(LevelRunFixture.Repo("content", $"cuisine{cuisine}", "book", asset + ".json")), Fields)!;

    /// <summary>
    /// How often the kitchen's levels order each dish over the rows they play, and the premium dish the run hands to
    /// four customers of every level once it is bought.
    /// </summary>
    private static Dictionary<int, int> Orders(int cuisine)
    {
        var orders = new Dictionary<int, int>();
        var levels = Directory.GetFiles(LevelRunFixture.Repo("content", $"cuisine{cuisine}", "config"), "level*.json");
        foreach (var level in levels.Select(f => LevelFile.Parse(File.ReadAllText(f))))
        {
            foreach (var id in level.levelCustomer.SkipLast(LevelFile.SpareRows).SelectMany(r => r.productHoldingIds).Where(i => i > 0))
            {
                orders[id] = orders.GetValueOrDefault(id) + 1;
            }
        }

        orders[tkIngameCuisineController.PremiumItemId] = levels.Length * LevelFile.PremiumOrders;
        return orders;
    }

    public static TheoryData<int, string> ServeTasks
    {
        get
        {
            var rows = new TheoryData<int, string>();
            foreach (var cuisine in Enumerable.Range(1, 5))
            {
                foreach (var task in Tasks(cuisine).taskdata.Where(t => t is { TaskTypeID: TaskKind.Food, T_serve: > 0, T_time: 0, IsProduct: true }))
                {
                    rows.Add(cuisine, task.TaskID!);
                }
            }

            return rows;
        }
    }

    /// <summary>
    /// A serving task needs its dishes ordered at least its count over the kitchen's levels, by its quantity rule; and
    /// the serve that brings the counter to the count completes it. Timed serves are judged within one level and left out.
    /// </summary>
    [Theory]
    [MemberData(nameof(ServeTasks))]
    public void Every_serving_task_is_ordered_often_enough_and_its_last_serve_completes_it(int cuisine, string id)
    {
        var list = Tasks(cuisine);
        var task = list.taskdata.Single(t => t.TaskID == id);
        var orders = Orders(cuisine);
        int Ordered(int dish) => orders.GetValueOrDefault(dish);
        var counted = task.QuantityTypeID == QuantityRule.First ? task.T_ItemID.Take(1) : task.T_ItemID;
        var enough = task is { QuantityTypeID: QuantityRule.Any, Combination: true } ? counted.Sum(Ordered) >= task.T_serve
            : task.QuantityTypeID == QuantityRule.Any ? counted.Any(d => Ordered(d) >= task.T_serve)
            : counted.All(d => Ordered(d) >= task.T_serve);
        Assert.True(enough, $"the levels order {string.Join("+", counted.Select(Ordered))} of dishes {string.Join(",", counted)}, the task needs {task.T_serve}");

        using var run = new KitchenRun(cuisine, list);
        // Every dish but the last is already served in full; the last is one serve short.
        var last = counted.Last();
        foreach (var dish in counted)
        {
            run.SetServed(dish, dish == last ? task.T_serve - 1 : task.T_serve);
        }

        var before = run.Checker.StateOf(list.taskdata.IndexOf(task));

        run.Serve(last);

        Assert.Equal((TaskState.Open, TaskState.Completed), (before, run.Checker.StateOf(list.taskdata.IndexOf(task))));
        Assert.Equal(task.T_serve, run.ServedCount(last));
    }

    public static TheoryData<int, int> RecipePages
    {
        get
        {
            var rows = new TheoryData<int, int>();
            foreach (var cuisine in Enumerable.Range(1, 5))
            {
                foreach (var recipe in Book<RecipeCuisineData>(cuisine, RecipeCuisineData.AssetName).numberOfRecipe)
                {
                    rows.Add(cuisine, recipe.FoodID);
                }
            }

            return rows;
        }
    }

    /// <summary>A recipe page opens with the first serve of its dish, so some level must order it.</summary>
    [Theory]
    [MemberData(nameof(RecipePages))]
    public void Every_recipe_page_is_ordered_and_its_first_serve_queues_it_for_the_book(int cuisine, int dish)
    {
        Assert.True(Orders(cuisine).GetValueOrDefault(dish) > 0, $"no level of kitchen {cuisine} orders dish {dish}");
        using var run = new KitchenRun(cuisine, Tasks(cuisine));
        BookNews.LoadedRecipes = [.. Enumerable.Range(1, 5).Select(c => Book<RecipeCuisineData>(c, RecipeCuisineData.AssetName))];

        run.Serve(dish);

        var pending = Assert.Single(run.Session.playerData.Recipeunlockeddata);
        Assert.Equal((dish, cuisine), (pending.Recipe_ID, pending.CuisineID));
        Assert.True(BookNews.BookNotification);
    }

    public static TheoryData<int, int> StickerPages => new() { { 1, 0 }, { 1, 1 }, { 2, 0 }, { 2, 1 }, { 3, 0 }, { 3, 1 }, { 4, 0 }, { 4, 1 }, { 5, 0 }, { 5, 1 } };

    /// <summary>
    /// A sticker page fills with the souvenirs of claimed tasks: enough of its stickers must name a task of the
    /// kitchen's list, and that task must carry the souvenir, or its claim stamps nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(StickerPages))]
    public void Every_sticker_page_has_enough_stickers_earned_by_its_kitchens_tasks(int cuisine, int kind)
    {
        var book = Book<IngameSouvenirsData>(cuisine, IngameSouvenirsData.AssetName);
        var tasks = Tasks(cuisine).taskdata;
        var page = book.SouvenirData.Where(s => s.souvenir_type == kind).ToList();

        var earnable = page.Where(s => tasks.Any(t => t.TaskID == s.AssociateTaskID && t.SuviniourID == s.SouvenirID && s.countOfThisType == 1)).ToList();

        Assert.True(earnable.Count >= book.NeededOf(kind), $"only {earnable.Count} of {book.NeededOf(kind)} stickers come from a task: "
            + string.Join(", ", page.Except(earnable).Select(s => s.SouvenirName)));
    }

    public static TheoryData<string> StarTasks =>
        [.. Tasks(1).taskdata.Where(t => t is { TaskTypeID: TaskKind.Levels, T_stars: > 0 }).Select(t => t.TaskID!)];

    /// <summary>
    /// The first kitchen's shipped levels played from their files in order by a cook who serves every customer as they
    /// sit and takes every payout at once; each result is booked as the result screen books it. Every level of the
    /// task's range earns three stars, and the task completes with the last of them.
    /// </summary>
    [Theory]
    [MemberData(nameof(StarTasks))]
    public void Every_star_task_of_the_first_kitchen_completes_for_a_cook_who_serves_at_once(string id)
    {
        var list = Tasks(1);
        var task = list.taskdata.Single(t => t.TaskID == id);
        using var run = new LevelRunFixture();
        var progress = run.Session.Progress;
        if (progress.CurrentCusineStack is null)
        {
            progress.createNewCuisineStack(1);
        }

        var checker = run.Kit.Scene.CreateRoot("Tasks").AddComponent<TaskConfiguration>(c => c.Progress = progress);
        checker.Use(1, list);
        var index = list.taskdata.IndexOf(task);
        var stars = new List<int>();
        var states = new List<int>();

        // Every food is bought to the top, as the whole-kitchen task shows a player can.
        foreach (var food in run.Kit.CuisineConfig.ingredientUpgradeInformation ?? [])
        {
            run.Kit.SetFoodLevel(food.ID, food.upgrades.Count - 1);
        }

        for (var level = 1; level <= task.T_end; level++)
        {
            progress.unlockLevel(level);
            var figures = level < task.T_start ? new LevelFigures(level, true, 3, 500, 0, 0, 0, false, false, false, false) : Play(level);
            checker.LevelResult(level, figures.Won, LevelRecord.Book(progress, figures), anyoneAngry: false, figures.Lost);
            stars.Add(figures.Stars);
            states.Add(checker.StateOf(index));
        }

        Assert.All(stars, s => Assert.Equal(3, s));
        Assert.All(states.SkipLast(1), s => Assert.Equal(TaskState.Open, s));
        Assert.Equal(TaskState.Completed, states[^1]);

        // One level from its file to its result, booked as the result screen books it.
        LevelFigures Play(int level)
        {
            run.Results.Clear();
            run.Session.gameState = GameState.Playing;
            run.Loader.LoadLevel_UI(level, _ => run.Loader.StartAfter());
            for (var t = 0.0; run.Results.Count == 0 && t < 600; t += Time.StepSeconds)
            {
                run.World.Step();
                foreach (var customer in run.Run.customerInScene.ToList())
                {
                    run.ServeWaiting(customer);
                }

                foreach (var seat in run.Seats.references.Where(s => s.payOut.Shown))
                {
                    seat.Collector!.DisableIt();
                }
            }

            var result = Assert.Single(run.Results);
            var (coins, tips, bonus) = (result.Takings.Coins, result.Takings.Tips, result.Takings.Bonus);
            var earned = LevelRecord.Stars(coins + tips + bonus, run.Loader.currentLevel!.coinsRequiredForStars);
            return new LevelFigures(level, result.Won, Math.Max(1, earned), coins, tips, bonus, result.Lost, false, false, false, false);
        }
    }

    /// <summary>
    /// A level of one customer over the real customer code, with the record and the task checker of one kitchen:
    /// the kitchen's counters as a new record makes them, and its premium dish bought.
    /// </summary>
    private sealed class KitchenRun : IDisposable
    {
        private readonly LevelRunFixture run = new();
        private readonly SceneObject dishes;

        public KitchenRun(int cuisine, TaskList list)
        {
            var progress = run.Session.Progress;
            var stack = progress.createNewCuisineStack(cuisine);
            progress.KitchenCuisineId = cuisine;
            var lists = JsonSerializer.Deserialize<CuisineLists>(File.ReadAllText(LevelRunFixture.Repo("content", "resources", "Global", "Config", "CuisineLists.json")), Fields)!;
            stack.timesproductserved = [.. lists.AllCuisineProductData[cuisine - 1].PData.Select(p => new TimesProductServed { ID = p.ID })];
            stack.foodUpgrade = [new UpgradeStore { ID = tkIngameCuisineController.PremiumItemId, upgradeLevel = 1, selfUnlocked = true }];
            progress.setUnlockedDictionaryData(cuisine);
            Checker = run.Kit.Scene.CreateRoot("Tasks").AddComponent<TaskConfiguration>(c => c.Progress = progress);
            Checker.Use(cuisine, list);
            dishes = run.Kit.Scene.CreateRoot("Dishes");
        }

        public TaskConfiguration Checker { get; }

        public GameSession Session => run.Session;

        public void SetServed(int dish, int count) =>
            Session.Progress.CurrentCusineStack!.timesproductserved![Session.Progress.tempServeData[dish]].ServedCount = count;

        public int ServedCount(int dish) => Session.Progress.getProductServeCount(Session.Progress.tempServeData[dish]);

        /// <summary>
        /// One customer comes for the dish (a premium dish rides on the order of another) and is handed it once seated
        /// and showing every bubble.
        /// </summary>
        public void Serve(int dish)
        {
            var premium = dish == tkIngameCuisineController.PremiumItemId;
            var level = run.Use(clock: 90, stars: [1, 2, 3], 0, 80, 80, 80);
            level.levelCustomer[0].productHoldingIds = [premium ? Session.Progress.tempServeData.Keys.First(d => d != dish) : dish, 0, 0];
            run.Loader.StartAfter();
            run.Pass(4);
            var customer = Assert.Single(run.Run.customerInScene, c => c.custReached);
            var product = new SceneObject("Dish", dishes).AddComponent<tkProduct>(p => p.ID = dish);

            Assert.True(((IServedCustomer)customer).hasRightItemToServe(product), $"a customer refused dish {dish}");
            run.Run.StartLevelEnd();
            run.Pass(3);
        }

        public void Dispose() => run.Dispose();
    }
}
