/*
 * Parses a written score, checks it and holds the result as records for ScoreRenderer to play.
 * Score.Read takes the scale and voices before the sections, because ReadSection needs a voice's
 * instrument to know whether its text is a melody or a drum pattern. The voice name ties
 * everything together: it keys the line in the source section, the entry in Melodies or Patterns,
 * and the renderer's lookup. The form then strings the sections together by name. A broken rule
 * throws, so the caller gets a complete Score or none.
 */
namespace Spicetopia.ContentBuilder.Audio;

/// <summary>One voice of a score: its place in the mix and its instrument.</summary>
/// <param name="Gain">Level in decibels.</param>
/// <param name="Pan">-1 left to 1 right.</param>
/// <param name="Send">How much of it goes to the room, 0 to 1.</param>
internal sealed record ScoreVoice(string Name, double Gain, double Pan, double Send, VoiceInstrument Instrument);

/// <summary>
/// ReadVoice picks the subtype, and ReadSection and ScoreRenderer.Mix switch on it. A new kind
/// needs a case in ReadVoice and in Mix, where an unmatched instrument leaves its part silent;
/// ReadSection treats it as melodic by default.
/// </summary>
internal abstract record VoiceInstrument;

/// <param name="Ring">Seconds a note rings on into a following rest.</param>
internal sealed record PluckVoice(double Brightness, double Decay, double Ring) : VoiceInstrument;

/// <param name="Vibrato">Depth in semitones.</param>
/// <summary>Struck bells, as singing bowls or hammered strings: each note rings for <c>decay</c> seconds over the next.</summary>
internal sealed record BellVoice(double Brightness, double Decay) : VoiceInstrument;

/// <summary>
/// Its notes are rendered with zero timing looseness, so they start exactly on their written beats,
/// unlike those of plucks and bells.
/// </summary>
internal sealed record FluteVoice(double Breath, double Vibrato, double Reed) : VoiceInstrument;

/// <param name="Swell">Seconds for each note's slow swell.</param>
internal sealed record DroneVoice(IReadOnlyList<double> Notes, double Cutoff, double Swell) : VoiceInstrument;

/// <param name="Step">Beats per pattern character.</param>
internal sealed record DrumVoice(double Treble, double Bass, double Step) : VoiceInstrument;

/// <summary>A drum pattern, repeated to fill its section.</summary>
internal sealed record WrittenPattern(IReadOnlyList<WrittenStroke> Strokes, double Beats);

/// <summary>A section of the form, with each voice's line; voices without a line rest through it.</summary>
internal sealed record ScoreSection(
    string Name, double Beats,
    IReadOnlyDictionary<string, List<WrittenNote>> Melodies,
    IReadOnlyDictionary<string, WrittenPattern> Patterns);

