namespace Vestrana.Game.Shell.Education;

/// <summary>
/// One step of the tutorial: its name, how it is shown, its text (the popup's text or the tip, 0 for a silent
/// step) and, for a highlighted step, the name of the target it frees.
/// </summary>
public sealed record EducationStep(string Name, EducationStepKind Kind, int TextId, string? TargetName)
{
    public static EducationStep Popup(string name, int textId) => new(name, EducationStepKind.Popup, textId, null);

    public static EducationStep Highlight(string name, string targetName, int tipTextId) =>
        new(name, EducationStepKind.Highlight, tipTextId, targetName);

    public static EducationStep Silent(string name) => new(name, EducationStepKind.Silent, 0, null);
}
