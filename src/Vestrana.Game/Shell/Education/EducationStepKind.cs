namespace Vestrana.Game.Shell.Education;

/// <summary>How a tutorial step is shown.</summary>
public enum EducationStepKind
{
    /// <summary>A one-button popup; its button completes the step.</summary>
    Popup,

    /// <summary>One control left free, an arrow and a tip; the screen reports the step.</summary>
    Highlight,

    /// <summary>Nothing shown; the screen reports the step.</summary>
    Silent,
}
