/*
 * Renders sounds and scores to WAV bytes, reads them back through SynthWave and measures the
 * samples. The shipped sources are listed from the content folder and rendered together on first
 * use, after which the tests share the cached bytes. Other tests write a small source into a
 * temporary folder to pin down loop length, the tail carried over the seam and the wording of
 * errors. One test skips the synthesiser and checks only the music codec's round trip.
 */
using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Spicetopia.ContentBuilder;
using Spicetopia.ContentBuilder.Audio;

namespace ContentBuilder.Tests;

public sealed class SynthesiserTests
{
    /// <summary>
    /// Found when the type is initialised, before the sound lists or the cache can use it.
    /// </summary>
    private static readonly string ContentFolder = FindContent();

    // Rendering a score takes seconds on one core. Every shipped sound is rendered once, all of them side by side on
    // the first request, and the tests then read the bytes; the determinism test still renders its own second copy.
    private static readonly Lazy<ConcurrentDictionary<string, byte[]>> Rendered = new(RenderAllShipped);

    /// <summary>
    /// Read from disk, so a sound file added to the content folder becomes a test case without a
    /// change here.
    /// </summary>
    public static TheoryData<string> ShippedSounds() => [.. SoundNames()];

    public static TheoryData<string> ShippedScores() => [.. SoundNames().Where(IsScore)];

    [Theory]
    [MemberData(nameof(ShippedSounds))]
    public void Shipped_sounds_are_clean_clips_under_the_peak_ceiling(string name)
    {
        // Parsing also asserts the header fields, so a malformed WAV fails here before the samples
        // are judged.
        var clip = SynthWave.Parse(Render(name));

        Assert.Equal(Synthesiser.SampleRate, clip.SampleRate);
        Assert.Equal(IsScore(name) ? 2 : 1, clip.Channels.Length);
        // Scores must last 45 to 300 seconds. Effects start at 0.02 seconds and may reach 12 if
        // they loop, or 3.5 if they play once.
        Assert.InRange(clip.Seconds, IsScore(name) ? 45 : 0.02, IsScore(name) ? 300 : IsLoop(name) ? 12 : 3.5);
        // A peak of -1 dBFS is about 0.89 of full scale.
        Assert.True(clip.PeakDecibels < -1, $"{name} peaks at {clip.PeakDecibels:0.00} dBFS");
        foreach (var channel in clip.Channels)
        {
            // The mean of a channel is its constant offset, which adds no sound but uses up
            // headroom and can click at the start and end.
            Assert.InRange(channel.Average(), -1e-3, 1e-3);
        }

        // The clip must not end on a cut: effects die away, a working loop joins its own start as smoothly as it goes on.
        if (IsLoop(name))
        {
            // The jump from last frame to first is held against the clip's own 99th-percentile
            // step, so a noisy loop may have a larger seam than a smooth one.
            Assert.True(clip.SeamStep <= clip.TypicalLargeStep, $"{name} seam step {clip.SeamStep} against {clip.TypicalLargeStep}");
        }
        else if (!IsScore(name))
        {
            // Effects are mono, as asserted above, so channel 0 is the whole clip. The limit lets
            // a 16-bit sample end at 32 (0.00098) but not at 33 (0.00101).
            Assert.True(Math.Abs(clip.Channels[0][^1]) < 1e-3, $"{name} ends on {clip.Channels[0][^1]}");
        }
    }

    [Theory]
    [MemberData(nameof(ShippedScores))]
    public void Shipped_music_loops_without_a_click_and_sits_under_the_effects(string name)
    {
        var music = SynthWave.Parse(Render(name));
        // The coin effect is the yardstick for every score, so changing its loudness moves the
        // result for all the music.
        var coin = SynthWave.Parse(Render("common/sounds/coin.sfx.json"));

        Assert.True(music.SeamStep <= music.TypicalLargeStep, $"seam step {music.SeamStep} against {music.TypicalLargeStep}");
        // Positive when the music is the quieter one: a coin at -14 against music at -24 gives 10,
        // which passes.
        var below = Dynamics.Loudness(coin.Channels) - Dynamics.Loudness(music.Channels);
        Assert.InRange(below, 8, 12);
    }

