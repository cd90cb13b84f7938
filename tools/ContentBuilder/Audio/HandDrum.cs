namespace Spicetopia.ContentBuilder.Audio;

/// <summary>
/// A pair of hand drums: a small treble head tuned to the music's tonic, whose loaded skin rings with near-
/// harmonic overtones, and a low bass head whose pitch the player's wrist bends upward. Each stroke is a
/// membrane (partials with a short pitch drop from the impact) plus a slap of filtered noise.
/// </summary>
/// <remarks>
/// Strokes: <c>x</c> open ringing treble, <c>t</c> muted treble tap, <c>o</c> bass with a bend, <c>k</c> flat
/// bass slap, <c>d</c> treble and bass together; upper case plays it accented.
/// </remarks>
internal sealed class HandDrum(double treble, double bass)
{
    public const string Strokes = "xtokd";

    private static readonly (double Ratio, double Level, double Decay)[] TrebleSkin =
        [(1, 1, 0.42), (2, 0.5, 0.26), (3, 0.32, 0.18), (4.02, 0.18, 0.12), (5.03, 0.1, 0.08)];

    private static readonly (double Ratio, double Level, double Decay)[] BassSkin =
        [(1, 1, 0.62), (2, 0.22, 0.22), (3.01, 0.07, 0.11)];

    private static readonly (double Ratio, double Level, double Decay)[] SlapSkin = [(1.4, 0.45, 0.05)];

    public void Stroke(Span<float> target, int start, char stroke, double velocity, Noise noise)
    {
        switch (stroke)
        {
            case 'x':
                Membrane(target, start, treble, TrebleSkin, 1, 0.035, 0, velocity);
                Slap(target, start, 2800, 1.2, 0.006, 0.35 * velocity, noise);
                break;
            case 't':
                Membrane(target, start, treble, TrebleSkin, 0.12, 0.02, 0, 0.7 * velocity);
                Slap(target, start, 4000, 1.0, 0.01, 0.5 * velocity, noise);
                break;
            case 'o':
                Membrane(target, start, bass, BassSkin, 1, 0.15, 2.5 * velocity, 1.1 * velocity);
                Slap(target, start, 350, 0.8, 0.015, 0.3 * velocity, noise);
                break;
            case 'k':
                Membrane(target, start, bass, SlapSkin, 1, 0.1, 0, velocity);
                Slap(target, start, 900, 0.8, 0.025, 0.8 * velocity, noise);
                break;
            case 'd':
                Stroke(target, start, 'x', velocity, noise);
                Stroke(target, start, 'o', 0.9 * velocity, noise);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(stroke), stroke, "not a drum stroke");
        }
    }

    /// <param name="ring">Scales every partial's decay: 1 for an open stroke, small for a muted one.</param>
    /// <param name="drop">How far above its pitch the skin starts on impact, as a fraction.</param>
    /// <param name="bend">Semitones the pitch rises over the stroke's first 300 ms.</param>
    private static void Membrane(
        Span<float> target, int start, double hertz, (double Ratio, double Level, double Decay)[] skin,
        double ring, double drop, double bend, double velocity)
    {
        const double Rate = Synthesiser.SampleRate;
        var longest = skin.Max(p => p.Decay) * ring;
        var length = Math.Min(target.Length - start, (int)(longest * Rate));
        foreach (var (ratio, level, decay) in skin)
        {
            var phase = 0.0;
            var fall = 6.9 / (decay * ring * Rate);
            for (var i = 0; i < length; i++)
            {
                var t = i / Rate;
                var pitch = hertz * ratio;
                if (t < 0.3)
                {
                    var u = t / 0.3;
                    pitch *= (1 + drop * Math.Exp(-t / 0.01)) * (bend == 0 ? 1 : Math.Pow(2, bend * u * u * (3 - 2 * u) / 12));
                }
                else if (bend != 0)
                {
                    pitch *= Math.Pow(2, bend / 12);
                }

                phase += pitch / Rate;
                var envelope = Math.Exp(-fall * i) * Math.Min(1, i / 20.0) * Math.Min(1, (length - i) / 200.0);
                target[start + i] += (float)(velocity * level * envelope * Math.Sin(2 * Math.PI * phase));
            }
        }
    }

    private static void Slap(Span<float> target, int start, double hertz, double q, double decay, double level, Noise noise)
    {
        var filter = new StateVariableFilter(hertz, q);
        var length = Math.Min(target.Length - start, (int)(decay * 7 * Synthesiser.SampleRate));
        var fall = 1 / (decay * Synthesiser.SampleRate);
        for (var i = 0; i < length; i++)
        {
            var envelope = Math.Exp(-fall * i) * Math.Min(1, i / 8.0);
            target[start + i] += (float)(level * envelope * filter.Process(noise.Bipolar(), FilterMode.BandPass));
        }
    }
}
