/*
 * Fades opacity linearly: CrossFade registers a fade, and each Tick advances it by dt and writes
 * the new alpha to the graphic until the time is up or the target is destroyed.
 */
namespace Blurtle.Platform.Engine;

/// <summary>Opacity cross-fades. One fade per graphic: a new one replaces the old; 0 seconds is immediate.</summary>
public sealed class TweenRunner
{
    private readonly List<Fade> _fades = new();

    public bool IsBusy
    {
        get
        {
            _fades.RemoveAll(f => f.Target.IsDestroyed);
            return _fades.Count > 0;
        }
    }

    internal void CrossFade(Graphic target, float alpha, float duration)
    {
        _fades.RemoveAll(f => f.Target == target);
        if (duration <= 0)
        {
            target.SetAlphaDirect(alpha);
            return;
        }
        // Starts from the alpha shown now, so replacing a half-finished fade causes no jump.
        _fades.Add(new Fade(target, target.Alpha, alpha, duration));
    }

    internal void Tick(float dt)
    {
        // A copy, because finished fades are removed inside the loop.
        foreach (var fade in _fades.ToArray())
        {
            if (fade.Target.IsDestroyed)
            {
                _fades.Remove(fade);
                continue;
            }
            fade.Elapsed += dt;
            // Clamped so a long frame cannot overshoot: 0.3 elapsed of 0.2 gives 1, not 1.5.
            var t = Math.Clamp(fade.Elapsed / fade.Duration, 0f, 1f);
            fade.Target.SetAlphaDirect(fade.From + ((fade.To - fade.From) * t));
            if (t >= 1f)
            {
                _fades.Remove(fade);
            }
        }
    }

    private sealed class Fade(Graphic target, float from, float to, float duration)
    {
        public Graphic Target { get; } = target;

        public float From { get; } = from;

        public float To { get; } = to;

        public float Duration { get; } = duration;

        public float Elapsed { get; set; }
    }
}
