namespace Spicetopia.ContentBuilder.Audio;

/// <summary>
/// A short effect as written in a <c>.sfx.json</c> file: layers that each start at a time, make a sound (an
/// oscillator, noise, a wooden click, a bell or a plucked string), optionally glide in pitch and pass through a
/// sweeping filter, and are shaped by an attack, hold and release envelope. Played into one mono buffer.
/// With <c>loop</c> the effect is a working sound (a sizzle, a simmer, a machine's hum) that repeats: the clip is
/// exactly that many seconds, and whatever rings on past the end is folded back onto the start, so the seam is
/// as smooth as any other moment.
/// </summary>
internal static class EffectRecipe
{
    private const double RoomTail = 0.7;

    /// <returns>
    /// The mono samples, the level in decibels at which the effect should peak under the others, and whether the
    /// clip repeats seamlessly.
    /// </returns>
    public static (float[] Samples, double Level, bool Loops) Render(RecipeObject root)
    {
        var seed = (ulong)root.Number("seed", 1, 0, int.MaxValue);
        var room = root.Number("room", 0, 0, 1);
        var layers = root.Objects("layers").Select(Layer.Read).ToList();
        var level = root.Number("level", 0, -40, 0);
        var loop = root.Number("loop", 0, 0, 30);
        if (loop is > 0 and < 0.25)
        {
            throw root.Fault("loop", "a loop must last at least 0.25 seconds");
        }

        root.Done();

        var length = layers.Max(l => l.End) + (room > 0 ? RoomTail : 0) + 0.01;
        var mix = new float[(int)(length * Synthesiser.SampleRate)];
        var scratch = new float[mix.Length];
        for (var i = 0; i < layers.Count; i++)
        {
            Array.Clear(scratch);
            layers[i].Play(scratch, new Noise(seed * 131 + (ulong)i));
            for (var n = 0; n < mix.Length; n++)
            {
                mix[n] += scratch[n];
            }
        }

        if (room > 0)
        {
            float[] left = new float[mix.Length], right = new float[mix.Length];
            new Room(0.6, 0.35).Process(mix, left, right);
            for (var n = 0; n < mix.Length; n++)
            {
                mix[n] += (float)(room * 0.5 * (left[n] + right[n]));
            }
        }

        return loop > 0 ? (Fold(mix, (int)Math.Round(loop * Synthesiser.SampleRate)), level, true) : (mix, level, false);
    }

    /// <summary>Wraps everything past the loop's length back onto its start.</summary>
    private static float[] Fold(float[] mix, int length)
    {
        var loop = new float[length];
        for (var n = 0; n < mix.Length; n++)
        {
            loop[n % length] += mix[n];
        }

        return loop;
    }

    private enum Source : byte { Sine, Triangle, Saw, Noise, Click, Bell, Pluck }

    private sealed record Filter(FilterMode Mode, double From, double To, double Q);

