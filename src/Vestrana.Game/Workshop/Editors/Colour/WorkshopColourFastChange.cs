using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Render;

namespace Vestrana.Game.Workshop.Editors.Colour;

/// <summary>
/// The workshop window's live recolouring of one element of the garment in progress: its colour fast-change entry
/// point, paired with the check that the mannequin shows the element, which the entry point makes too.
/// </summary>
public sealed class WorkshopColourFastChange : IColourFastChange
{
    private readonly WorkshopUIController workshop;
    private readonly Action start;
    private readonly Func<bool> isOnMannequin;
    private readonly Func<IRenderDummy, bool> isDummyRenderWaiting;

    /// <param name="isDummyRenderWaiting">Whether a render of the mannequin waits in the queue; the game's render manager when null.</param>
    public WorkshopColourFastChange(WorkshopUIController workshop, Action start, Func<bool> isOnMannequin,
        Func<IRenderDummy, bool>? isDummyRenderWaiting = null)
    {
        this.workshop = workshop ?? throw new ArgumentNullException(nameof(workshop));
        this.start = start ?? throw new ArgumentNullException(nameof(start));
        this.isOnMannequin = isOnMannequin ?? throw new ArgumentNullException(nameof(isOnMannequin));
        this.isDummyRenderWaiting = isDummyRenderWaiting ?? (d => Managers.RenderManager?.IsDummyRenderWaiting(d) ?? false);
    }

    /// <summary>A garment part's colour (the part colour step).</summary>
    public static WorkshopColourFastChange ForWearPart(WorkshopUIController workshop, EnumWearPartType wearPartType,
        Func<IRenderDummy, bool>? isDummyRenderWaiting = null) =>
        new(workshop, () => workshop.UpdateDummyWithFastChangeWearPartColor(wearPartType),
            () => WorkshopFastChangeElements.HasWearPart(workshop.ModelTmp, wearPartType), isDummyRenderWaiting);

    /// <summary>A decor's colour, decor 1 to 3.</summary>
    public static WorkshopColourFastChange ForDecor(WorkshopUIController workshop, int decorNum, Func<IRenderDummy, bool>? isDummyRenderWaiting = null) =>
        new(workshop, () => workshop.UpdateDummyWithFastChangeWearDecorColor(decorNum),
            () => WorkshopFastChangeElements.HasDecor(workshop.ModelTmp, decorNum), isDummyRenderWaiting);

    /// <summary>A pattern's colour, pattern 1 to 3.</summary>
    public static WorkshopColourFastChange ForPattern(WorkshopUIController workshop, int patternNum, Func<IRenderDummy, bool>? isDummyRenderWaiting = null) =>
        new(workshop, () => workshop.UpdateDummyWithFastChangeWearPatternColor(patternNum),
            () => WorkshopFastChangeElements.HasPattern(workshop.ModelTmp, patternNum), isDummyRenderWaiting);

    /// <summary>A colour shape's colour, shape 1 or 2.</summary>
    public static WorkshopColourFastChange ForColorShape(WorkshopUIController workshop, int colorShapeNum,
        Func<IRenderDummy, bool>? isDummyRenderWaiting = null) =>
        new(workshop, () => workshop.UpdateDummyWithFastChangeWearColorShapeColor(colorShapeNum),
            () => WorkshopFastChangeElements.HasColorShape(workshop.ModelTmp, colorShapeNum), isDummyRenderWaiting);

    public bool IsNewerRenderWaiting => workshop.dummy is { } dummy && isDummyRenderWaiting(dummy);

    public bool StartFastChange()
    {
        bool live = isOnMannequin();
        // The entry point redraws the whole model when the element is not shown, which an open fast change would refuse.
        if (!live && workshop.fastChangeEditingNow) workshop.CompleteFastChange();
        start();
        return live && workshop.fastChangeEditingNow;
    }

    public void CompleteFastChange()
    {
        if (workshop.IsAlive) workshop.CompleteFastChange();
    }

    public void UpdateDummy()
    {
        if (workshop.IsAlive) workshop.UpdateDummy();
    }
}
