/*
 * Clamps progress to 0..1, then shapes it with one polynomial per curve; they all reach 1 at t =
 * 1, so a tween ends on its target value.
 */
namespace Vestrana.Engine.UI.Animation;

/// <summary>Maps a tween's linear progress 0..1 through an easing curve.</summary>
public static class EaseFunctions
{
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1 - (1 - t) * (1 - t);
            case Ease.InOutQuad:
                return t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
            case Ease.OutCubic:
                return 1 - MathF.Pow(1 - t, 3);
            case Ease.InOutCubic:
                return t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2;
            // Passes 1 before coming back: t = 0.5 gives 1 - 0.338 + 0.425, about 1.09.
            case Ease.OutBack:
                const float c1 = 1.70158f, c3 = c1 + 1;
                return 1 + c3 * MathF.Pow(t - 1, 3) + c1 * MathF.Pow(t - 1, 2);
            default:
                return t;
        }
    }
}