    private sealed record Layer(
        Source Source, double At, double Attack, double Hold, double Release, double Gain,
        double Pitch, double PitchTo, double Glide, double Brightness, Filter? Filter)
    {
        public double End => At + Attack + Hold + Release;

        public static Layer Read(RecipeObject layer)
        {
            var source = layer.Text("source") switch
            {
                "sine" => Source.Sine,
                "triangle" => Source.Triangle,
                "saw" => Source.Saw,
                "noise" => Source.Noise,
                "click" => Source.Click,
                "bell" => Source.Bell,
                "pluck" => Source.Pluck,
                var other => throw layer.Fault("source", $"unknown source '{other}' (sine, triangle, saw, noise, click, bell or pluck)"),
            };

            var pitch = source == Source.Noise ? 0 : layer.Pitch("pitch");
            var attack = layer.Number("attack", 0.002, 0, 10);
            var hold = layer.Number("hold", 0, 0, 10);
            var release = layer.Number("release", 0.1, 0.001, 10);
            var result = new Layer(
                source,
                layer.Number("at", 0, 0, 30),
                attack,
                hold,
                release,
                Dynamics.Amplitude(layer.Number("gain", 0, -60, 12)),
                pitch,
                source == Source.Noise ? 0 : layer.Pitch("to", pitch),
                layer.Number("glide", attack + hold + release, 0.001, 30),
                layer.Number("bright", 0.6, 0, 1),
                ReadFilter(layer.OptionalObject("filter")));
            layer.Done();
            return result;
        }

        private static Filter? ReadFilter(RecipeObject? filter)
        {
            if (filter is null)
            {
                return null;
            }

            var mode = filter.Text("type") switch
            {
                "lowpass" => FilterMode.LowPass,
                "highpass" => FilterMode.HighPass,
                "bandpass" => FilterMode.BandPass,
                var other => throw filter.Fault("type", $"unknown filter '{other}' (lowpass, highpass or bandpass)"),
            };

            var from = filter.Pitch("cutoff");
            var result = new Filter(mode, from, filter.Pitch("to", from), filter.Number("q", 0.707, 0.1, 40));
            filter.Done();
            return result;
        }

        public void Play(float[] target, Noise noise)
        {
            const int Rate = Synthesiser.SampleRate;
            var start = (int)(At * Rate);
            var span = target.AsSpan(start, Math.Min((int)((End - At) * Rate), target.Length - start));
            var glideSamples = Glide * Rate;
            double Pitched(int i) => Pitch * Math.Pow(PitchTo / Pitch, Math.Min(1, i / glideSamples));

            // Strikes and plucks ring by themselves for the release time; the envelope shapes the rest.
            switch (Source)
            {
                case Source.Bell:
                    Bell.Strike(span, 0, Pitch, Release, 1, Brightness);
                    break;
                case Source.Pluck:
                    var path = new PitchPath();
                    path.Add(0, Pitch, 0);
                    if (PitchTo != Pitch)
                    {
                        path.Add(0, PitchTo, (int)glideSamples);
                    }

                    new PluckedString(Release, Brightness).Play(span, 0, span.Length, path, 1, noise);
                    break;
                case Source.Click:
                    Click(span, Pitch, Release, Brightness);
                    break;
                default:
                    var oscillator = new Oscillator(Source switch { Source.Triangle => Waveform.Triangle, Source.Saw => Waveform.Saw, _ => Waveform.Sine });
                    for (var i = 0; i < span.Length; i++)
                    {
                        span[i] = (float)(Source == Source.Noise ? noise.Bipolar() : oscillator.Next(Pitched(i)));
                    }

                    Envelope(span);
                    break;
            }

            if (Filter is { } filter)
            {
                var svf = new StateVariableFilter(filter.From, filter.Q);
                for (var i = 0; i < span.Length; i++)
                {
                    if ((i & 15) == 0 && filter.To != filter.From)
                    {
                        svf.Tune(filter.From * Math.Pow(filter.To / filter.From, (double)i / span.Length), filter.Q);
                    }

                    span[i] = (float)svf.Process(span[i], filter.Mode);
                }
            }

            for (var i = 0; i < span.Length; i++)
            {
                span[i] = (float)(span[i] * Gain);
            }
        }

        /// <summary>Raised-cosine attack, flat hold, then a release that falls fast at first and ends at zero.</summary>
        private void Envelope(Span<float> span)
        {
            var attack = Attack * Synthesiser.SampleRate;
            var hold = attack + Hold * Synthesiser.SampleRate;
            var release = Release * Synthesiser.SampleRate;
            for (var i = 0; i < span.Length; i++)
            {
                var level = i < attack ? 0.5 - 0.5 * Math.Cos(Math.PI * i / attack)
                    : i < hold ? 1
                    : Math.Pow(Math.Max(0, 1 - (i - hold) / release), 2.5);
                span[i] = (float)(span[i] * level);
            }
        }

        /// <summary>
        /// A soft wooden tick: a short rounded pulse rings two resonances (the second an inharmonic 2.6 times up,
        /// like a small block of wood), dying over the release. Brightness raises the upper one.
        /// </summary>
        private static void Click(Span<float> span, double hertz, double release, double brightness)
        {
            var q = Math.PI * hertz * release / 6.9;
            var body = new StateVariableFilter(hertz, Math.Max(q, 0.5));
            var knock = new StateVariableFilter(hertz * 2.6, Math.Max(q * 1.6, 0.5));
            var pulse = Math.Max(2, (int)(Synthesiser.SampleRate / hertz / 2));
            for (var i = 0; i < span.Length; i++)
            {
                var x = i < pulse ? Math.Sin(Math.PI * i / pulse) : 0;
                var y = body.Process(x, FilterMode.BandPass) + brightness * knock.Process(x, FilterMode.BandPass);
                var fade = Math.Min(1, (span.Length - i) / 64.0);
                span[i] = (float)(y * fade);
            }
        }
    }
}
