namespace Blurtle.HelpClip.Sound;

/// <summary>
/// The clip's sound: the spoken lines over a light plucked tune made here, which steps back while
/// someone speaks. Mono, 16 bits.
/// </summary>
internal static class Soundtrack
{
    public const int SampleRate = 22050;

    private const double Beat = 60.0 / 112 / 2; // eighth notes at 112 beats a minute
    private const float MusicLevel = 0.16f;
    private const float MusicUnderSpeech = 0.06f;
    private const float SpeechLevel = 0.9f;

    // C, G, A minor, F: the bars repeat for as long as the clip lasts.
    private static readonly int[][] Chords = [[60, 64, 67], [55, 59, 62], [57, 60, 64], [53, 57, 60]];
    private static readonly int[] Pattern = [0, 1, 2, 3, 2, 1, 2, 1];

    /// <param name="lines">Each spoken line's start in seconds and its samples at <see cref="SampleRate"/>.</param>
    public static short[] Mix(IReadOnlyList<(double At, float[] Samples)> lines, double duration)
    {
        var length = (int)Math.Ceiling(duration * SampleRate);
        var speech = new float[length];
        foreach (var (at, samples) in lines)
        {
            var start = (int)(at * SampleRate);
            for (var i = 0; i < samples.Length && start + i < length; i++)
            {
                speech[start + i] += samples[i];
            }
        }
        var music = Tune(length);
        var duck = Envelope(speech);
        var mixed = new short[length];
        for (var i = 0; i < length; i++)
        {
            var t = (double)i / SampleRate;
            var fade = (float)Math.Min(1, Math.Min(t / 1.0, (duration - t) / 1.5));
            var level = MusicLevel + ((MusicUnderSpeech - MusicLevel) * duck[i]);
            var v = (music[i] * level * Math.Max(0, fade)) + (speech[i] * SpeechLevel);
            mixed[i] = (short)Math.Clamp(v * 32767f, short.MinValue, short.MaxValue);
        }
        return mixed;
    }

    private static float[] Tune(int length)
    {
        var music = new float[length];
        var noteLength = (int)(Beat * SampleRate);
        for (var n = 0; (long)n * noteLength < length; n++)
        {
            var chord = Chords[(n / Pattern.Length) % Chords.Length];
            var step = Pattern[n % Pattern.Length];
            var midi = step < 3 ? chord[step] + 12 : chord[0] + 24;
            Pluck(music, n * noteLength, midi, 0.5f, 0.35);
            if (n % Pattern.Length == 0)
            {
                Pluck(music, n * noteLength, chord[0] - 12, 0.7f, 1.2);
            }
        }
        return music;
    }

    /// <summary>A soft plucked note: a sine and its octave, dying away.</summary>
    private static void Pluck(float[] into, int start, int midi, float gain, double decaySeconds)
    {
        var frequency = 440.0 * Math.Pow(2, (midi - 69) / 12.0);
        var count = Math.Min(into.Length - start, (int)(decaySeconds * 4 * SampleRate));
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / SampleRate;
            var attack = Math.Min(1, t / 0.005);
            var env = attack * Math.Exp(-t / decaySeconds);
            var tone = Math.Sin(2 * Math.PI * frequency * t) + (0.3 * Math.Sin(4 * Math.PI * frequency * t));
            into[start + i] += (float)(gain * env * tone * 0.6);
        }
    }

    /// <summary>How much speech there is around each sample (0..1), smoothed so the music moves gently.</summary>
    private static float[] Envelope(float[] speech)
    {
        var env = new float[speech.Length];
        var level = 0f;
        var rise = 1f / (0.05f * SampleRate);
        var fall = 1f / (0.6f * SampleRate);
        for (var i = 0; i < speech.Length; i++)
        {
            var target = Math.Abs(speech[i]) > 0.01f ? 1f : 0f;
            level += target > level ? Math.Min(rise, target - level) : -Math.Min(fall, level - target);
            env[i] = level;
        }
        return env;
    }
}
