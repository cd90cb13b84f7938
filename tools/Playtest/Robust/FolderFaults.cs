using System.Diagnostics;
using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Frontend.Notices;
using Spicetopia.Platform.Local;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Playtest.Script;
using MadeVelto.DailyReward;
using Spicetopia.Rewards;

namespace Spicetopia.Playtest.Robust;

/// <summary>
/// The faults of the damage run that are not in a file: the data folder turned read-only or its disk full in the
/// middle of play, and the clock set back a day. Progress the game showed and did not keep, without telling the
/// player, is a loss; so is a streak that a clock set back cost, or a day it paid twice.
/// </summary>
public sealed class FolderFaults(PlaytestOptions options, string baseFolder)
{
    public const string ReadOnly = "folder/read-only";
    public const string Full = "folder/full";
    public const string ClockBack = "clock/back";

    public static bool Handles(string target) => target is ReadOnly or Full or ClockBack;

    /// <summary>The day after the base folder's play: the daily reward stands ready, a change the player sees at once.</summary>
    private static readonly TimeSpan NextDay = TimeSpan.FromHours(26);

    /// <summary>Plays the fault on a copy of the base folder; answers the outcome or throws with the loss.</summary>
    public string Case(string target, string folder, Action<string, string> copy)
    {
        Directory.CreateDirectory(folder);
        return target switch
        {
            ClockBack => SetBack(folder, copy),
            _ => Faulted(target, folder, copy),
        };
    }

    private string Faulted(string target, string folder, Action<string, string> copy)
    {
        // The folder becomes a mount point of its own, so the fault can come and go under the running game.
        var mounted = target == Full
            ? Mount($"-t tmpfs -o size={Math.Max(1024, SizeKb(baseFolder) * 2 + 512)}k tmpfs \"{folder}\"")
            : Mount($"--bind \"{folder}\" \"{folder}\"");
        try
        {
            copy(baseFolder, folder);
            var fault = new Fault(target, folder, mounted);
            var run = options with { DataDirectory = folder, ClockStart = DayAfterClaim(folder) };
            using var host = new HeadlessHost(run);
            var driver = new GameDriver(host, run);
            Boot(driver);
            var saves = host.Game.Core.Saves;
            var kept = Figures(folder);

            // The fault strikes while the player opens the day's chest: the coins are shown, the save fails.
            fault.Apply();
            var claimed = ClaimTheDay(driver);
            driver.Wait(1);
            var shown = SaveFigures.Of(tkGameController.playerData!, "");
            var told = Notice(driver)?.FailuresShown > 0;
            if (saves.Failure is null && Figures(folder)?.Balances != shown.Balances)
            {
                throw new PlaytestException($"{target}: progress shown but not kept, and the game reported no failure ({shown.Balances} shown, {Figures(folder)?.Balances} on the disk)");
            }

            if (saves.Failure is not null && !told)
            {
                throw new PlaytestException($"{target}: the save failed and the window said nothing");
            }

            if (claimed && saves.Failure is null)
            {
                throw new PlaytestException($"{target}: the fault did not stop the save, so nothing was tried");
            }

            // The fault lifts: the game's own retry writes what it showed.
            fault.Lift();
            driver.Wait(SaveNotice.RetrySeconds + 1);
            if (Figures(folder)?.Balances != SaveFigures.Of(tkGameController.playerData!, "").Balances)
            {
                throw new PlaytestException($"{target}: saving works again, but the disk holds {Figures(folder)?.Balances}, not the {shown.Balances} shown");
            }

            // Struck again, then the game quits: the quit says that it did not keep the progress since, and what was
            // saved before stays whole.
            var beforeQuit = Figures(folder)!;
            fault.Apply();
            driver.LoseFocus(1);
            var lines = run.Log.Count;
            driver.Relaunch();
            var quitTold = run.Log.Skip(lines).Any(l => l.Contains("closed without saving", StringComparison.Ordinal));
            fault.Lift();
            var after = Figures(folder) ?? throw new PlaytestException($"{target}: the save no longer reads after the quit");
            var lost = after.LostSince(beforeQuit).Concat(kept is null ? [] : after.LostSince(kept)).ToList();
            if (lost.Count > 0)
            {
                throw new PlaytestException($"{target}: saved progress was lost: {string.Join(", ", lost)}");
            }

            if (saves.Failure is not null && !quitTold)
            {
                throw new PlaytestException($"{target}: the game quit on a failing save and did not say that its progress was not kept");
            }

            return $"{(claimed ? "told, retried, kept" : "no change to save")}{(mounted ? "" : " (blocked, not mounted)")}";
        }
        finally
        {
            if (mounted)
            {
                Unmount(folder);
            }
        }
    }

