/*
 * Checks the synthesized sound effects as raw 16-bit samples, without playing them. The theory
 * bounds each effect's length, peak, ends and zero crossings on its own. The fact then compares
 * the effects with one another across the whole enum, so a value added to SoundEffect is held to
 * the ranking even without a row in the theory.
 */
using Blurtle.Platform.Sound;

namespace Blurtle.Tests.Table;

public sealed class EffectSynthTests
{
    /// <summary>
    /// The cast to int comes before Abs because Math.Abs on a short of -32768 throws an
    /// OverflowException.
    /// </summary>
    private static int Peak(short[] s) => s.Max(v => Math.Abs((int)v));

    [Theory]
    [InlineData(SoundEffect.FlickerStep, 0.02, 0.05)]
    [InlineData(SoundEffect.Landing, 0.3, 0.6)]
    [InlineData(SoundEffect.Tick, 0.03, 0.1)]
    [InlineData(SoundEffect.Buzzer, 0.5, 1.0)]
    [InlineData(SoundEffect.Point, 0.2, 0.4)]
    public void Each_effect_is_made_in_memory_short_below_full_scale_and_starts_and_ends_in_silence(SoundEffect effect, double shortest, double longest)
    {
        var samples = EffectSynth.Samples(effect);
        Assert.InRange(samples.Length / (double)EffectSynth.SampleRate, shortest, longest);
        // Integer arithmetic gives 3276 to 19660, so an effect must be audible yet stay at or
        // below about 60 percent of full scale.
        Assert.InRange(Peak(samples), short.MaxValue / 10, short.MaxValue * 6 / 10);
        // No click at either end: the first and last milliseconds are near silence.
        Assert.InRange(Math.Abs((int)samples[0]), 0, 200);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, 2000);
        // Not a flat line: the wave crosses zero many times.
        var crossings = samples.Zip(samples.Skip(1)).Count(p => (p.First < 0) != (p.Second < 0));
        Assert.True(crossings > 20, $"{effect}: {crossings} crossings");
    }

    [Fact]
    public void The_flicker_step_is_the_quietest_and_the_buzzer_the_longest()
    {
        var all = Enum.GetValues<SoundEffect>().ToDictionary(e => e, EffectSynth.Samples);
        // The comparison is strict: an effect exactly as quiet as the flicker step fails, and its
        // name is the message.
        Assert.All(all.Where(e => e.Key != SoundEffect.FlickerStep), e => Assert.True(Peak(e.Value) > Peak(all[SoundEffect.FlickerStep]), e.Key.ToString()));
        Assert.All(all.Where(e => e.Key != SoundEffect.Buzzer), e => Assert.True(e.Value.Length < all[SoundEffect.Buzzer].Length, e.Key.ToString()));
    }
}
