namespace Spicetopia.ContentBuilder.Audio;

/// <summary>
/// Plays a score into a stereo mix: every voice into its own part, panned into the mix and sent to the room.
/// A loop is rendered for its length plus a tail, and the tail (the last notes ringing on, the room dying away)
/// is folded back onto the start, so that when the clip repeats the start hears what the end left sounding.
/// </summary>
internal static class ScoreRenderer
{
    /// <summary>Loudness of finished music: about 10 dB under the effects, which peak near -1.5 dBFS.</summary>
    public const double Loudness = -24.5;

    private const double TailSeconds = 4;
    private const double RoomDamping = 0.45;

    public static float[][] Render(Score score)
    {
        var mix = Mix(score);
        Dynamics.RemoveDc(mix, score.Loop);
        Dynamics.Scale(mix, Dynamics.Amplitude(Loudness - Dynamics.Loudness(mix)));
        Dynamics.Limit(mix, Dynamics.Amplitude(Synthesiser.PeakDecibels), 0.3, score.Loop);
        if (!score.Loop)
        {
            Synthesiser.FadeOut(mix[0], TailSeconds / 2);
            Synthesiser.FadeOut(mix[1], TailSeconds / 2);
        }

        return mix;
    }

    /// <summary>The raw stereo mix at the voices' own gains, folded into one loop when the score loops.</summary>
    public static float[][] Mix(Score score)
    {
        const int Rate = Synthesiser.SampleRate;
        var loop = (int)Math.Round(score.Beats * score.SecondsPerBeat * Rate);
        var length = loop + (int)(TailSeconds * Rate);
        float[] left = new float[length], right = new float[length], send = new float[length];

        // The drone never stops, so it is not folded: it is made exactly periodic over the loop instead.
        var droneLength = score.Loop ? loop : length;
        float[] droneLeft = new float[droneLength], droneRight = new float[droneLength], droneSend = new float[droneLength];
        var part = new float[length];
        for (var v = 0; v < score.Voices.Count; v++)
        {
            var voice = score.Voices[v];
            var noise = new Noise((ulong)score.Seed * 7919 + (ulong)v);
            var gain = Dynamics.Amplitude(voice.Gain);
            if (voice.Instrument is DroneVoice drone)
            {
                float[] l = new float[droneLength], r = new float[droneLength];
                Drone.Play(l, r, drone.Notes, drone.Swell, drone.Cutoff, score.Loop);
                for (var i = 0; i < droneLength; i++)
                {
                    droneLeft[i] += (float)(gain * l[i]);
                    droneRight[i] += (float)(gain * r[i]);
                    droneSend[i] += (float)(gain * voice.Send * 0.5 * (l[i] + r[i]));
                }

                continue;
            }

            Array.Clear(part);
            switch (voice.Instrument)
            {
                case PluckVoice pluck:
                    PlayPlucks(part, Tones(score, voice, noise, 0.003), pluck, noise);
                    PluckedString.Body(part);
                    break;
                case BellVoice bells:
                    // A glide means nothing to a struck bell; every note is struck afresh.
                    foreach (var tone in Tones(score, voice, noise, 0.002))
                    {
                        Bell.Strike(part, tone.Start, tone.Hertz, bells.Decay, tone.Velocity, bells.Brightness);
                    }

                    break;
                case FluteVoice flute:
                    new Flute(flute.Vibrato, flute.Breath, flute.Reed).Play(part, Tones(score, voice, noise, 0), noise);
                    break;
                case DrumVoice drums:
                    PlayDrums(part, score, voice.Name, drums, noise);
                    break;
            }

            var (panLeft, panRight) = (Math.Cos((voice.Pan + 1) * Math.PI / 4), Math.Sin((voice.Pan + 1) * Math.PI / 4));
            for (var i = 0; i < length; i++)
            {
                var x = gain * part[i];
                left[i] += (float)(panLeft * x);
                right[i] += (float)(panRight * x);
                send[i] += (float)(voice.Send * x);
            }
        }

        new Room(score.RoomDecay, RoomDamping).Process(send, left, right);
        var droneRoom = new Room(score.RoomDecay, RoomDamping);
        if (score.Loop)
        {
            // Fill the room with the loop's own end first, as it will be when the clip repeats.
            droneRoom.Prime(droneSend.AsSpan(Math.Max(0, loop - (int)(TailSeconds * Rate))));
        }

        droneRoom.Process(droneSend, droneLeft, droneRight);

        if (score.Loop)
        {
            for (var i = loop; i < length; i++)
            {
                left[i - loop] += left[i];
                right[i - loop] += right[i];
            }

            Array.Resize(ref left, loop);
            Array.Resize(ref right, loop);
        }

        for (var i = 0; i < droneLength; i++)
        {
            left[i] += droneLeft[i];
            right[i] += droneRight[i];
        }

        return [left, right];
    }

