using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Kitchen.Holders;
using Spicetopia.Level.Screens;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Lessons;
using Spicetopia.Playtest.Level;
using Spicetopia.Startup.Cuisine;

namespace Spicetopia.Tests;

/// <summary>
/// The kitchen behind the pre-level screen, on every way back to it after a level was played: the pause's Levels
/// and Restart, and the result's Replay, Menu and Next. Leaving a level switches the kitchen off; the next opening of the
/// screen must draw the counter and the appliances behind it again, as its first opening did.
/// </summary>
public sealed class PreLevelBackdropTests : IDisposable
{
    private const int Level = 8;

    private readonly string _folder = Directory.CreateTempSubdirectory("spicetopia-backdrop-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static GameSession? Session => tkGameController.instance?.Session;

    public enum Road { PauseLevels, PauseRestart, ResultReplay, ResultMenu, ResultNext }

    [Theory]
    [InlineData(Road.PauseLevels)]
    [InlineData(Road.PauseRestart)]
    [InlineData(Road.ResultReplay)]
    [InlineData(Road.ResultMenu)]
    [InlineData(Road.ResultNext)]
    public void The_pre_level_screen_shows_the_kitchen_behind_it_again_after_the_level_is_left(Road road)
    {
        var options = new PlaytestOptions { DataDirectory = _folder };
        ProgressSeed.Write(options, 1, Level, upgrades: 1, adjust: record => record.boosterscount.Boostercnt = [3, 3, 3]);
        using var game = GameDriver.Start(options);
        ToPreLevel(game);
        var first = KitchenDrawn(game);
        Assert.True(first.Count > 10, $"the first opening draws only {first.Count} pictures of the kitchen");

        MenuWalker.Press(game, game.World.Scenes.FindObject("PlayButton")!);
        Until(game, () => Session is { gameState: GameState.Playing, gamePlayStarted: true }, "the level did not start", 30);
        game.Wait(3);

        if (road is Road.PauseLevels or Road.PauseRestart)
        {
            MenuWalker.Press(game, game.World.Scenes.FindObject("PauseButton")!);
            Until(game, () => MenuWalker.Shown(game, "Resume"), "the pause popup did not open", 5).Wait(0.5);
            MenuWalker.Press(game, MenuWalker.Uppermost(game, [road == Road.PauseLevels ? "Levels" : "Restart"])!);
        }
        else
        {
            // The player lets the clock run out, and the failed result offers Replay and Menu; or plays the level
            // out and wins it, and Next leads through the market back to the level selection.
            var result = UIResultScreen.instance!;
            if (road == Road.ResultNext)
            {
                LessonWalk.PlayOut(game);
                Assert.True(result.hasWon, "the bot lost the level");
            }

            Until(game, () => result.Root is { ActiveInHierarchy: true }, "the level showed no result", 400);
            var button = road switch
            {
                Road.ResultReplay => UIResultScreen.ReplayButtonName,
                Road.ResultMenu => UIResultScreen.MenuButtonName,
                _ => UIResultScreen.NextButtonName,
            };
            Until(game, () => result.Root!.FindDeep(button) is { ActiveInHierarchy: true } b && MenuWalker.Reaches(game.World, b),
                $"the result shows no {button}", 30);
            MenuWalker.Press(game, result.Root!.FindDeep(button)!);
        }

        game.Wait(1);
        ToPreLevel(game);
        game.Wait(2);
        var again = KitchenDrawn(game);
        Assert.True(first.IsSubsetOf(again),
            $"{road}: the kitchen behind the pre-level screen lacks {string.Join(", ", first.Except(again).Take(12))} and draws {string.Join(", ", again.Except(first).Take(12))}");
        Assert.Empty(game.Errors);
    }

    /// <summary>Walks the menus as a player would until level 8's pre-level screen is open.</summary>
    private static void ToPreLevel(GameDriver game) =>
        Assert.True(MenuWalker.ToPreLevel(game, 1, Level), $"level {Level}'s pre-level screen was not reached; the screen is {Session?.screenstate}");

    private static GameDriver Until(GameDriver game, Func<bool> done, string failure, double seconds)
    {
        for (var t = 0.0; !done(); t += 0.1)
        {
            Assert.True(t < seconds, failure);
            game.Wait(0.1);
        }

        return game;
    }

    /// <summary>
    /// The kitchen's pictures that the frame draws, by object path: a picture of the loaded kitchen counts when a
    /// triangle on its page samples inside its part of the page and lies within its drawn rectangle.
    /// </summary>
    private static HashSet<string> KitchenDrawn(GameDriver game)
    {
        var kitchen = tkCuisineController.instance?.LoadedCuisineSetup?.wireFrame;
        Assert.NotNull(kitchen);
        var list = new DrawList();
        game.World.Render(list);
        // A newly opened slot plays its unlock animation once, on the first opening after it opened.
        var once = kitchen.GetComponentsInChildren<tkContainer>(includeInactive: true).Select(c => c.AE).OfType<SceneObject>().ToHashSet();
        var drawn = new HashSet<string>();
        foreach (var picture in kitchen.GetComponentsInChildren<SpriteRenderer>())
        {
            if (picture.Sprite is { } sprite && picture.Owner.ActiveInHierarchy && !once.Contains(picture.Owner)
                && Drawn(list, sprite, WorldBox(picture)))
            {
                drawn.Add(Path(picture.Owner, kitchen));
            }
        }

        return drawn;
    }

    private static bool Drawn(DrawList list, Sprite sprite, WorldRect box)
    {
        const float slack = 0.01f;
        var (u0, v0, u1, v1) = (MathF.Min(sprite.Uv.X, sprite.Uv.Z), MathF.Min(sprite.Uv.Y, sprite.Uv.W),
            MathF.Max(sprite.Uv.X, sprite.Uv.Z), MathF.Max(sprite.Uv.Y, sprite.Uv.W));
        var vertices = list.Vertices;
        var indices = list.Indices;
        foreach (var command in list.Commands)
        {
            if (command.Op != DrawOp.Triangles || command.Texture != sprite.Page)
            {
                continue;
            }

            for (var i = command.FirstIndex; i < command.FirstIndex + command.IndexCount; i++)
            {
                var v = vertices[indices[i]];
                if (v.Uv.X >= u0 - 1e-4f && v.Uv.X <= u1 + 1e-4f && v.Uv.Y >= v0 - 1e-4f && v.Uv.Y <= v1 + 1e-4f
                    && v.Position.X >= box.Left - slack && v.Position.X <= box.Right + slack
                    && v.Position.Y >= box.Bottom - slack && v.Position.Y <= box.Top + slack)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static WorldRect WorldBox(SpriteRenderer picture)
    {
        var local = picture.Bounds;
        var matrix = picture.Owner.WorldMatrix;
        Vector2[] corners =
        [
            Vector2.Transform(new Vector2(local.Left, local.Bottom), matrix),
            Vector2.Transform(new Vector2(local.Right, local.Bottom), matrix),
            Vector2.Transform(new Vector2(local.Left, local.Top), matrix),
            Vector2.Transform(new Vector2(local.Right, local.Top), matrix),
        ];
        var (minX, maxX) = (corners.Min(c => c.X), corners.Max(c => c.X));
        var (minY, maxY) = (corners.Min(c => c.Y), corners.Max(c => c.Y));
        return new WorldRect(minX, minY, maxX - minX, maxY - minY);
    }

    private static string Path(SceneObject o, SceneObject root) =>
        o == root || o.Parent is null ? o.Name : Path(o.Parent, root) + "/" + o.Name;
}
