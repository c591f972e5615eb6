namespace Vestrana.Engine.UI.Animation;

/// <summary>Curves of a tween's progress over its duration.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutCubic,
    InOutCubic,

    /// <summary>Overshoots a little before settling: popups appearing.</summary>
    OutBack,
}
