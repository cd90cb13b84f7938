using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Spicetopia.ContentBuilder;
using Spicetopia.ContentBuilder.Audio;

namespace ContentBuilder.Tests;

public sealed class SynthesiserTests
{
    private static readonly string SoundFolder = FindSounds();
    private static readonly ConcurrentDictionary<string, byte[]> Rendered = new();

    public static TheoryData<string> ShippedSounds() => [.. SoundNames()];

    public static TheoryData<string> ShippedScores() => [.. SoundNames().Where(IsScore)];

    [Theory]
    [MemberData(nameof(ShippedSounds))]
    public void Shipped_sounds_are_clean_clips_under_the_peak_ceiling(string name)
    {
        var clip = SynthWave.Parse(Render(name));

        Assert.Equal(Synthesiser.SampleRate, clip.SampleRate);
        Assert.Equal(IsScore(name) ? 2 : 1, clip.Channels.Length);
        Assert.InRange(clip.Seconds, IsScore(name) ? 45 : 0.02, IsScore(name) ? 300 : 3);
        Assert.True(clip.PeakDecibels < -1, $"{name} peaks at {clip.PeakDecibels:0.00} dBFS");
        foreach (var channel in clip.Channels)
        {
            Assert.InRange(channel.Average(), -1e-3, 1e-3);
        }

        // The clip must not end on a cut: effects die away, loops are checked at their seam below.
        if (!IsScore(name))
        {
            Assert.True(Math.Abs(clip.Channels[0][^1]) < 1e-3, $"{name} ends on {clip.Channels[0][^1]}");
        }
    }

    [Theory]
    [MemberData(nameof(ShippedScores))]
    public void Shipped_music_loops_without_a_click_and_sits_under_the_effects(string name)
    {
        var music = SynthWave.Parse(Render(name));
        var coin = SynthWave.Parse(Render("coin.sfx.json"));

        Assert.True(music.SeamStep <= music.TypicalLargeStep, $"seam step {music.SeamStep} against {music.TypicalLargeStep}");
        var below = Dynamics.Loudness(coin.Channels) - Dynamics.Loudness(music.Channels);
        Assert.InRange(below, 8, 12);
    }

    [Fact]
    public void A_loop_lasts_exactly_its_form_and_hears_its_own_tail_at_the_start()
    {
        // The only note is plucked on the last beat, so the first beat holds nothing but what the end left ringing.
        using var folder = new TempFolder();
        var file = folder.Write("tail.score.json", Score("""{ "lead": { "instrument": "pluck", "room": 0.5 } }""", """ "lead": "r h., A4 q" """));

        var clip = SynthWave.Parse(Synthesiser.Render(file));

        Assert.Equal(4 * 60.0 / 120 * Synthesiser.SampleRate, clip.Frames);
        var firstBeat = clip.Channels[0].AsSpan(0, clip.SampleRate / 2).ToArray();
        Assert.True(firstBeat.Max(Math.Abs) > 0.01, "the ringing note did not carry over the loop point");
        Assert.True(clip.SeamStep <= clip.TypicalLargeStep);
    }

    [Theory]
    [InlineData("whoosh.sfx.json")]
    [InlineData("title.score.json")]
    public void The_same_source_gives_the_same_bytes(string name) =>
        Assert.Equal(Render(name), Synthesiser.Render(Path.Combine(SoundFolder, name)));

    public static TheoryData<string, string, string, string> BadSources() => new()
    {
        { "bad.sfx.json", """{ "layers": [ { "source": "kazoo" } ] }""", "layers[0].source", "unknown source" },
        { "bad.sfx.json", """{ "layers": [ { "source": "sine", "pitch": "A4", "relase": 0.2 } ] }""", "layers[0].relase", "unknown key" },
        { "bad.sfx.json", """{ "layers": [ { "source": "bell", "pitch": "H4" } ] }""", "layers[0].pitch", "not a note name" },
        { "bad.sfx.json", "{ \"layers\": [ { \"source\": \"sine\",\n  \"pitch\": } ] }", "line 2", "malformed JSON" },
        { "bad.score.json", Score("""{ "lead": { "instrument": "tuba" } }""", """ "lead": "A4 w" """), "voices.lead.instrument", "unknown instrument" },
        { "bad.score.json", Score("""{ "lead": { "instrument": "flute" } }""", """ "lead": "A4 h, Q4 h" """), "sections.A.lead", "'Q4' is not a note name" },
        { "bad.score.json", Score("""{ "lead": { "instrument": "flute" } }""", """ "lead": "A4 h, G4 h" """), "sections.A.lead", "outside the scale" },
        { "bad.score.json", Score("""{ "lead": { "instrument": "flute" } }""", """ "lead": "A4 h, B4 q" """), "sections.A.lead", "lasts 3 beats" },
        { "bad.score.json", Score("""{ "lead": { "instrument": "pluck" } }""", """ "lead": "~A4 w" """), "sections.A.lead", "no note sounds before it" },
        { "bad.score.json", Score("""{ "drums": { "instrument": "drums", "treble": "D4", "bass": "A2" } }""", """ "drums": "x.q." """), "sections.A.drums", "not a drum stroke" },
        { "bad.score.json", Score("""{ "lead": { "instrument": "pluck" } }""", """ "lead": "A4 w" """, form: "A C"), "form", "no section 'C'" },
    };

    [Theory]
    [MemberData(nameof(BadSources))]
    public void A_bad_source_names_its_file_key_and_reason(string name, string text, string key, string reason)
    {
        using var folder = new TempFolder();
        var file = folder.Write(name, text);

        var fault = Assert.Throws<ContentException>(() => Synthesiser.Render(file));

        Assert.Equal(file, fault.File);
        Assert.Equal(key, fault.Key);
        Assert.Contains(reason, fault.Reason);
    }

    private static bool IsScore(string name) => name.EndsWith(".score.json", StringComparison.Ordinal);

    private static IEnumerable<string> SoundNames() =>
        Directory.GetFiles(SoundFolder, "*.json").Select(f => Path.GetFileName(f)).Order();

    private static byte[] Render(string name) => Rendered.GetOrAdd(name, n => Synthesiser.Render(Path.Combine(SoundFolder, n)));

    /// <summary>A one-bar score in A major at 120 beats a minute, around the given voices and section lines.</summary>
    private static string Score(string voices, string lines, string form = "A") => $$"""
        { "tempo": 120, "scale": "A B C# D E F# G#", "voices": {{voices}},
          "sections": { "A": { "bars": 1, {{lines}} } }, "form": "{{form}}" }
        """;

    private static string FindSounds([CallerFilePath] string here = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir is not null; dir = dir.Parent)
        {
            var sounds = Path.Combine(dir.FullName, "content", "common", "sounds");
            if (Directory.Exists(sounds))
            {
                return sounds;
            }
        }

        throw new DirectoryNotFoundException("content/common/sounds not found above the tests");
    }

    private sealed class TempFolder : IDisposable
    {
        private readonly string root = Directory.CreateTempSubdirectory("spicetopia-synth-").FullName;

        public string Write(string name, string text)
        {
            var path = Path.Combine(root, name);
            File.WriteAllText(path, text);
            return path;
        }

        public void Dispose() => Directory.Delete(root, recursive: true);
    }
}
