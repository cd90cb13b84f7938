/*
 * Loads the shipped dish and configuration files, creates a player record for cuisine 1 and starts
 * the catalogue in a new world. It also serves as the content source that the progress object asks
 * for configuration and dish ids, so the two share the same data. Construction order matters: data
 * and configuration come first, then progress, then the catalogue that uses them all. Tests move
 * time with Pass and read counts with Made and Burnt.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Platform;

namespace Spicetopia.Tests;

/// <summary>
/// Cuisine 1's real kitchen data and upgrade rows, a fresh player record that has entered the cuisine, and the
/// catalogue enabled in a world, so kitchen pieces are tested against what ships.
/// </summary>
public sealed class KitchenTestKit : IDisposable, ICuisineContent
{
    /// <summary>
    /// The JSON serializer skips public fields by default, which would leave field values of the
    /// configuration unset.
    /// </summary>
    private static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };

    public KitchenTestKit(Action<CatalogueData>? change = null, WorldOptions? options = null)
    {
        World = new(options);
        Data = CatalogueData.Read(Source("Dishes.json"));
        // Changes to the dish data are made before the catalogue loads it, so they take effect
        // everywhere.
        change?.Invoke(Data);
        CuisineConfig = JsonSerializer.Deserialize<CuisineConfig>(Source("Config.json"), Fields)!;
        // Passes this object as the content source while it is still being built, so Data and
        // CuisineConfig must already be set.
        Progress = new PlayerProgress(new PlayerData { cuisineUnlockIndex = [1, 0, 0, 0, 0, 0] }, 6, new MemoryPreferenceStore(), () => { }, "device", this);
        Progress.createNewCuisineStack(1);
        // Set before the catalogue is created, so that every picture it looks up by name is found.
        World.SpriteSource = new EveryName();
        Scene = World.Scenes.Create("Geometry1");
        Catalogue = Scene.CreateRoot("Kitchen").AddComponent<tkIngameCuisineController>(c =>
        {
            c.Progress = Progress;
            c.Config = CuisineConfig;
            // Load comes last because progress and configuration have to be in place on the
            // component first.
            c.Load(Data);
        });
        World.Step();
    }

    public World World { get; }

    public Scene Scene { get; }

    public CatalogueData Data { get; }

    public CuisineConfig CuisineConfig { get; }

    public PlayerProgress Progress { get; }

    public tkIngameCuisineController Catalogue { get; }

    public IReadOnlyList<int> BoosterIds => [];

    /// <summary>
    /// The cuisine id is ignored: each id gets cuisine 1's configuration, and DishIds does
    /// likewise.
    /// </summary>
    public CuisineConfig? Config(int cuisineId) => CuisineConfig;

    public IReadOnlyList<int> DishIds(int cuisineId) => [.. Data.DishIds];

    public void Pass(double seconds)
    {
        for (var t = 0.0; t < seconds; t += Time.StepSeconds)
        {
            World.Step();
        }
    }

    /// <summary>
    /// The count is reached through the temporary record kept for the dish, so the id must have an
    /// entry there.
    /// </summary>
    public int Made(int dishId) => Progress.getProductMadeCount(Progress.tempMakeData[dishId]);

    public int Burnt(int foodId) => Progress.getingburnCount(Progress.tempburntingData[foodId]);

    public void SetFoodLevel(int id, int level) => Progress.setUpgradeLevel(UpgradeCardType.FoodUpgrade, id, level, true);

    public void Dispose() => World.Dispose();

    /// <summary>Answers a picture for any name, so tests can read which picture a piece shows.</summary>
    private sealed class EveryName : ISpriteSource
    {
        /// <summary>
        /// Keeps the requested name on the sprite and leaves the rest as filler, so no image files
        /// are needed.
        /// </summary>
        public Sprite? FindSprite(string name) =>
            new(name, new TextureId(1), Vector4.Zero, Vector2.One, Vector2.Zero, Thickness.Zero, Vector2.Zero);
    }

    private static string Source(string name, [CallerFilePath] string here = "") =>
        File.ReadAllText(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "content", "cuisine1", "config", name));
}
