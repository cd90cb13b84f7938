using System.Numerics;
using System.Runtime.CompilerServices;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Input;
using Spicetopia.Engine.Physics;
using Spicetopia.Kitchen.Assembly;
using Spicetopia.Kitchen.Build;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Holders;
using Spicetopia.Kitchen.Input;
using Spicetopia.Kitchen.Products;
using Spicetopia.Kitchen.Trash;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Tests;

/// <summary>
/// The sweet-shop fixture kitchen (fixtures/kitchens/anjeer-roll): its food and dishes added to cuisine 1's data,
/// its "Kitchen.json" built by the one kitchen builder, under a playing session with the touch input, so the
/// station is driven through the pointer as a player would.
/// </summary>
public sealed class KitchenAssemblyFixture : IDisposable
{
    public const int Dough = 41, Anjeer = 42, Foil = 43, Boondi = 44;

    private readonly TestFolder folder = new();
    private readonly CoreLaunch launch;

    public KitchenAssemblyFixture()
    {
        var extra = CatalogueData.Read(Source("Dishes.json"));
        Kit = new KitchenTestKit(data =>
        {
            data.FoodItems.AddRange(extra.FoodItems);
            data.DishObjects.AddRange(extra.DishObjects);
            data.Recipes.AddRange(extra.Recipes);
        });
        launch = new CoreLaunch(folder, new ManualClock(DateTimeOffset.UnixEpoch), start: false);
        Session = new GameSession(launch.Saves, launch.Preferences, CoreLaunch.Table, launch.Timers, launch.Log, 5, "device-1");
        var scene = Kit.Scene;
        scene.CreateRoot("Game").AddComponent<tkGameController>(g => g.Session = Session);
        var templates = scene.CreateRoot("Templates");
        Pool = scene.CreateRoot("Pool").AddComponent<tkObjectPoolController>(p => p.objectToPoolPrefab = [.. KitchenPieces.Templates(templates, Kit.Data)]);
        Input = scene.CreateRoot("Input").AddComponent<tkInputController>();
        World.Step();

        // The touch input is up before the kitchen wakes, so the station's swipe handler finds it.
        KitchenBuilder.Build(scene.CreateRoot("Counter"), KitchenBuilder.Read(Source("Kitchen.json")));
        World.Step();
        Session.gameState = GameState.Playing;
        Session.gamePlayStarted = true;
        Station = scene.Roots.Select(r => r.GetComponentInChildren<tkAssemblyStationController>()).OfType<tkAssemblyStationController>().Single();
        Slot = Station.assemblySlots[0];
        Swipe = Station.Owner.GetComponent<SwipeHandler>()!;
        Bin = tkDustbin.instance!;
    }

    public KitchenTestKit Kit { get; }

    public World World => Kit.World;

    public GameSession Session { get; }

    public tkObjectPoolController Pool { get; }

    public tkInputController Input { get; }

    public tkAssemblyStationController Station { get; }

    public tkAssemblyContainer Slot { get; }

    public SwipeHandler Swipe { get; }

    public tkDustbin Bin { get; }

    /// <summary>A food item from the pool, set up as its plate or machine would hand it out; a dough comes cooked.</summary>
    public tkIngredient Food(string name)
    {
        var food = tkObjectPoolController.GetObject(name)!.GetComponent<tkIngredient>()!;
        food.Init();
        if (food.ingredient.Kind == FoodKind.Cooked)
        {
            food.ChangeToCooked();
        }

        return food;
    }

    /// <summary>A holder on the worktop, left of the station, holding <paramref name="food"/> as a cooking slot would.</summary>
    public tkContainer Holder(string name, Vector2 at, tkIngredient food)
    {
        var o = Kit.Scene.CreateRoot(name);
        o.Tag = tkInputController.TargetTag;
        o.LocalPosition = at;
        o.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(1.2f, 1f));
        new SceneObject(tkContainerBase.RefChild, o);
        var holder = o.AddComponent<tkContainer>();
        World.Step();
        holder.itemHolding = food.Owner;
        holder.ResetItemHolding();
        return holder;
    }

    /// <summary>Presses at <paramref name="from"/>, slides to <paramref name="to"/> (world units) and lets go there, then lets flights land.</summary>
    public void Drag(Vector2 from, Vector2 to, int moves = 4)
    {
        Send(InputEvent.Down, from);
        for (var i = 1; i <= moves; i++)
        {
            Send(InputEvent.Move, Vector2.Lerp(from, to, i / (float)moves));
        }

        Send(InputEvent.Up, to);
        for (var frames = 0; Input.inputBeingUsed && frames < 120; frames++)
        {
            World.Step();
        }
    }

    /// <summary>Where the bin catches what is dropped on it.</summary>
    public Vector2 BinSpot => Bin.Owner.WorldPosition + new Vector2(0, 0.7f);

    /// <summary>What the touch input does with a food item released over the slot: ask, then lay it on.</summary>
    public bool Drop(int id)
    {
        if (!Slot.isAssemblyPossible(id))
        {
            return false;
        }

        Slot.assembleIngredient(id);
        return true;
    }

    /// <summary>Presses on the slot, slides the pointer by <paramref name="by"/> design pixels (y up) and lets go.</summary>
    public void Gesture(Vector2 by, int moves = 4)
    {
        var from = Slot.Owner.WorldPosition;
        Send(InputEvent.Down, from);
        for (var i = 1; i <= moves; i++)
        {
            Send(InputEvent.Move, from + by / 100f * i / moves);
        }

        Send(InputEvent.Up, from + by / 100f);
    }

    public void Pass(double seconds) => Kit.Pass(seconds);

    public int Parked(string name) => Pool.ParkedCount(name);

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

    private static string Source(string name, [CallerFilePath] string here = "") =>
        File.ReadAllText(Path.Combine(Path.GetDirectoryName(here)!, "fixtures", "kitchens", "anjeer-roll", name));
}