    /// <summary>
    /// A voice's notes through the whole form, in samples, with the small unevenness of a player: downbeats a
    /// little stronger, every note a little early or late by up to <paramref name="looseness"/> seconds.
    /// </summary>
    private static List<Tone> Tones(Score score, ScoreVoice voice, Noise noise, double looseness)
    {
        var tones = new List<Tone>();
        var samplesPerBeat = score.SecondsPerBeat * Synthesiser.SampleRate;
        double sectionStart = 0;
        foreach (var section in score.Form)
        {
            if (section.Melodies.TryGetValue(voice.Name, out var notes))
            {
                foreach (var note in notes.Where(n => !n.Rest))
                {
                    var shift = note.Glide ? 0 : noise.Jitter(looseness) * Synthesiser.SampleRate;
                    var start = (int)Math.Max(0, Math.Round((sectionStart + note.Beat) * samplesPerBeat + shift));
                    var length = (int)Math.Round(note.Beats * samplesPerBeat - shift);
                    tones.Add(new Tone(start, length, note.Hertz, note.Glide, Strength(score, note.Beat, noise)));
                }
            }

            sectionStart += section.Beats;
        }

        return tones;
    }

    private static double Strength(Score score, double beat, Noise noise)
    {
        var accent = beat % score.Meter == 0 ? 0.14 : beat % 1 == 0 ? 0.07 : 0;
        return Math.Clamp(0.78 + accent + noise.Jitter(0.05), 0, 1);
    }

    /// <summary>
    /// Each plucked note is a stroke that carries its following glides; it rings until the next stroke or,
    /// into a rest, for the voice's ring time, then is damped.
    /// </summary>
    private static void PlayPlucks(float[] part, List<Tone> tones, PluckVoice voice, Noise noise)
    {
        var strings = new PluckedString(voice.Decay, voice.Brightness);
        var path = new PitchPath();
        var overlap = (int)(0.04 * Synthesiser.SampleRate);
        for (var first = 0; first < tones.Count;)
        {
            var start = tones[first].Start;
            path.Clear();
            path.Add(0, tones[first].Hertz, 0);
            var last = first;
            while (last + 1 < tones.Count && tones[last + 1].Glide)
            {
                last++;
                var glide = (int)Math.Min(0.5 * tones[last].Length, 0.2 * Synthesiser.SampleRate);
                path.Add(tones[last].Start - start, tones[last].Hertz, glide);
            }

            var next = last + 1 < tones.Count ? tones[last + 1].Start : int.MaxValue;
            var ring = tones[last].End + (int)(voice.Ring * Synthesiser.SampleRate);
            var end = (int)Math.Min(ring, (long)next + overlap);
            strings.Play(part, start, end - start, path, tones[first].Velocity, noise);
            first = last + 1;
        }
    }

    private static void PlayDrums(float[] part, Score score, string name, DrumVoice voice, Noise noise)
    {
        var drum = new HandDrum(voice.Treble, voice.Bass);
        var samplesPerBeat = score.SecondsPerBeat * Synthesiser.SampleRate;
        double sectionStart = 0;
        foreach (var section in score.Form)
        {
            if (section.Patterns.TryGetValue(name, out var pattern))
            {
                for (double repeat = 0; repeat < section.Beats; repeat += pattern.Beats)
                {
                    foreach (var stroke in pattern.Strokes)
                    {
                        var at = (sectionStart + repeat + stroke.Beat) * samplesPerBeat + noise.Jitter(0.0025) * Synthesiser.SampleRate;
                        var velocity = (stroke.Accent ? 1 : 0.62) * (1 + noise.Jitter(0.06));
                        drum.Stroke(part, (int)Math.Max(0, Math.Round(at)), stroke.Stroke, velocity, noise);
                    }
                }
            }

            sectionStart += section.Beats;
        }
    }
}
