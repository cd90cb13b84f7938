namespace Spicetopia.ContentBuilder.Audio;

/// <summary>
/// A breathy bamboo flute: a sine with a little triangle for body (more of it when blown harder), breath noise
/// tuned to the note, a chiff on every tongued note, vibrato that blooms on held notes, and glides between
/// notes written with a tilde. It plays its line as phrases: notes that touch are slurred on one breath.
/// With <c>reed</c> it turns into a double reed: a buzzing edge heard through the nasal resonances of a small
/// bore and bell, as festive street pipes sound, keeping the flute's breath, glides and vibrato.
/// </summary>
internal sealed class Flute(double vibratoSemitones, double breath, double reed)
{
    private const double Release = 0.16;
    private const double Loudness = 0.6; // level with the other instruments at the same gain
    private readonly PitchPath path = new();

    public void Play(Span<float> target, IReadOnlyList<Tone> tones, Noise noise)
    {
        var touch = (int)(0.012 * Synthesiser.SampleRate);
        for (var first = 0; first < tones.Count;)
        {
            var last = first;
            while (last + 1 < tones.Count && tones[last + 1].Start <= tones[last].End + touch)
            {
                last++;
            }

            PlayPhrase(target, tones, first, last, noise);
            first = last + 1;
        }
    }

    private void PlayPhrase(Span<float> target, IReadOnlyList<Tone> tones, int first, int last, Noise noise)
    {
        const int Rate = Synthesiser.SampleRate;
        var start = tones[first].Start;
        path.Clear();
        for (var t = first; t <= last; t++)
        {
            // Even untied notes slide for a few milliseconds: a flute never jumps in pitch mid-breath.
            var glide = tones[t].Glide ? Math.Min(0.6 * tones[t].Length, 0.3 * Rate) : 0.018 * Rate;
            path.Add(tones[t].Start - start, tones[t].Hertz, (int)glide);
        }

        var breathFilter = new StateVariableFilter(tones[first].Hertz, 7);
        var air = new StateVariableFilter(4500, 0.6);
        var end = Math.Min(tones[last].End + (int)(Release * Rate), target.Length) - start;
        var releaseAt = tones[last].End - start;
        var oscillator = new Oscillator(Waveform.Sine);
        var buzz = new Oscillator(Waveform.Saw);
        var nose = new StateVariableFilter(1150, 2.2);
        var bell = new StateVariableFilter(2700, 3);
        var warmth = new StateVariableFilter(900, 0.7);
        var vibratoRate = 5.1 + noise.Jitter(0.3);
        double vibratoPhase = noise.Unit(), level = 0, flutter = 0;
        var toneIndex = first;
        for (var i = 0; i < end; i++)
        {
            while (toneIndex < last && tones[toneIndex + 1].Start - start <= i)
            {
                toneIndex++;
            }

            var tone = tones[toneIndex];
            var sinceOnset = (double)(i - (tone.Start - start)) / Rate;

            // Breath pressure follows the note's strength, rising over ~40 ms and dying over the release.
            var aim = i < releaseAt ? tone.Velocity : 0;
            level += (aim - level) * (aim > level ? 1.0 / (0.04 * Rate) : 1.0 / (0.05 * Rate));
            var envelope = level * (i < releaseAt ? 1 : 0.5 + 0.5 * Math.Cos(Math.PI * Math.Min(1, (i - releaseAt) / (Release * Rate))));

            // A tongued note (not a glide) dips the tone for a moment and lets a puff of breath through.
            var tongued = !tone.Glide && toneIndex > first;
            var dip = tongued && sinceOnset < 0.035 ? 0.5 * (1 + Math.Cos(Math.PI * sinceOnset / 0.035)) : 0;
            var chiff = !tone.Glide ? Math.Exp(-sinceOnset / 0.025) : 0;

            var bloom = Math.Clamp((sinceOnset - 0.22) / 0.35, 0, 1);
            vibratoPhase += vibratoRate / Rate;
            var vibrato = vibratoSemitones * bloom * Math.Sin(2 * Math.PI * vibratoPhase);
            // A slow random wander of pitch and strength: a held note is never machine-steady.
            flutter += (noise.Bipolar() - flutter) * 0.002;
            var hertz = path.HertzAt(i) * Math.Pow(2, (vibrato + 1.5 * flutter) / 12);

            if ((i & 31) == 0)
            {
                breathFilter.Tune(hertz, 7);
            }

            var p = oscillator.Next(hertz);
            var body = 0.16 + 0.2 * level;
            var sound = (1 - body) * p + body * TriangleFrom(p);
            if (reed > 0)
            {
                var edge = buzz.Next(hertz);
                var nasal = 0.9 * nose.Process(edge, FilterMode.BandPass) + 0.45 * bell.Process(edge, FilterMode.BandPass)
                    + 0.5 * warmth.Process(edge, FilterMode.LowPass);
                sound = (1 - reed) * sound + reed * 1.1 * nasal;
            }

            var puff = noise.Bipolar();
            var breathy = breath * (0.32 * breathFilter.Process(puff, FilterMode.BandPass) + 0.06 * air.Process(puff, FilterMode.BandPass));
            var voice = sound * (1 - 0.55 * dip) + breathy * (1 + 2.5 * chiff);
            target[start + i] += (float)(Loudness * envelope * (1 + 1.5 * flutter) * voice);
        }
    }

    /// <summary>A triangle-like shape bent from the sine itself, so the two stay in phase through glides.</summary>
    private static double TriangleFrom(double sine) => 2 / Math.PI * Math.Asin(sine);
}
