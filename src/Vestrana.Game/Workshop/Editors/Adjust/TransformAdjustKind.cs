namespace Vestrana.Game.Workshop.Editors.Adjust;

/// <summary>
/// One member of the transform adjust panel family: its name, the full limits of its seven rows, whether it draws a
/// minimap and whether it is the pattern panel (position limits that follow the scale, colour settings, full reset).
/// </summary>
public sealed record TransformAdjustKind(
    string ClassName,
    (float Min, float Max) UpDown,
    (float Min, float Max) LeftRight,
    (float Min, float Max) Scale,
    (float Min, float Max) DistortionX,
    (float Min, float Max) DistortionY,
    (float Min, float Max) Rotation,
    bool HasMinimap,
    bool IsPattern)
{
    public static readonly TransformAdjustKind Pattern = new("ScreenPatternStep3Control",
        (-1f, 3f), (-0.5f, 1.5f), (0.5f, 100f), (-60f, 60f), (-60f, 60f), (-180f, 180f), true, true);

    public static readonly TransformAdjustKind Mask = new("ScreenPatternStep5Control",
        (-500f, 500f), (-500f, 500f), (0.4f, 10f), (-60f, 60f), (-60f, 60f), (-180f, 180f), true, false);

    public static readonly TransformAdjustKind ColorShape = new("ScreenColorShapesStep3Control",
        (-500f, 500f), (-500f, 500f), (0.4f, 10f), (-60f, 60f), (-60f, 60f), (-180f, 180f), true, false);

    public static readonly TransformAdjustKind Decor = new("ScreenDecorStep3Control",
        (-100f, 250f), (-60f, 60f), (0.7f, 1.5f), (-20f, 20f), (-30f, 30f), (-180f, 180f), false, false);

    /// <summary>The full limits of a row.</summary>
    public (float Min, float Max) LimitsOf(TransformRowKind row) => row switch
    {
        TransformRowKind.UpDown => UpDown,
        TransformRowKind.LeftRight => LeftRight,
        TransformRowKind.ScaleX or TransformRowKind.ScaleY => Scale,
        TransformRowKind.DistortionX => DistortionX,
        TransformRowKind.DistortionY => DistortionY,
        _ => Rotation,
    };
}
