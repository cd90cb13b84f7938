using System.Numerics;
using System.Runtime.CompilerServices;
using Spicetopia.Core;
using Spicetopia.Engine.Audio;
using Spicetopia.Engine.Content;
using Spicetopia.Engine.Core;
using Spicetopia.Kitchen.Input;
using Spicetopia.Kitchen.Products;
using Spicetopia.Level.Customers;
using Spicetopia.Level.Run;
using Spicetopia.Level.Seats;
using Spicetopia.Startup.Pools;
using LevelFile = Spicetopia.Level.Run.Level;

namespace Spicetopia.Tests;

/// <summary>
/// A level ready to run over cuisine 1's real dishes, customer tables and level files: a playing session, a pool of
/// plain customers of every guest template, a row of four seats, the loader and the run controller. Dishes are
/// handed over through the kitchen's serving contract, payouts are tapped through their collectors.
/// </summary>
internal sealed class LevelRunFixture : IDisposable
{
    public static readonly Vector2[] FourSeats = [new(-2.75f, 0), new(0, 0), new(2, 0), new(4.5f, 0)];

    private readonly TestFolder folder = new();
    private readonly CoreLaunch launch;
    private readonly SceneObject dishes;

    public LevelRunFixture(int seatCount = 4, IAudioOutput? audio = null)
    {
        Kit = new(options: audio is null ? null : new WorldOptions { Audio = audio });
        launch = new CoreLaunch(folder, new ManualClock(DateTimeOffset.UnixEpoch), start: false);
        Session = new GameSession(launch.Saves, launch.Preferences, CoreLaunch.Table, launch.Timers, launch.Log, 5, "device-1");
        var tables = CustomerTables.Parse(File.ReadAllText(Repo("content", "resources", "Global", "Config", "Customers.json")));
        tables.ApplyTo(Session.Progress.globalData);
        World.Content = ContentStore.Open(Path.Combine(AppContext.BaseDirectory, "Content"));
        World.Content.LoadBundle("cuisine1/config");
        var scene = Kit.Scene;
        scene.CreateRoot("Game").AddComponent<tkGameController>(g => g.Session = Session);
        var templates = scene.CreateRoot("Customer templates");
        templates.SetActive(false);
        // Hand-made levels give each row a template of its own, so that no two customers of one level are copies of
        // the same template and share what a copy shares with it.
        var names = tables.customerTypes.Select(t => t.template).Concat(Enumerable.Range(1, 9).Select(Guest));
        scene.CreateRoot("Pool").AddComponent<tkObjectPoolController>(p => p.objectToPoolPrefab =
            [.. names.Select(n => new ObjectToPool { objectPrefab = Customer(n, templates), amountToPool = 1 })]);
        Seats = tkCustomerSeatReference.Build(scene.CreateRoot("Counter"), FourSeats[..seatCount], new Vector2(0, -0.6f), 9);
        var level = scene.CreateRoot("Level");
        Loader = level.AddComponent<LevelConfigure>();
        Run = level.AddComponent<tkCustomerController>();
        dishes = scene.CreateRoot("Dishes");
        Run.ResultReady += r => Results.Add(r);
        World.Step();
        Session.gameState = GameState.Playing;
        Session.gamePlayStarted = true;
    }

    public KitchenTestKit Kit { get; }

    public World World => Kit.World;

    public GameSession Session { get; }

    public tkCustomerSeatReference Seats { get; }

    public LevelConfigure Loader { get; }

    public tkCustomerController Run { get; }

    public List<LevelResult> Results { get; } = [];

    public static string Repo(params string[] parts) => Path.Combine([RepoRoot(), .. parts]);

    public static string Guest(int row) => $"Guest{row}";

    /// <summary>A level of the given rows, each ordering one dish 1, loaded as if read from its file.</summary>
    public LevelFile Use(int clock, int[] stars, params float[] arrivals)
    {
        var level = new LevelFile
        {
            levelNumber = 1,
            customerpatience = 60,
            timeForLevel = clock,
            coinsRequiredForStars = stars,
            levelCustomer = [.. arrivals.Select((t, i) => new LevelCustomer { name = Guest(i + 1), CustomerID = 1, arrivalTime = t, productHoldingIds = [1, 0, 0] })],
        };
        Loader.currentLevel = level;
        return level;
    }

    public void Pass(double seconds, Action? eachStep = null)
    {
        for (var t = 0.0; t < seconds; t += Time.StepSeconds)
        {
            World.Step();
            eachStep?.Invoke();
        }
    }

    /// <summary>Hands over every dish a seated customer waits for, as the kitchen's drop does; answers the coins of the dishes taken.</summary>
    public int ServeWaiting(tkCustomer customer)
    {
        var coins = 0;
        IServedCustomer served = customer;
        foreach (var id in customer.customer?.productHoldingIds.Where(i => i > 0).ToArray() ?? [])
        {
            var dish = Dish(id);
            if (!customer.custReached || !customer.order.Wants(id) || !served.hasRightItemToServe(dish))
            {
                continue;
            }

            served.AddProductRefToCustomer(dish);
            served.CalculatePayout();
            coins += Kit.Catalogue.getDirect_ProdCost(id);
        }

        return coins;
    }

    /// <summary>Lays a payout on a seat by hand, as a served customer leaves one.</summary>
    public static void LayPayout(Seat seat, int coins, int tip = 0)
    {
        seat.isOccupied = true;
        seat.payOut.coinEarned = coins;
        seat.payOut.tipEarned = tip;
        seat.payOut.Activate(true);
    }

    public void Dispose()
    {
        Kit.Dispose();
        launch.Dispose();
        folder.Dispose();
    }

    private tkProduct Dish(int id)
    {
        var recipe = Kit.Catalogue.cuisineProducts.First(r => r.Id == id);
        return new SceneObject(Kit.Catalogue.getProductName(id) ?? "Dish", dishes).AddComponent<tkProduct>(p =>
        {
            p.ID = id;
            p.assembledIngredientIds = [.. recipe.IngredientIds];
        });
    }

    private static SceneObject Customer(string template, SceneObject parent)
    {
        var owner = new SceneObject(template, parent);
        owner.AddComponent<tkCustomer>();
        return owner;
    }

    private static string RepoRoot([CallerFilePath] string here = "") => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", ".."));
}
