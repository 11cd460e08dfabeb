/*
 * Clamps linear progress and reshapes it in one stateless switch, where Linear and unlisted values
 * reach the default branch and pass through unchanged.
 */
namespace Orvanta.Engine.Animation;

/// <summary>The easing functions of <see cref="Ease"/>: progress 0..1 in, eased progress out (0 at 0, 1 at 1).</summary>
public static class Easing
{
    public static float Apply(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.Step:
                return t >= 1f ? 1f : 0f;
            case Ease.EaseIn:
                return t * t * t;
            case Ease.EaseOut:
                var o = 1f - t;
                return 1f - o * o * o;
            case Ease.EaseInOut:
                return t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f;
            case Ease.OutBack:
                const float s = 1.70158f;
                var j = t - 1f;
                // At t = 0.5, j is -0.5 and the result about 1.088, already past the target before
                // it returns to 1.
                return j * j * ((s + 1f) * j + s) + 1f;
            default:
                return t;
        }
    }
}
