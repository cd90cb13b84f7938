using Spicetopia.Core;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Lessons;
using Spicetopia.Playtest.Level;
using Spicetopia.Playtest.Robust;
using Spicetopia.Tutorial;

namespace Spicetopia.Tests;

/// <summary>
/// The screen lessons a returning player meets away from the levels, each from the save of a player of the first
/// kitchen who has played eight levels and has not met it yet: the screen's button is pressed on the map's island
/// popup or the level selection, the hand is followed to the lesson's end, and the lesson's flag is read back from
/// the save file.
/// </summary>
public sealed class LessonGroupWalkTests
{
    public sealed record Group(string Button, string[] Steps, Func<ftueStates, int> Flag);

    private static readonly Dictionary<string, Group> Groups = new()
    {
        ["decor"] = new("DecorButton", ["Decor_Welcome/0", "Decor_MenuBoard/0", "Decor_Upgrade/0", "Decor_Building/0"], f => f.DecorFTUE),
    };

    public static TheoryData<string> Names() => new(Groups.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void A_screen_lesson_is_followed_by_the_hand_to_its_end_and_saved(string name)
    {
        var group = Groups[name];
        var data = Directory.CreateTempSubdirectory("spicetopia-group-").FullName;
        try
        {
            var options = new PlaytestOptions { DataDirectory = data };
            ProgressSeed.Write(options, 1, 8, 1, adjust: r =>
            {
                var f = r.ftueStateData!;
                (f.doneWithFTUE, f.DecorFTUE) = (0, 0);
            });
            using (var game = GameDriver.Start(options))
            {
                var walker = new MenuWalker(game);
                for (var t = 0; t < 300 && !MenuWalker.Reachable(game).Any(b => b.Name == group.Button); t++)
                {
                    if (!walker.Step(1, 8))
                    {
                        game.Wait(0.1);
                    }
                    game.Wait(0.1);
                }

                var button = MenuWalker.Reachable(game).FirstOrDefault(b => b.Name == group.Button);
                Assert.True(button is not null, $"{group.Button} was never reached");
                game.Wait(1);
                MenuWalker.Press(game, button);
                var (steps, faults) = LessonWalk.Follow(game, 60, null,
                    () => group.Flag(tkGameController.playerData!.ftueStateData!) == 1 && tkFTUEController.instance?.currentEvent is null);
                Assert.Empty(faults);
                Assert.Equal(group.Steps, steps);
                game.Wait(1);
                Assert.Empty(game.Errors);
            }

            using var probe = new SaveProbe(options.ContentDirectory, data);
            Assert.Equal(1, group.Flag(probe.Read(probe.Text!)!.ftueStateData!));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
