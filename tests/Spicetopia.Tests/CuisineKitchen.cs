using System.Numerics;
using System.Text.Json;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Input;
using Spicetopia.Engine.Rendering;
using Spicetopia.Kitchen;
using Spicetopia.Kitchen.Build;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Input;
using Spicetopia.Kitchen.Stations;
using Spicetopia.Platform;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Tests;

/// <summary>
/// A later kitchen as it ships: its dishes, upgrade rows and stall built by the one kitchen builder for a player who has
/// entered the cuisine and played some of its levels, with every upgrade at one level, the pool of its pieces and
/// the touch input, so that its dishes are made through the pointer as a player makes them: dragged, tapped and
/// rolled with a swipe. Each cuisine's tests use a small subclass that names the cuisine.
/// </summary>
public abstract class CuisineKitchen : IDisposable, ICuisineContent
{
    private readonly TestFolder folder = new();
    private readonly CoreLaunch launch;

    /// <param name="levelsPlayed">Levels already played, which open what unlocks by them.</param>
    /// <param name="upgrade">The upgrade level of every food and appliance.</param>
    /// <param name="pictures">The pictures to draw with; by default every name answers a blank picture.</param>
    /// <param name="cuisineId">The cuisine, which the player has entered with every one before it.</param>
    protected CuisineKitchen(int cuisineId, int levelsPlayed, int upgrade, ISpriteSource? pictures)
    {
        CuisineId = cuisineId;
        Data = CatalogueData.Read(Source(cuisineId, "Dishes.json"));
        CuisineConfig = JsonSerializer.Deserialize<CuisineConfig>(Source(cuisineId, "Config.json"), new JsonSerializerOptions { IncludeFields = true })!;
        Progress = new PlayerProgress(new PlayerData { cuisineUnlockIndex = [.. Enumerable.Range(1, 6).Select(c => c <= cuisineId ? 1 : 0)] }, 6, new MemoryPreferenceStore(), () => { }, "device", this);
        Progress.createNewCuisineStack(CuisineId);
        World.SpriteSource = pictures ?? new AnyPicture();
        Scene = World.Scenes.Create("Geometry" + CuisineId);
        Catalogue = Scene.CreateRoot("Catalogue").AddComponent<tkIngameCuisineController>(c =>
        {
            c.Progress = Progress;
            c.Config = CuisineConfig;
            c.Load(Data);
        });
        World.Step();

        launch = new CoreLaunch(folder, new ManualClock(DateTimeOffset.UnixEpoch));
        Scene.CreateRoot("Game").AddComponent<tkGameController>(c => c.Session = Session);
        for (var level = 1; level <= levelsPlayed; level++)
        {
            Progress.unlockLevel(level);
            Progress.SetLevelProgression(level, 1);
        }

        foreach (var food in CuisineConfig.ingredientUpgradeInformation ?? [])
        {
            Progress.setUpgradeLevel(UpgradeCardType.FoodUpgrade, food.ID, upgrade, true);
        }

        foreach (var appliance in CuisineConfig.stations)
        {
            Progress.setUpgradeLevel(UpgradeCardType.ApplianceUpgrade, appliance.ID, upgrade, true);
        }

        var templates = Scene.CreateRoot("Templates");
        Pool = Scene.CreateRoot("Pool").AddComponent<tkObjectPoolController>(p => p.objectToPoolPrefab = [.. KitchenPieces.Templates(templates, Data)]);
        Input = Scene.CreateRoot("Input").AddComponent<tkInputController>();
        World.Step();
        Layout = Source(cuisineId, KitchenScenery.FileName);
        Build = KitchenBuilder.Build(Scene.CreateRoot("Kitchen"), KitchenBuilder.Read(Layout));
        World.Step();
        Session.gameState = GameState.Playing;
        Session.gamePlayStarted = true;
        // The slots are laid out once more a moment after the kitchen wakes; play starts after that.
        Pass(tkStaionController.SlotLayoutDelay + tkStation.MaxAssignDelay);
    }

    public World World { get; } = new();

    public Scene Scene { get; }

    public CatalogueData Data { get; }

    public CuisineConfig CuisineConfig { get; }

