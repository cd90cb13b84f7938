using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Level.Boosters;
using Spicetopia.Level.Run;
using Spicetopia.Level.Screens;
using Spicetopia.Startup.Story;

namespace Spicetopia.Startup.Cuisine;

/// <summary>
/// The game's scenes by name. A scene is built by code, so loading one "by name" means finding its builder here.
/// Screens of later parts of the game register their own builders over the empty ones, which stand for scenes
/// whose objects have not been made yet but whose place in the flow (loaded, activated, unloaded) already counts.
/// </summary>
public static class GameScenes
{
    public const string WorldMap = "Game";
    public const string InGameUI = "InGameUI";
    public const string Geometry = "Geometry";
    public const string Decore = "Decore";
    public const string Market = "Market";

    private static readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.Ordinal);

    static GameScenes()
    {
        Register(CommonScene.SceneName, CommonScene.Build);
        Register(IntroStoryBG_Controller.SceneName, IntroStoryBG_Controller.Build);
        Register(IntermediateLoad.SceneName, IntermediateLoad.Build);
        Register(WorldMap, Frontend.WorldMap.WorldMapScene.Build);
        Register(InGameUI, BuildInGame);
        for (var n = 1; n <= CoreServices.TotalCuisines; n++)
        {
            var cuisine = n;
            Register(Geometry + n, scene => tkGeometrySetup.Build(scene, cuisine));
            Register(Decore + n, scene => Spicetopia.Decor.DecorScene.Build(scene, cuisine));
            Register(Market + n, scene => Spicetopia.Market.MarketScene.Build(scene, cuisine));
        }
    }

    /// <summary>
    /// The level's scene: the in-level screens, the run with its seats, and the boosters with the goal board that
    /// starts each level once the pre-level screen hands it over. The pre-level screen connects the run to the
    /// display itself when it starts a level, so it is not connected here.
    /// </summary>
    public static void BuildInGame(Scene scene)
    {
        InGameUIScene.Build(scene);
        var run = LevelRunScene.Build(scene);
        var boosters = tkBoostersController.Create(run.Owner);
        var screens = scene.Roots.First(r => r.Name == InGameUIScene.RootName);
        var board = screens.AddComponent<UIGoalBoard>();
        if (screens.GetComponent<UIInGameHUD>()?.root is { } display)
        {
            BoosterLayout.Buttons(board, boosters).Build(display);
        }

        // The parcel and the hat rest where the booster buttons stand, at the design frame's left edge, until they fly.
        var buttons = new Vector2(-5.64f, 1f);
        BoosterLayout.Kitchen(run.Owner, boosters, board, LevelRunScene.SeatPlaces, buttons, buttons);
    }

    /// <summary>Makes <paramref name="build"/> the scene's content from now on, replacing any earlier builder.</summary>
    public static void Register(string name, Action<Scene> build) => Builders[name] = build;

    public static bool Exists(string name) => Builders.ContainsKey(name);

    /// <summary>Loads the named scene additively; with <paramref name="allowActivation"/> false it waits at 0.9.</summary>
    /// <exception cref="KeyNotFoundException">no scene has that name</exception>
    public static SceneLoad Load(World world, string name, bool allowActivation = true) =>
        Builders.TryGetValue(name, out var build)
            ? world.Scenes.LoadAsync(name, build, allowActivation)
            : throw new KeyNotFoundException($"There is no scene named '{name}'.");
}
