namespace Spicetopia.ContentBuilder.Audio;

/// <summary>
/// Turns a sound source into a finished WAV clip: an effect recipe (<c>*.sfx.json</c>) into a mono clip whose
/// peak sits at <see cref="PeakDecibels"/> (less its own level), a score (<c>*.score.json</c>) into a stereo
/// clip at the music's loudness. The same source always gives the same bytes.
/// </summary>
public static class Synthesiser
{
    public const int SampleRate = 44100;

    /// <summary>Where every effect peaks (before its own level), safely under full scale after resampling.</summary>
    public const double PeakDecibels = -1.5;

    /// <exception cref="ContentException">The source is malformed or asks for something that does not exist.</exception>
    public static byte[] Render(string sourceFile)
    {
        var name = Path.GetFileName(sourceFile);
        if (name.EndsWith(".sfx.json", StringComparison.Ordinal))
        {
            var (samples, level, loops) = EffectRecipe.Render(RecipeObject.Load(sourceFile));
            float[][] channels = [samples];
            Dynamics.RemoveDc(channels, cyclic: loops);
            if (!loops)
            {
                FadeOut(samples, 0.005);
            }

            Dynamics.Scale(channels, Dynamics.Amplitude(PeakDecibels + level) / Math.Max(Dynamics.Peak(channels), 1e-9));
            return WaveFile.Encode(channels);
        }

        if (name.EndsWith(".score.json", StringComparison.Ordinal))
        {
            return AdpcmWaveFile.Encode(ScoreRenderer.Render(Score.Read(RecipeObject.Load(sourceFile))));
        }

        throw new ContentException(sourceFile, "(file)", "is neither an effect recipe (.sfx.json) nor a score (.score.json)");
    }

    internal static void FadeIn(Span<float> samples, double seconds)
    {
        var n = Math.Min(samples.Length, (int)(seconds * SampleRate));
        for (var i = 0; i < n; i++)
        {
            samples[i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / n));
        }
    }

    internal static void FadeOut(Span<float> samples, double seconds)
    {
        var n = Math.Min(samples.Length, (int)(seconds * SampleRate));
        for (var i = 0; i < n; i++)
        {
            samples[samples.Length - 1 - i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / n));
        }
    }
}