    public PlayerProgress Progress { get; }

    public tkIngameCuisineController Catalogue { get; }

    public GameSession Session => launch.Session;

    public tkObjectPoolController Pool { get; }

    public tkInputController Input { get; }

    public string Layout { get; }

    public KitchenBuild Build { get; }

    public IReadOnlyList<int> BoosterIds => [];

    public CuisineConfig? Config(int cuisineId) => CuisineConfig;

    public IReadOnlyList<int> DishIds(int cuisineId) => [.. Data.DishIds];

    /// <summary>A fixture's object by its entry's name.</summary>
    public SceneObject Fixture(string name) => Build.Find(name)?.Object ?? throw new ArgumentException($"no fixture \"{name}\"", nameof(name));

    /// <summary>Slot <paramref name="number"/> of an appliance.</summary>
    public SceneObject Slot(string appliance, int number) => Fixture(appliance).GetComponent<tkStaionController>()!.slots[number];

    public int Made(int dishId) => Progress.getProductMadeCount(Progress.tempMakeData[dishId]);

    /// <summary>A customer standing above the counter who wants one dish; it records how it is served.</summary>
    public KitchenTouchFixture.FakeCustomer Customer(int wants)
    {
        var o = Scene.CreateRoot("Customer");
        o.Tag = tkInputController.TargetTag;
        o.WorldPosition = new Vector2(0, 2.5f);
        o.AddComponent<Engine.Physics.BoxCollider2D>(c => c.Size = new Vector2(1.6f, 1.2f));
        var customer = o.AddComponent<KitchenTouchFixture.FakeCustomer>(c => c.Wants = wants);
        World.Step();
        return customer;
    }

    public void Tap(SceneObject o)
    {
        Send(InputEvent.Down, At(o));
        Send(InputEvent.Up, At(o));
        Settle();
    }

    /// <summary>
    /// Presses on <paramref name="from"/>, slides onto <paramref name="to"/> in <paramref name="steps"/> moves (small
    /// ones as a slow finger makes, few and long ones for a flick), lets go and lets the flight land.
    /// </summary>
    public void Drag(SceneObject from, SceneObject to, int steps = 12)
    {
        var (a, b) = (At(from), At(to));
        Send(InputEvent.Down, a);
        for (var i = 1; i <= steps; i++)
        {
            Send(InputEvent.Move, Vector2.Lerp(a, b, i / (float)steps));
        }

        Send(InputEvent.Up, b);
        Settle();
    }

    /// <summary>Presses on <paramref name="on"/> and slides by <paramref name="by"/> world units before letting go.</summary>
    public void Swipe(SceneObject on, Vector2 by)
    {
        var from = At(on);
        Send(InputEvent.Down, from);
        for (var i = 1; i <= 4; i++)
        {
            Send(InputEvent.Move, from + by * i / 4);
        }

        Send(InputEvent.Up, from + by);
    }

    public void Pass(double seconds)
    {
        for (var t = 0.0; t < seconds; t += Time.StepSeconds)
        {
            World.Step();
        }
    }

    public void Dispose()
    {
        World.Dispose();
        launch.Dispose();
        folder.Dispose();
    }

    public int CuisineId { get; }

    /// <summary>A file of a cuisine's shipped configuration.</summary>
    public static string Source(int cuisine, string name) => File.ReadAllText(LevelRunFixture.Repo("content", $"cuisine{cuisine}", "config", name));

    /// <summary>Where the pointer touches a fixture or slot: the middle of its touch area.</summary>
    private static Vector2 At(SceneObject o) =>
        o.GetComponent<Engine.Physics.BoxCollider2D>() is { } box ? o.WorldPosition + box.Offset * o.LocalScale : o.WorldPosition;

    // Runs frames until no flight holds the input, at most two seconds.
    private void Settle()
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

    /// <summary>Answers a picture for any name, so that tests can read which picture a piece shows.</summary>
    private sealed class AnyPicture : ISpriteSource
    {
        public Sprite? FindSprite(string name) =>
            new(name, new TextureId(1), Vector4.Zero, Vector2.One, Vector2.Zero, Thickness.Zero, Vector2.Zero);
    }
}
