/*
 * Runs the game in-process with silent audio, advancing its clock by one sixtieth of a second per
 * frame, so a wait costs computation and not real time.
 */
using Spicetopia.Engine.Audio;

namespace Spicetopia.Playtest.Driver;

/// <summary>The game with no window: every frame is one fixed step, and the clock moves with the steps.</summary>
public sealed class HeadlessHost : IGameHost
{
    public HeadlessHost(PlaytestOptions options)
    {
        Clock = new PlaytestClock(options.ClockStart);
        Game = new SpicetopiaGame(options.GameOptions(Clock, new SilentAudio()));
        Game.World.Viewport.Resize(options.WindowWidth, options.WindowHeight);
    }

    public PlaytestClock Clock { get; }

    public SpicetopiaGame Game { get; }

    public void Frame()
    {
        // The clock moves before the step, so the step sees the new time; GameDriver counts 60
        // frames a second too, making Wait(0.5) 30 calls.
        Clock.Advance(TimeSpan.FromSeconds(1.0 / 60));
        Game.World.Step();
        if (Game.RelaunchRequested)
        {
            Relaunch();
        }
    }

    public void Resize(int width, int height) => Game.World.Viewport.Resize(width, height);

    public void Shot(string file) =>
        throw new InvalidOperationException($"'shot {file}' needs the window: run the play tester with --window");

    public void Relaunch()
    {
        // Read before the relaunch and applied after it through Game.World, so the window size
        // carries over.
        var (w, h) = (Game.World.Viewport.WindowWidth, Game.World.Viewport.WindowHeight);
        Game.Relaunch();
        Game.World.Viewport.Resize(w, h);
    }

    public void Dispose() => Game.Dispose();
}
