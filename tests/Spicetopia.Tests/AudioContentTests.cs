/*
 * Guards the link between the clip names in code and the content built next to the test assembly.
 * One test checks the common names against the master bundle, the other checks each cuisine's
 * names against that cuisine's sounds bundle. A renamed or unshipped clip fails here by name.
 */
using System.Reflection;
using Spicetopia.Engine.Content;
using Spicetopia.Startup.Audio;

namespace Spicetopia.Tests;

/// <summary>Every clip the game names is really in the content it ships, in the bundle that is loaded when it plays.</summary>
public sealed class AudioContentTests
{
    private static readonly string BuiltContent = Path.Combine(AppContext.BaseDirectory, "Content");

    [Fact]
    public void Every_named_clip_of_the_game_is_a_built_clip_of_the_common_content()
    {
        var data = new AudioData();
        // Only public string fields are collected, so a new one is checked without a change here;
        // the per-cuisine lists are left to the second test.
        var named = typeof(AudioData).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(string))
            .ToDictionary(f => f.Name, f => (string)f.GetValue(data)!);
        var content = ContentStore.Open(BuiltContent);
        content.LoadBundle("master");

        // Guards against a reflection filter that finds too little; it must be updated whenever a
        // clip field is added or removed.
        Assert.Equal(62, named.Count);
        Assert.Empty(named.Where(n => content.FindClip(n.Value) is null).Select(n => $"{n.Key} = {n.Value}"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Each_cuisine_ships_its_menu_music_gameplay_music_and_kitchen_sounds_in_its_sounds_bundle(int cuisine)
    {
        var data = new AudioData();
        var content = ContentStore.Open(BuiltContent);
        content.LoadBundle($"cuisine{cuisine}/sounds");
        var kitchen = tkIngameAudioController.Read(content, cuisine);

        // The lists are zero-based, so cuisine 1 reads entry 0.
        string?[] clips =
        [
            data.levelSelectBGClip[cuisine - 1], data.gameBGClip[cuisine - 1], kitchen.gamePlayClip,
            .. kitchen.inGameSFX.SelectMany(r => new[]
            {
                r.processing, r.postProcessing, r.sourcePickUp, r.sourceDrop, r.DestinationDrop,
            }),
        ];

        Assert.Equal(data.gameBGClip[cuisine - 1], kitchen.gamePlayClip);
        Assert.True(kitchen.inGameSFX.Count >= 3, "a kitchen has several sounding objects");
        Assert.Equal(kitchen.inGameSFX.Count, kitchen.inGameSFX.Select(r => r.sourceName).Distinct().Count());
        Assert.All(kitchen.inGameSFX, r => Assert.NotNull(r.processing));
        // Null entries are allowed and skipped, except processing, which was required above.
        Assert.DoesNotContain(clips, c => c is not null && content.FindClip(c) is null);
    }
}
