using System.Numerics;
using System.Runtime.CompilerServices;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Input;
using Spicetopia.Kitchen.Build;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Input;
using Spicetopia.Kitchen.Stations;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Tests;

/// <summary>
/// A fixture kitchen of a later cuisine (a folder under fixtures/kitchens holding its "Kitchen.json" and, when it
/// brings food of its own, its "Dishes.json"), added to cuisine 1's data and built by the one kitchen builder under a
/// playing session whose first level has been played, with the touch input, so that each mechanic is played through
/// the pointer as a player would.
/// </summary>
public sealed class KitchenMechanicsFixture : IDisposable
{
    private readonly TestFolder folder = new();
    private readonly CoreLaunch launch;

    /// <param name="kitchen">The fixture's folder name.</param>
    /// <param name="levelsPlayed">Levels of the cuisine already played, which open the appliances they unlock.</param>
    /// <param name="before">Changes to the player record (upgrades, stock) before the kitchen is built.</param>
    public KitchenMechanicsFixture(string kitchen, int levelsPlayed = 1, Action<KitchenTestKit>? before = null)
    {
        var extra = Source(kitchen, CatalogueData.FileName) is { } dishes ? CatalogueData.Read(dishes) : null;
        Kit = new KitchenTestKit(data =>
        {
            if (extra is not null)
            {
                data.FoodItems.AddRange(extra.FoodItems);
                data.DishObjects.AddRange(extra.DishObjects);
                data.Recipes.AddRange(extra.Recipes);
                data.NestedRecipes.AddRange(extra.NestedRecipes);
            }
        });
        if (extra is { UseNewVariantSystem: true })
        {
            // A fixture of the variant system names its dishes by set and base, so the whole catalogue follows it.
            var data = Kit.Data;
            Kit.Catalogue.Load(new CatalogueData
            {
                CuisineId = data.CuisineId,
                UseNewVariantSystem = true,
                FoodItems = data.FoodItems,
                DishObjects = data.DishObjects,
                Recipes = data.Recipes,
                NestedRecipes = data.NestedRecipes,
                BurnTints = data.BurnTints,
            });
        }

        launch = new CoreLaunch(folder, new ManualClock(DateTimeOffset.UnixEpoch));
        Kit.Scene.CreateRoot("Game").AddComponent<tkGameController>(c => c.Session = Session);
        for (var level = 1; level <= levelsPlayed; level++)
        {
            Kit.Progress.unlockLevel(level);
            Kit.Progress.SetLevelProgression(level, 1);
        }

        before?.Invoke(Kit);

        var templates = Kit.Scene.CreateRoot("Templates");
        Pool = Kit.Scene.CreateRoot("Pool").AddComponent<tkObjectPoolController>(p => p.objectToPoolPrefab = [.. KitchenPieces.Templates(templates, Kit.Data)]);
        Input = Kit.Scene.CreateRoot("Input").AddComponent<tkInputController>();
        World.Step();
        Build = KitchenBuilder.Build(Kit.Scene.CreateRoot("Counter"), KitchenBuilder.Read(Source(kitchen, Kitchen.KitchenScenery.FileName)!));
        World.Step();
        Session.gameState = GameState.Playing;
        Session.gamePlayStarted = true;
        // The slots are laid out once more a moment after the kitchen wakes; play starts after that.
        Pass(tkStaionController.SlotLayoutDelay + tkStation.MaxAssignDelay);
    }

    public KitchenTestKit Kit { get; }

    public World World => Kit.World;

    public GameSession Session => launch.Session;

    public tkObjectPoolController Pool { get; }

    public tkInputController Input { get; }

    public KitchenBuild Build { get; }

    /// <summary>A fixture's object by its entry's name.</summary>
    public SceneObject Fixture(string name) => Build.Find(name)?.Object ?? throw new ArgumentException($"no fixture \"{name}\"", nameof(name));

    /// <summary>Slot <paramref name="number"/> of an appliance.</summary>
    public SceneObject Slot(string appliance, int number) => Fixture(appliance).GetComponent<tkStaionController>()!.slots[number];

    /// <summary>Where the pointer touches a fixture or slot: the middle of its touch area.</summary>
    public static Vector2 At(SceneObject o) =>
        o.GetComponent<Engine.Physics.BoxCollider2D>() is { } box ? o.WorldPosition + box.Offset * o.LocalScale : o.WorldPosition;

    /// <summary>A customer standing above the counter who wants one dish; it records how it is served.</summary>
    public KitchenTouchFixture.FakeCustomer Customer(int wants)
    {
        var o = Kit.Scene.CreateRoot("Customer");
        o.Tag = tkInputController.TargetTag;
        o.WorldPosition = new Vector2(0, 2.5f);
        o.AddComponent<Engine.Physics.BoxCollider2D>(c => c.Size = new Vector2(1.6f, 1.2f));
        var customer = o.AddComponent<KitchenTouchFixture.FakeCustomer>(c => c.Wants = wants);
        World.Step();
        return customer;
    }

    public void Down(SceneObject o) => Send(InputEvent.Down, At(o));

    public void Move(SceneObject o) => Send(InputEvent.Move, At(o));

    public void Up(SceneObject o)
    {
        Send(InputEvent.Up, At(o));
        Settle();
    }

    public void Tap(SceneObject o)
    {
        Send(InputEvent.Down, At(o));
        Send(InputEvent.Up, At(o));
        Settle();
    }

    /// <summary>Presses on <paramref name="from"/>, slides onto <paramref name="to"/> in a few moves, lets go and lets the flight land.</summary>
    public void Drag(SceneObject from, SceneObject to, int moves = 4)
    {
        var (a, b) = (At(from), At(to));
        Send(InputEvent.Down, a);
        for (var i = 1; i <= moves; i++)
        {
            Send(InputEvent.Move, Vector2.Lerp(a, b, i / (float)moves));
        }

        Send(InputEvent.Up, b);
        Settle();
    }

    /// <summary>Presses on <paramref name="on"/>, slides the pointer by <paramref name="by"/> (world units) and lets go.</summary>
    public void Swipe(SceneObject on, Vector2 by, int moves = 4)
    {
        var from = At(on);
        Send(InputEvent.Down, from);
        for (var i = 1; i <= moves; i++)
        {
            Send(InputEvent.Move, from + by * i / moves);
        }

        Send(InputEvent.Up, from + by);
    }

    public void Pass(double seconds) => Kit.Pass(seconds);

    /// <summary>Runs frames until no flight holds the input, at most two seconds.</summary>
    public void Settle()
    {
        for (var frames = 0; Input.inputBeingUsed && frames < 120; frames++)
        {
            World.Step();
        }
    }

    private void Send(Func<float, float, InputEvent> make, Vector2 at)
    {
        var p = World.Viewport.WorldToScreen(at);
        World.Input.Enqueue(make(p.X, p.Y));
        World.Step();
    }

    public void Dispose()
    {
        Kit.Dispose();
        launch.Dispose();
        folder.Dispose();
    }

    private static string? Source(string kitchen, string name, [CallerFilePath] string here = "")
    {
        var path = Path.Combine(Path.GetDirectoryName(here)!, "fixtures", "kitchens", kitchen, name);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }
}
