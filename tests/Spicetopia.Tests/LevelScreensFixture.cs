using Spicetopia.Engine.Core;
using Spicetopia.Level.Screens;

namespace Spicetopia.Tests;

/// <summary>The in-level screens as the game builds them, in a world of their own, with a clock the test turns.</summary>
public sealed class LevelScreensFixture : IDisposable
{
    public LevelScreensFixture()
    {
        InGameUIScene.Build(World.Scenes.Create(InGameUIScene.RootName));
        World.Step();
    }

    public World World { get; } = new(new WorldOptions { ThrowOnCallbackError = true });

    public UIInGameHUD Hud => UIInGameHUD.instance!;

    public tkUIReferences Counters => tkUIReferences.instance!;

    public UIResultScreen Result => UIResultScreen.instance!;

    public UITextSequencer Sequencer => UITextSequencer.instance!;

    public UIPause Pause => UIPause.instance!;

    /// <summary>Shows the display for a level with the given thresholds.</summary>
    public UIInGameHUD Level(params int[] thresholds)
    {
        Hud.resetStarThresholds(thresholds);
        Hud.Show();
        World.Step();
        return Hud;
    }

    public void Pass(double seconds)
    {
        for (var t = 0.0; t < seconds; t += Time.StepSeconds)
        {
            World.Step();
        }
    }

    /// <summary>Which of the three gold stars show, as "110".</summary>
    public string Stars => string.Concat(Hud.GoldStar_Refs.Select(s => s.ActiveSelf ? '1' : '0'));

    public void Dispose() => World.Dispose();
}
