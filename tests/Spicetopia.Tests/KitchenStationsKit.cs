/*
 * Builds a complete stall for the station tests and gives short ways to reach its plates,
 * appliances and slots. The constructor prepares the session and player progress, then the object
 * pool, then the stall itself, and finally steps the world once so the pieces start. Tests then
 * tap plates through Plate, read slots through Slot and move time with Pass. Disposal ends the
 * world before the launch and the folder behind it.
 */
using System.Runtime.CompilerServices;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Kitchen.Build;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Stations;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Tests;

/// <summary>
/// Cuisine 1's stall built from its shipped "Kitchen.json" over the shipped data, with the pool of its pieces and a
/// running game whose first level has been played, so the plates, pans and rings work as a player finds them.
/// </summary>
public sealed class KitchenStationsKit : IDisposable
{
    public const int Kadai = 3;
    public const int Tawa = 4;
    public const int VadaId = 13;

    private readonly TestFolder folder = new();
    private readonly CoreLaunch launch;

    public KitchenStationsKit(int kadaiLevel = 0, string? layout = null, Action<KitchenTestKit>? before = null)
    {
        launch = new CoreLaunch(folder, new ManualClock(DateTimeOffset.UnixEpoch));
        Session.gameState = GameState.Playing;
        Kit.Scene.CreateRoot("Game").AddComponent<tkGameController>(c => c.Session = Session);
        Kit.Progress.unlockLevel(1);
        Kit.Progress.SetLevelProgression(1, 1);
        Kit.Progress.setUpgradeLevel(UpgradeCardType.ApplianceUpgrade, Kadai, kadaiLevel, true);
        // The hook runs after progress is set but before any piece is built, so changes to the
        // configuration or extra scene objects are in place when the stations first read them.
        before?.Invoke(Kit);

        var templates = Kit.Scene.CreateRoot("Templates");
        var pieces = KitchenPieces.Templates(templates, Kit.Data);
        Pool = Kit.Scene.CreateRoot("Pool").AddComponent<tkObjectPoolController>(p => p.objectToPoolPrefab = [.. pieces]);
        Build = KitchenBuilder.Build(Kit.Scene.CreateRoot("Kitchen"), KitchenBuilder.Read(layout ?? Shipped()));
        Kit.World.Step();
    }

    public KitchenTestKit Kit { get; } = new();

    public GameSession Session => launch.Session;

    public tkObjectPoolController Pool { get; }

    public KitchenBuild Build { get; }

    /// <summary>
    /// The name must exist in the layout; an unknown one fails here with a null reference instead
    /// of returning null.
    /// </summary>
    public tkRawStation Plate(string name) => Build.Find(name)!.Object.GetComponent<tkRawStation>()!;

    public tkStaionController Appliance(string name) => Build.Find(name)!.Object.GetComponent<tkStaionController>()!;

    /// <summary>
    /// Slots are numbered from 0, and locked slots can be fetched too.
    /// </summary>
    public tkStation Slot(string appliance, int number) => Appliance(appliance).slots[number].GetComponent<tkStation>()!;

    public void Pass(double seconds) => Kit.Pass(seconds);

    public void Dispose()
    {
        Kit.Dispose();
        launch.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// The compiler fills in this source file's own path, so the layout is read from the source
    /// tree and not from the build output.
    /// </summary>
    public static string Shipped([CallerFilePath] string here = "") =>
        File.ReadAllText(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "content", "cuisine1", "config", "Kitchen.json"));
}