    [Theory]
    [InlineData(1, 3000)]
    [InlineData(2, 70000)]
    public void Compressed_music_decodes_close_to_what_was_rendered(int channels, int frames)
    {
        // Chords with a sharp attack every half second: the kind of signal that trips a slow predictor.
        var source = Enumerable.Range(0, channels).Select(c => Enumerable.Range(0, frames).Select(i =>
        {
            // The envelope falls to e^-3, about 0.05, by the end of each half second and then
            // jumps back to 1. The second channel has its low tone at 330 Hz instead of 220, so
            // swapped channels would show up as error.
            var t = i / 44100.0;
            var envelope = Math.Exp(-6 * (t % 0.5));
            return (float)(envelope * (0.4 * Math.Sin(2 * Math.PI * (220 + 110 * c) * t) + 0.25 * Math.Sin(2 * Math.PI * 1320 * t)));
        }).ToArray()).ToArray();

        var clip = SynthWave.Parse(Spicetopia.ContentBuilder.Audio.AdpcmWaveFile.Encode(source));

        // ADPCM data is stored in whole blocks, so the exact frame count must survive any padding
        // of the last block.
        Assert.Equal(frames, clip.Frames);
        for (var c = 0; c < channels; c++)
        {
            var signal = Math.Sqrt(source[c].Average(v => v * v));
            var error = Math.Sqrt(source[c].Zip(clip.Channels[c], (a, b) => (a - b) * (a - b)).Average());
            // More than 30 dB means the RMS error is below about 1/32 of the RMS signal. Each
            // channel is judged by itself, so a good one cannot hide a bad one.
            Assert.True(20 * Math.Log10(signal / error) > 30, $"channel {c}: {20 * Math.Log10(signal / error):0.0} dB");
        }
    }

    [Fact]
    public void A_loop_lasts_exactly_its_form_and_hears_its_own_tail_at_the_start()
    {
        // The only note is plucked on the last beat, so the first beat holds nothing but what the end left ringing.
        using var folder = new TempFolder();
        // The dotted half rest takes three beats and the quarter note the fourth, which fills the
        // single bar.
        var file = folder.Write("tail.score.json", Score("""{ "lead": { "instrument": "pluck", "room": 0.5 } }""", """ "lead": "r h., A4 q" """));

        var clip = SynthWave.Parse(Synthesiser.Render(file));

        // Four beats at 120 a minute last 2 seconds. The ringing after the last beat must not
        // lengthen the clip.
        Assert.Equal(4 * 60.0 / 120 * Synthesiser.SampleRate, clip.Frames);
        // One beat is 60 / 120 = 0.5 seconds, hence half the sample rate.
        var firstBeat = clip.Channels[0].AsSpan(0, clip.SampleRate / 2).ToArray();
        Assert.True(firstBeat.Max(Math.Abs) > 0.01, "the ringing note did not carry over the loop point");
        Assert.True(clip.SeamStep <= clip.TypicalLargeStep);
    }

    [Fact]
    public void A_working_loop_lasts_exactly_its_loop_and_carries_its_tail_over_the_seam()
    {
        // A tick rings out past the end of the loop: the start of the clip must hear it.
        using var folder = new TempFolder();
        // The noise layer fills the loop exactly (0.1 + 0.3 + 0.1 = 0.5), while the bell starts at
        // 0.45 and is still ringing when the loop ends.
        var file = folder.Write("hum.sfx.json", """
            { "loop": 0.5, "layers": [
              { "source": "noise", "attack": 0.1, "hold": 0.3, "release": 0.1, "filter": { "type": "lowpass", "cutoff": 800 } },
              { "source": "bell", "pitch": "A5", "at": 0.45, "release": 0.3 } ] }
            """);

        var clip = SynthWave.Parse(Synthesiser.Render(file));

        Assert.Equal(Synthesiser.SampleRate / 2, clip.Frames);
        // The noise is still rising through its attack in these first frames, so the level asked
        // for here has to come from the bell.
        Assert.True(clip.Channels[0].AsSpan(0, 2000).ToArray().Max(Math.Abs) > 0.05, "the bell's ring did not carry over the seam");
        Assert.True(clip.SeamStep <= clip.TypicalLargeStep);
    }

    [Theory]
    [InlineData("common/sounds/whoosh.sfx.json")]
    [InlineData("common/sounds/title.score.json")]
    public void The_same_source_gives_the_same_bytes(string name) =>
        Assert.Equal(Render(name), Synthesiser.Render(Path.Combine(ContentFolder, name)));

