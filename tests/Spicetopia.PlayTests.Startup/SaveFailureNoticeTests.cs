using Spicetopia.Core;
using Spicetopia.Frontend.Notices;
using Spicetopia.Platform.Local;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Playtest.Robust;

namespace Spicetopia.Tests;

/// <summary>
/// Saving that stops working mid-game, as a full disk or a folder turned read-only makes it: the window tells the
/// player which folder and why, again while it lasts, the game keeps trying, says when saving works again, and a quit
/// while it fails says that the progress was not kept.
/// </summary>
public sealed class SaveFailureNoticeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("spicetopia-savefail-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string SavePath => Path.Combine(_folder, DataFolder.SaveFileName);

    // The temporary file's name taken by a folder: every write of the save fails, as on a full or read-only disk.
    private void BlockSaving() => Directory.CreateDirectory(SavePath + ".tmp");

    private void UnblockSaving() => Directory.Delete(SavePath + ".tmp");

    private static SaveNotice Notice(GameDriver game) =>
        game.World.Scenes.FindObject("SaveNotice")?.GetComponent<SaveNotice>() ?? throw new InvalidOperationException("the game has no save notice");

    [Fact]
    public void A_failing_save_is_told_in_the_window_again_while_it_lasts_retried_and_its_recovery_told()
    {
        var options = new PlaytestOptions { DataDirectory = _folder };
        ProgressSeed.Write(options, 1, 8, upgrades: 1);
        using var game = GameDriver.Start(options);
        Boot(game);
        game.Wait(2);
        Assert.Null(Notice(game).Showing);
        var saves = tkGameSaveController.instance!.Saves!;

        BlockSaving();
        var onDisk = File.ReadAllText(SavePath);
        game.LoseFocus(1);

        var shown = Notice(game).Showing;
        Assert.Equal(SaveNotice.FailingTitle, shown?.Title);
        Assert.Contains(_folder, shown?.Detail);
        Assert.Equal(onDisk, File.ReadAllText(SavePath));

        // Gone after a while, back while saving still fails, and each try in between fails too.
        game.Wait(SaveNotice.RepeatSeconds / 2);
        Assert.Null(Notice(game).Showing);
        var failures = saves.Failure!.Failures;
        game.Wait(SaveNotice.RepeatSeconds / 2 + 1);
        Assert.Equal(SaveNotice.FailingTitle, Notice(game).Showing?.Title);
        Assert.True(saves.Failure!.Failures > failures, "the game did not try the save again");

        // Room again: the game's own retry writes the live record and says so, without the player doing anything.
        UnblockSaving();
        game.Wait(SaveNotice.RetrySeconds + 1);
        Assert.Equal(SaveNotice.RecoveredTitle, Notice(game).Showing?.Title);
        Assert.Null(saves.Failure);
        Assert.Equal(saves.LiveText(), File.ReadAllText(SavePath));

        // A quit while saving fails keeps the old file and says that the progress since was not kept; the next
        // launch, on the same folder, tells the player at once.
        BlockSaving();
        game.LoseFocus(1);
        var before = File.ReadAllText(SavePath);
        game.Relaunch();
        Assert.Contains(options.Log, l => l.Contains("closed without saving", StringComparison.Ordinal) && l.Contains("is not kept", StringComparison.Ordinal));
        Boot(game);
        Assert.Equal(before, File.ReadAllText(SavePath));
        Assert.Equal(SaveNotice.FailingTitle, Notice(game).Showing?.Title);
    }

    private static void Boot(GameDriver game)
    {
        for (var t = 0.0; !ChildProcess.Booted(game); t += 0.5)
        {
            Assert.True(t < 60, "the game did not boot");
            game.Wait(0.5);
        }
    }
}
