using System.Text.Json;
using Spicetopia.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Level.Screens;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Lessons;
using Spicetopia.Playtest.Level;
using Spicetopia.Playtest.Robust;
using Spicetopia.Tutorial;

namespace Spicetopia.Tests;

/// <summary>
/// The game killed during a lesson: the data folder is kept as the process left it at that step (save, preferences,
/// analytics, and its lock file no longer held), and a new game started on it resumes the lessons as a new player
/// meets them. The first kitchen's road is walked once by following the hand, with the folder kept at each step
/// of the rows; each row then starts its own game on its copy. The levels on the way are played out by the expert
/// bot, and what the road wrote into the analytics files is read as an observer would.
/// </summary>
public sealed class LessonKillTests(LessonKillTests.KilledFolders killed) : IClassFixture<LessonKillTests.KilledFolders>
{
    /// <summary>The lesson steps at which the process is killed, as "lesson/step".</summary>
    public static readonly string[] Steps = ["Lesson_VadaPav/2", "Result_Next/0", "Market_Upgrade/0"];

    /// <summary>The first kitchen's road from a first launch to the end of the market lesson, with a copy of the folder at each step of the rows.</summary>
    public sealed class KilledFolders : IDisposable
    {
        private readonly string data = Directory.CreateTempSubdirectory("spicetopia-killed-").FullName;

        /// <summary>The data folder of the walk itself, as the road left it.</summary>
        public string Road => data;

        public Dictionary<string, string> Folders { get; } = [];

        public KilledFolders()
        {
            using var game = GameDriver.Start(new PlaytestOptions { DataDirectory = data });
            LessonWalk.FirstLaunch(game);
            bool Kept()
            {
                if (HandFollower.Showing is { } step && Steps.Contains(step) && !Folders.ContainsKey(step))
                {
                    // The step is on screen and its press not yet made: the process dies here.
                    game.Wait(0.3);
                    Folders[step] = Copy(data);
                }
                return false;
            }

            LessonWalk.Follow(game, 150, null, () => Kept() || Finished.Contains("Lesson_VadaPav"));
            LessonWalk.PlayOut(game);
            LessonWalk.Follow(game, 30, null, () => Kept() || UIPreLevelSelect.instance?.root is { ActiveInHierarchy: true });
            LessonWalk.Follow(game, 30, null, () => UIRoot.Session?.gamePlayStarted == true);
            LessonWalk.PlayOut(game);
            MenuWalker.Press(game, UIResultScreen.instance!.Root!.FindDeep("Menu")!);
            LessonWalk.Follow(game, 60, null, () => Kept() || (Record.MarketFTUE == 1 && tkFTUEController.instance?.currentEvent is null));
            Assert.Empty(game.Errors);
        }

