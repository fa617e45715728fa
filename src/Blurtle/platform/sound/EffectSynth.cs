namespace Blurtle.Platform.Sound;

/// <summary>
/// The effects, made from sine waves and envelopes: 16-bit mono samples at <see cref="SampleRate"/>.
/// Each starts and ends at silence, so none clicks; the flicker step is the quietest, the buzzer the
/// longest. Nothing is read from a file.
/// </summary>
public static class EffectSynth
{
    public const int SampleRate = 44100;

    public static short[] Samples(SoundEffect effect) => effect switch
    {
        SoundEffect.FlickerStep => Render(0.03, 0.16, t => Bell(t, 1320, 0.008)),
        SoundEffect.Landing => Render(0.45, 0.5, t => Bell(t, 784, 0.12) + (0.5 * Bell(t, 1176, 0.08)) + (0.25 * Bell(t, 1568, 0.05))),
        SoundEffect.Tick => Render(0.06, 0.45, t => Bell(t, 2093, 0.012) + (0.3 * Bell(t, 4186, 0.006))),
        SoundEffect.Buzzer => Render(0.8, 0.42, t => Buzz(t) * Math.Min(1, (0.8 - t) / 0.12)),
        SoundEffect.Point => Render(0.32, 0.45, t => Bell(t, 659, 0.07) + (t >= 0.11 ? Bell(t - 0.11, 988, 0.09) : 0)),
        _ => Array.Empty<short>(),
    };

    /// <summary>A struck tone: starts at once, dies away with the given time constant.</summary>
    private static double Bell(double t, double frequency, double decay) => Math.Sin(2 * Math.PI * frequency * t) * Math.Exp(-t / decay);

    /// <summary>Two low tones a few hertz apart beat against each other: a buzzer that is not harsh.</summary>
    private static double Buzz(double t)
    {
        var tone = 0.0;
        for (var harmonic = 1; harmonic <= 5; harmonic += 2)
        {
            tone += (Math.Sin(2 * Math.PI * 165 * harmonic * t) + Math.Sin(2 * Math.PI * 171 * harmonic * t)) / (2.0 * harmonic);
        }
        return tone;
    }

    /// <summary>
    /// Samples a wave for <paramref name="seconds"/>, scaled so its loudest sample is <paramref name="peak"/>
    /// of full scale, with a short fade in and out.
    /// </summary>
    private static short[] Render(double seconds, double peak, Func<double, double> wave)
    {
        var count = (int)(seconds * SampleRate);
        var raw = new double[count];
        var loudest = 1e-9;
        const double Fade = 0.003;
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / SampleRate;
            var edge = Math.Min(1, Math.Min(t, seconds - t) / Fade);
            raw[i] = wave(t) * Math.Max(0, edge);
            loudest = Math.Max(loudest, Math.Abs(raw[i]));
        }
        var samples = new short[count];
        for (var i = 0; i < count; i++)
        {
            samples[i] = (short)Math.Round(raw[i] / loudest * peak * short.MaxValue);
        }
        return samples;
    }
}