    /// <summary>
    /// Keys are paths into the JSON, such as layers[0].source or sections.A.lead, or a line number
    /// when the text can't be parsed. The score rows lean on the frame Score builds: "A4 h, B4 q"
    /// is 2 + 1 = 3 beats in a four-beat bar, G4 is off a scale that has G#, and the form "A C"
    /// names a section that was not defined.
    /// </summary>
    public static TheoryData<string, string, string, string> BadSources() => new()
    {
        { "bad.sfx.json", """{ "layers": [ { "source": "kazoo" } ] }""", "layers[0].source", "unknown source" },
        { "bad.sfx.json", """{ "layers": [ { "source": "sine", "pitch": "A4", "relase": 0.2 } ] }""", "layers[0].relase", "unknown key" },
        { "bad.sfx.json", """{ "layers": [ { "source": "bell", "pitch": "H4" } ] }""", "layers[0].pitch", "not a note name" },
        { "bad.sfx.json", "{ \"layers\": [ { \"source\": \"sine\",\n  \"pitch\": } ] }", "line 2", "malformed JSON" },
        { "bad.sfx.json", """{ "loop": 0.1, "layers": [ { "source": "noise" } ] }""", "loop", "at least 0.25 seconds" },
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

        // The fault carries the path exactly as it was handed to Render.
        Assert.Equal(file, fault.File);
        Assert.Equal(key, fault.Key);
        Assert.Contains(reason, fault.Reason);
    }

    private static bool IsScore(string name) => name.EndsWith(".score.json", StringComparison.Ordinal);

    /// <summary>
    /// Only the presence of a top-level "loop" key counts, not its value. The source is read afresh
    /// on each call.
    /// </summary>
    private static bool IsLoop(string name) =>
        !IsScore(name) && System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentFolder, name))).RootElement.TryGetProperty("loop", out _);

    /// <summary>Every sound the game ships: the common ones and each cuisine's, by path below the content folder.</summary>
    private static IEnumerable<string> SoundNames() =>
        Directory.GetDirectories(ContentFolder)
            .Select(d => Path.Combine(d, "sounds"))
            .Where(Directory.Exists)
            .SelectMany(d => Directory.GetFiles(d, "*.*.json"))
            .Select(f => Path.GetRelativePath(ContentFolder, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);

    /// <summary>
    /// The first caller triggers the rendering of all shipped sounds while others wait for it. A
    /// sound missing from the result is rendered here, so its exception reaches the test that
    /// asked, and nothing is cached for it.
    /// </summary>
    private static byte[] Render(string name) => Rendered.Value.GetOrAdd(name, n => Synthesiser.Render(Path.Combine(ContentFolder, n)));

    private static ConcurrentDictionary<string, byte[]> RenderAllShipped()
    {
        // Filled from several threads at once, which a plain dictionary does not allow.
        var rendered = new ConcurrentDictionary<string, byte[]>();
        // The longest scores first, so that no long render starts last and runs alone.
        var names = SoundNames().OrderByDescending(n => new FileInfo(Path.Combine(ContentFolder, n)).Length).ToArray();
        Parallel.ForEach(names, name =>
        {
            try
            {
                rendered[name] = Synthesiser.Render(Path.Combine(ContentFolder, name));
            }
            catch (Exception)
            {
                // Left out: the sound's own test renders it again and fails with the reason, instead of every test failing.
            }
        });
        return rendered;
    }

    /// <summary>A one-bar score in A major at 120 beats a minute, around the given voices and section lines.</summary>
    private static string Score(string voices, string lines, string form = "A") => $$"""
        { "tempo": 120, "scale": "A B C# D E F# G#", "voices": {{voices}},
          "sections": { "A": { "bars": 1, {{lines}} } }, "form": "{{form}}" }
        """;

    /// <summary>
    /// The compiler fills in this source file's path, and the search climbs from its folder to the
    /// first parent holding content/common/sounds. The tests therefore need the source tree in the
    /// place where it was compiled.
    /// </summary>
    private static string FindContent([CallerFilePath] string here = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir is not null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(content, "common", "sounds")))
            {
                return content;
            }
        }

        // Thrown during static initialisation, so it surfaces wrapped in a
        // TypeInitializationException from whichever test touches the type first.
        throw new DirectoryNotFoundException("content/common/sounds not found above the tests");
    }

    /// <summary>
    /// Each instance has a directory of its own, so tests can reuse file names. Dispose removes it
    /// with everything inside, so hold it in a using for as long as the file is read.
    /// </summary>
    private sealed class TempFolder : IDisposable
    {
        private readonly string root = Directory.CreateTempSubdirectory("spicetopia-synth-").FullName;

        /// <summary>
        /// Returns the full path, which the tests pass to Render and expect back in a fault.
        /// </summary>
        public string Write(string name, string text)
        {
            var path = Path.Combine(root, name);
            File.WriteAllText(path, text);
            return path;
        }

        public void Dispose() => Directory.Delete(root, recursive: true);
    }
}