/// <summary>A piece of music as written in a <c>.score.json</c> file, checked.</summary>
internal sealed record Score(
    double Tempo, int Meter, int Seed, double RoomDecay, bool Loop,
    IReadOnlyList<ScoreVoice> Voices, IReadOnlyList<ScoreSection> Form)
{
    /// <summary>
    /// At tempo 120 a beat lasts 0.5 seconds.
    /// </summary>
    public double SecondsPerBeat => 60 / Tempo;

    /// <summary>
    /// A section named twice in the form counts twice; this total sets the length of the rendered
    /// loop.
    /// </summary>
    public double Beats => Form.Sum(s => s.Beats);

    public static Score Read(RecipeObject root)
    {
        var tempo = root.Number("tempo", 30, 240);
        var meter = (int)root.Number("meter", 4, 1, 16);
        var scale = ReadScale(root);
        // The order of this list matters to the sound: the renderer seeds each voice's noise from
        // the score's seed and the voice's index, so reordering voices changes their small
        // irregularities.
        var voices = root.Members("voices").Select(v => ReadVoice(v.Name, v.Value)).ToList();
        var sections = new Dictionary<string, ScoreSection>();
        foreach (var (name, section) in root.Members("sections"))
        {
            // Sections are checked even when the form never names them.
            sections[name] = ReadSection(name, section, meter, voices, scale);
        }

        var formText = root.Text("form");
        var form = new List<ScoreSection>();
        foreach (var name in formText.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // A form such as "a b a" holds the same section instance twice, which works because
            // the renderer keeps its own running start beat and only reads the section.
            form.Add(sections.TryGetValue(name, out var section) ? section : throw root.Fault("form", $"names no section '{name}'"));
        }

        if (form.Count == 0)
        {
            throw root.Fault("form", "is empty");
        }

        var score = new Score(
            tempo,
            meter,
            (int)root.Number("seed", 1, 0, int.MaxValue),
            root.Number("room", 1.4, 0.1, 6),
            root.Flag("loop", true),
            voices,
            form);
        root.Done();
        return score;
    }

    /// <summary>
    /// Collects pitch classes, not pitches, so a scale note is allowed in every octave and repeated
    /// names collapse into one.
    /// </summary>
    private static HashSet<int> ReadScale(RecipeObject root)
    {
        var classes = new HashSet<int>();
        foreach (var name in root.Text("scale").Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            classes.Add(NoteName.TryParseClass(name, out var pitchClass) ? pitchClass : throw root.Fault("scale", $"'{name}' is not a note name"));
        }

        return classes.Count > 0 ? classes : throw root.Fault("scale", "is empty");
    }

    private static ScoreVoice ReadVoice(string name, RecipeObject voice)
    {
        VoiceInstrument instrument = voice.Text("instrument") switch
        {
            "pluck" => new PluckVoice(voice.Number("bright", 0.6, 0, 1), voice.Number("decay", 2.5, 0.1, 20), voice.Number("ring", 0.8, 0, 10)),
            "bells" => new BellVoice(voice.Number("bright", 0.5, 0, 1), voice.Number("decay", 2, 0.1, 20)),
            "flute" => new FluteVoice(voice.Number("breath", 0.5, 0, 1), voice.Number("vibrato", 0.2, 0, 2), voice.Number("reed", 0, 0, 1)),
            "drone" => new DroneVoice(ReadNotes(voice, "notes"), voice.Number("cutoff", 1200, 100, 10000), voice.Number("swell", 8, 0.5, 60)),
            "drums" => new DrumVoice(voice.Pitch("treble"), voice.Pitch("bass"), ReadStep(voice)),
            var other => throw voice.Fault("instrument", $"unknown instrument '{other}' (pluck, bells, flute, drone or drums)"),
        };

        // The voice's "room" is its send level into the room, while "room" at the root of the
        // score is the room's decay.
        var result = new ScoreVoice(name, voice.Number("gain", 0, -60, 12), voice.Number("pan", 0, -1, 1), voice.Number("room", 0.2, 0, 1), instrument);
        voice.Done();
        return result;
    }

    private static List<double> ReadNotes(RecipeObject voice, string key)
    {
        var notes = new List<double>();
        foreach (var name in voice.Text(key).Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            notes.Add(NoteName.TryParse(name, out var hertz) ? hertz : throw voice.Fault(key, $"'{name}' is not a note name"));
        }

        return notes.Count > 0 ? notes : throw voice.Fault(key, "names no notes");
    }

    private static double ReadStep(RecipeObject voice)
    {
        // Without a "step", each pattern character lasts as long as the length letter "s".
        var text = voice.OptionalText("step") ?? "s";
        return Notation.TryLength(text, out var beats) ? beats : throw voice.Fault("step", $"'{text}' is not a length (w h q e s)");
    }

    private static ScoreSection ReadSection(string name, RecipeObject section, int meter, List<ScoreVoice> voices, HashSet<int> scale)
    {
        var beats = section.Number("bars", 1, 256) * meter;
        var melodies = new Dictionary<string, List<WrittenNote>>();
        var patterns = new Dictionary<string, WrittenPattern>();
        foreach (var voice in voices)
        {
            if (!section.Has(voice.Name))
            {
                continue;
            }

            var text = section.Text(voice.Name);
            // Binds errors to this voice's key, so faults raised inside Notation also point at the
            // right line of the section.
            Exception Fault(string reason) => section.Fault(voice.Name, reason);
            switch (voice.Instrument)
            {
                case DroneVoice:
                    throw Fault("the drone sounds throughout the piece; give its notes on the voice");
                case DrumVoice drums:
                    var strokes = Notation.Pattern(text, drums.Step, Fault, out var patternBeats);
                    // The renderer repeats the pattern until the section's beats are used up, so a
                    // partial last repeat would spill into the next section. A 4-beat pattern
                    // fills 16 beats in four repeats; a 6-beat one leaves 4 and is refused.
                    if (beats % patternBeats != 0)
                    {
                        throw Fault($"the pattern lasts {patternBeats} beats, which does not divide the section's {beats}");
                    }

                    patterns[voice.Name] = new WrittenPattern(strokes, patternBeats);
                    break;
                default:
                    var notes = Notation.Melody(text, Fault);
                    var length = notes.Sum(n => n.Beats);
                    // The next section starts after the declared beats, not after the last note,
                    // so a line of another length would overlap it or leave a gap. The tolerance
                    // absorbs rounding from summing fractional lengths.
                    if (Math.Abs(length - beats) > 1e-6)
                    {
                        throw Fault($"the line lasts {length:0.###} beats, the section {beats}");
                    }

                    foreach (var note in notes.Where(n => !n.Rest))
                    {
                        // Turns the frequency into the nearest semitone number, with 440 Hz as 69.
                        // So 440 Hz gives 69 % 12 = 9, and 220 Hz gives 57 % 12 = 9 as well: the
                        // octave drops out before the scale lookup.
                        var key = (int)Math.Round(69 + 12 * Math.Log2(note.Hertz / 440));
                        if (!scale.Contains(key % 12))
                        {
                            throw Fault($"a note at beat {note.Beat:0.###} lies outside the scale");
                        }
                    }

                    melodies[voice.Name] = notes;
                    break;
            }
        }

        section.Done();
        return new ScoreSection(name, beats, melodies, patterns);
    }
}
