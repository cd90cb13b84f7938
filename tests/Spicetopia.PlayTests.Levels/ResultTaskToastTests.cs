using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Frontend.Hub;
using Spicetopia.Level.Screens;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Tasks;

namespace Spicetopia.Tests;

/// <summary>
/// A task completed by a level's result announces itself beside the result, at every window shape players use:
/// clear of the result's arch window, its title ribbon and its buttons, and whole inside the window.
/// </summary>
public sealed class ResultTaskToastTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("spicetopia-result-toast-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void The_toast_of_a_task_completed_at_the_result_lies_clear_of_the_result()
    {
        // Every level before 12 won with three stars: the result of 12 completes the task of three stars in a row of levels.
        var options = new PlaytestOptions { DataDirectory = data };
        ProgressSeed.Write(options, cuisine: 1, level: 12, upgrades: 1);
        using var game = GameDriver.Start(options);
        var walker = new MenuWalker(game);
        for (var t = 0.0; t < 90 && UIRoot.Session is not { gameState: GameState.Playing, gamePlayStarted: true }; t += 0.5)
        {
            walker.Step(1, 12);
            game.Wait(0.5);
        }

        var bot = new KitchenBot(game, BotSkill.Expert);
        var result = UIResultScreen.instance!;
        for (var started = game.Frames; result.Root is not { ActiveInHierarchy: true } && game.Frames - started < 600 * 60;)
        {
            bot.Step();
        }

        var toast = UITasks.instance!.Toasts[1].Root!;
        for (var t = 0; !toast.ActiveInHierarchy && t < 10 * 60; t++)
        {
            game.Frame();
        }

        Assert.True(toast.ActiveInHierarchy, "no task toast came up beside the result");
        // Past the toast's pop, which overshoots its size for a moment.
        game.Wait(0.4);
        Assert.NotEqual("", UITasks.instance.Toasts[1].Text!.Text);
        Assert.True(result.hasWon, "the bot lost level 12");
        foreach (var (width, height) in new[] { (1280, 720), (1024, 768), (2560, 1080) })
        {
            game.Host.Resize(width, height);
            game.Wait(0.1);
            var box = Bounds(toast);
            var window = game.World.Viewport.Visible;
            Assert.True(box.Left >= window.Left && box.Right <= window.Right && box.Bottom >= window.Bottom && box.Top <= window.Top,
                $"at {width}x{height} the toast at {box} runs out of the window {window}");
            foreach (var name in new[] { "Window", "LevelResult", "NavigationButtons" })
            {
                var part = Bounds(result.Root!.FindDeep(name)!);
                Assert.False(Overlap(box, part), $"at {width}x{height} the toast at {box} lies over the result's {name} at {part}");
            }
        }

        Assert.Empty(game.Errors);
    }

    private static WorldRect Bounds(SceneObject o) => Tutorial.UIAnchoring.BoundsOf(o, Vector2.Zero);

    private static bool Overlap(WorldRect a, WorldRect b) => a.Left < b.Right && b.Left < a.Right && a.Bottom < b.Top && b.Bottom < a.Top;
}
