namespace Vestrana.Game.Workshop.DragColumn;

/// <summary>What the drag column asks of the renderer, the tutorial and the shell.</summary>
public interface IDragColumnNeighbours
{
    /// <summary>A render task runs now; a press then starts no drag.</summary>
    bool IsRenderingNow();

    bool IsEducationEnabled();

    /// <summary>The tutorial's current step name; null when it is off.</summary>
    string? GetCurrEducationStepName();

    /// <summary>The game's UI scale, by which pointer travel is measured in UI units.</summary>
    float GetGlobalCanvasScaleCoeff();
}