        /// <summary>The folder as a killed process leaves it: every file as last written, the lock file present but held by no one.</summary>
        private static string Copy(string from)
        {
            var to = Directory.CreateTempSubdirectory("spicetopia-killed-at-").FullName;
            foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(to, Path.GetRelativePath(from, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                try
                {
                    using var source = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                    using var copy = File.Create(target);
                    source.CopyTo(copy);
                }
                catch (IOException)
                {
                    // The running game holds its lock file exclusively; a killed one leaves it behind unheld.
                    File.WriteAllText(target, "");
                }
            }
            return to;
        }

        public void Dispose()
        {
            foreach (var folder in Folders.Values.Append(data))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static IEnumerable<string> Finished => tkGameController.playerData!.decoreEventStates.Select(s => s.eventName);

    private static ftueStates Record => tkGameController.playerData!.ftueStateData!;

    public static TheoryData<string> Rows() => new(Steps);

    /// <summary>
    /// Killed within a level's lesson, the save holds no part of it, and the relaunch's level plays it again from
    /// its first step; killed within the result's lesson or the market's, the relaunch lands on the level selection
    /// with the market lesson pointing, and that lesson is followed to its end and saved.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void A_game_killed_during_a_lesson_resumes_the_lessons_on_its_relaunch(string step)
    {
        Assert.True(killed.Folders.ContainsKey(step), $"the walk never showed {step}");
        using var probe = new SaveProbe(new PlaytestOptions().ContentDirectory, killed.Folders[step]);
        var saved = probe.Read(probe.Text!)!;
        var inLevel = step.StartsWith("Lesson_", StringComparison.Ordinal);
        Assert.Equal(!inLevel, saved.decoreEventStates.Any(s => s.eventName == "Lesson_VadaPav"));
        // The result's lesson is saved as over only at its end, and the market's not before its last step.
        var resultOver = step.StartsWith("Market_", StringComparison.Ordinal) ? 1 : 0;
        Assert.Equal((0, resultOver), (saved.ftueStateData!.MarketFTUE, saved.ftueStateData.GameOverFTUE));

        using var game = GameDriver.Start(new PlaytestOptions { DataDirectory = killed.Folders[step] });
        var walked = new List<string>();
        for (var t = 0; t < 40 && HandFollower.Showing is null; t++)
        {
            // A new player's relaunch tells the story again; its last tap starts the first level.
            game.Wait(0.5);
            if (MenuWalker.Shown(game, "SkipButton"))
            {
                game.Tap("SkipButton");
            }
            else if (MenuWalker.Shown(game, "TapTarget"))
            {
                game.Tap("TapTarget");
            }
        }

        if (inLevel)
        {
            var (steps, faults) = LessonWalk.Follow(game, 150, null, () => Finished.Contains("Lesson_VadaPav"));
            Assert.Empty(faults);
            Assert.Equal("Lesson_VadaPav/0", steps.FirstOrDefault());
            Assert.Contains("Lesson_VadaPav", Finished);
        }
        else
        {
            Assert.Equal("LevelSelect_ToMarket/0", HandFollower.Showing);
            var (steps, faults) = LessonWalk.Follow(game, 60, null, () => Record.MarketFTUE == 1 && tkFTUEController.instance?.currentEvent is null);
            Assert.Empty(faults);
            Assert.Equal(1, Record.MarketFTUE);
            Assert.Equal("Market_Back/0", steps.LastOrDefault());
        }
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// What the road from a first launch through level 1's lesson, its result's lesson, level 2 and the market's lesson
    /// writes, per analytics file (the mobile service, the engine's and the social network's): the launch, the two
    /// levels and the result's video go to all three, the tutorial's steps to the mobile service alone, once each.
    /// </summary>
    [Theory]
    [InlineData("Game_Launch", 1, 1)]
    [InlineData("FT_GDPR", 1, 1)]
    [InlineData("Story_Initiated", 1, 1)]
    [InlineData("Cuisine_Loading_Ended", 1, 1)]
    [InlineData("Level_Start", 2, 2)]
    [InlineData("Level_End", 2, 2)]
    [InlineData("Online_Video_Ad_Requested|Result_Screen|30%Extra", 1, 1)]
    [InlineData("Online_Video_Ad_Completed|Result_Screen|30%Extra", 1, 1)]
    [InlineData("Online_Video_Reward_Given|Result_Screen|30%Extra", 1, 1)]
    [InlineData("Kitchen_Upgrade_Equipment|Market_Screen|Kadai", 1, 1)]
    [InlineData("FTUE_Tap_On_Raw_Vada", 1, 0)]
    [InlineData("FTUE_Tap_On_Pav", 1, 0)]
    [InlineData("FTUE_Assemble_Vada_Into_Pav", 1, 0)]
    [InlineData("FTUE_Serve_VadaPav_To_Customer", 1, 0)]
    [InlineData("FTUE_Tap_On_Coin_Collect", 1, 0)]
    [InlineData("FTUE_FT_Level_Completed", 1, 0)]
    [InlineData("Tap_on_FT_Result_Video", 1, 0)]
    [InlineData("FTUE_Tap_On_Next_Button_Result_Screen", 1, 0)]
    [InlineData("FTUE_Complete_Level_1", 1, 0)]
    [InlineData("FTUE_Complete_Level_2", 1, 0)]
    [InlineData("FTUE_Tap_On_Equipment_Section", 1, 0)]
    [InlineData("FTUE_Tap_On_Next_Button_Market", 1, 0)]
    public void The_first_lessons_road_writes_each_event_to_the_services_that_take_it(string eventAndTexts, int mobile, int others)
    {
        var parts = eventAndTexts.Split('|');
        int Lines(string file) => File.ReadLines(Path.Combine(killed.Road, "analytics", file))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Count(e => e.GetProperty("event").GetString() == parts[0]
                && parts.Skip(1).All(text => e.GetProperty("parameters").EnumerateArray().Any(p => p[1].ValueKind == JsonValueKind.String && p[1].GetString() == text)));

        Assert.Equal((mobile, others, others), (Lines("mobile.jsonl"), Lines("engine.jsonl"), Lines("social.jsonl")));
    }
}