    /// <summary>A day's reward taken, the clock set back a day, then the next real day: nothing paid twice, no streak lost.</summary>
    private string SetBack(string folder, Action<string, string> copy)
    {
        copy(baseFolder, folder);
        var run = options with { DataDirectory = folder, ClockStart = DayAfterClaim(folder) };
        using var host = new HeadlessHost(run);
        var driver = new GameDriver(host, run);
        Boot(driver);
        ClaimTheDay(driver);
        driver.Wait(2);
        var streak = Streak();
        var paid = SaveFigures.Of(tkGameController.playerData!, "");

        driver.AdvanceClock(3600 - 24 * 3600).Relaunch();
        Boot(driver);
        driver.Wait(3);
        var back = SaveFigures.Of(tkGameController.playerData!, "");
        if (Streak() != streak || back.CoinsEarned != paid.CoinsEarned || back.GemsEarned != paid.GemsEarned)
        {
            throw new PlaytestException($"clock set back a day: streak {streak} became {Streak()}, earned {paid.CoinsEarned}/{paid.GemsEarned} became {back.CoinsEarned}/{back.GemsEarned}");
        }

        driver.AdvanceClock(49 * 3600).Relaunch();
        Boot(driver);
        if (DailyRewardService.instance?.dailyRewardsCore is not { } engine || engine._DailyRewardStatus != MadeVelto.DailyReward.DailyRewardStatus.ReadyToClaim || Streak() < streak)
        {
            throw new PlaytestException($"clock put right the next day: the reward is {DailyRewardService.instance?.dailyRewardsCore?._DailyRewardStatus} with streak {Streak()}, not ready with streak {streak}");
        }

        return "nothing paid twice, streak kept";
    }

    /// <summary>A day after the daily reward last claimed in the folder's save (or after the tester's start): it stands ready then.</summary>
    private DateTimeOffset DayAfterClaim(string folder)
    {
        using var probe = new SaveProbe(options.ContentDirectory, folder);
        var timer = probe.Text is { } text ? probe.Read(text)?.timerData?.savedTimers
            .FirstOrDefault(t => t?._timerItem?._name == MadeVelto.DailyReward.DailyRewards.DailyRewardTimerKey)?._timerItem : null;
        var claimed = timer is null ? options.ClockStart : new DateTimeOffset(timer.Start, TimeSpan.Zero);
        return claimed + NextDay;
    }

    private static int Streak() => tkGameController.playerData?.dailyRewardData?.ConsecutiveClaimedDays ?? 0;

    private static void Boot(GameDriver driver)
    {
        for (var t = 0.0; !ChildProcess.Booted(driver); t += 1 / 60.0)
        {
            if (t > 60)
            {
                throw new PlaytestException("no screen was reached within 60 s");
            }

            driver.Frame();
        }

        driver.Wait(1);
    }

    /// <summary>Opens the day's chest and claims it, when the popup offers one; answers whether it did.</summary>
    private static bool ClaimTheDay(GameDriver driver)
    {
        for (var t = 0.0; UIDailyReward.instance?.chestReadyToOpen != true; t += 0.1)
        {
            if (t > 15)
            {
                return false;
            }

            driver.Wait(0.1);
        }

        driver.Tap(new Target(null, new Vector2(Viewport.DesignWidth / 2f, Viewport.DesignHeight / 2f))).Wait(4);
        if (MenuWalker.Uppermost(driver, ["ClaimButton"]) is { } claim)
        {
            MenuWalker.Press(driver, claim);
            driver.Wait(2);
        }

        return true;
    }

    private static SaveNotice? Notice(GameDriver driver) => driver.World.Scenes.FindObject("SaveNotice")?.GetComponent<SaveNotice>();

    private SaveFigures? Figures(string folder)
    {
        using var probe = new SaveProbe(options.ContentDirectory, folder);
        return probe.Text is { } text && probe.Read(text) is { } record ? SaveFigures.Of(record, text) : null;
    }

    private static long SizeKb(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length) / 1024;

    private static bool Mount(string arguments) => Run("mount", arguments);

    private static void Unmount(string folder)
    {
        // A read-only layer may still be on top; each umount takes one.
        for (var i = 0; i < 3 && Run("umount", $"\"{folder}\""); i++)
        {
        }
    }

    private static bool Run(string program, string arguments)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardError = true, RedirectStandardOutput = true });
            if (process is null)
            {
                return false;
            }

            process.WaitForExit(10_000);
            return process.HasExited && process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// One fault of the folder, applied and lifted under the running game: a read-only layer mounted over it, or a
    /// file that takes the disk's last byte. Where mounting is not allowed, folders in the way of the save's and the
    /// preferences' temporary files make every write fail the same way.
    /// </summary>
    private sealed class Fault(string target, string folder, bool mounted)
    {
        private string Filler => Path.Combine(folder, "filler");

        public void Apply()
        {
            if (!mounted)
            {
                Directory.CreateDirectory(Path.Combine(folder, DataFolder.SaveFileName + ".tmp"));
                Directory.CreateDirectory(Path.Combine(folder, DataFolder.PreferencesFileName + ".tmp"));
            }
            else if (target == ReadOnly)
            {
                if (!Run("mount", $"--bind \"{folder}\" \"{folder}\"") || !Run("mount", $"-o remount,ro,bind \"{folder}\""))
                {
                    throw new PlaytestException($"the folder {folder} could not be made read-only");
                }
            }
            else
            {
                // Large blocks, then smaller ones, until not one more byte fits.
                using var fill = new FileStream(Filler, FileMode.Create, FileAccess.Write, FileShare.None, 1);
                foreach (var size in new[] { 64 * 1024, 4096, 256, 1 })
                {
                    var block = new byte[size];
                    try
                    {
                        while (true)
                        {
                            fill.Write(block);
                        }
                    }
                    catch (IOException)
                    {
                        // No room for a block this size.
                    }
                }
            }
        }

        public void Lift()
        {
            if (!mounted)
            {
                Directory.Delete(Path.Combine(folder, DataFolder.SaveFileName + ".tmp"));
                Directory.Delete(Path.Combine(folder, DataFolder.PreferencesFileName + ".tmp"));
            }
            else if (target == ReadOnly)
            {
                Run("umount", $"\"{folder}\"");
            }
            else
            {
                File.Delete(Filler);
            }
        }
    }
}
