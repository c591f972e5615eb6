/*
 * Answers the step screens' requests from the global managers and from the one workshop window it
 * is built with. Managers are looked up on each call, so nothing is cached and a changed player
 * setting shows at the next read. Calls that redraw or wait for renders first check that the
 * window is still alive, and the ones that use the render manager accept its absence. Icon targets
 * are handed out and taken back here, so a screen that gets one has to return it.
 */
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;
using Vestrana.Game.Vector.Format.Shapes;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Targets;
using Vestrana.Game.Workshop.CreateWear;
using Vestrana.Game.Workshop.Editors.Adjust;
using Vestrana.Game.Workshop.Editors.Colour;

namespace Vestrana.Game.Workshop.Steps;

/// <summary>The step screens' neighbours in the running game: the managers and the workshop window the section lives in.</summary>
public sealed class GameStepScreensNeighbours(WorkshopUIController window) : IStepScreensNeighbours
{
    private readonly WorkshopUIController window = window ?? throw new ArgumentNullException(nameof(window));

    private static PlayerManager Player => Managers.PlayerManager;

    public bool IsCasualModelMode => window.IsCasualModelMode;

    public bool showItemsNumbers => Player.UserData.showItemsNumbers;

    public IReadOnlyList<int> GetSkills(EnumSkillType skillType)
    {
        // The contest mode picks the source: the casual model's items or the player's own. Either
        // way the result is in ascending id order.
        var skills = IsCasualModelMode ? Player.getSkillsForCasualModel(skillType) : Player.getSkills(skillType);
        // The player state's own list: sort a copy.
        return [.. skills.Order()];
    }

    public int dailyItemId => Player.dailyItemId;

    public bool IsRecommended(int itemId) => Player.recommendTypes.Contains(itemId);

    public int GetMaxIdOfColorShape() => Player.GetMaxIdOfColorShape();

    public int GetMaxIdOfPatternMaskShape() => Player.GetMaxIdOfPatternMaskShape();

    public void UpdateDummy()
    {
        // A step may ask for a redraw after the window is gone; the request is then dropped.
        if (window.IsAlive) window.UpdateDummy();
    }

    /// <summary>
    /// The layer's type picks the factory, and its own number, or the part type for a garment part,
    /// tells which element is recoloured. Any other layer, null included, throws, so a new
    /// colourable layer kind needs an arm here.
    /// </summary>
    public IColourFastChange ColourFastChange(LayerBase layer) => layer switch
    {
        LayerWearPart part => WorkshopColourFastChange.ForWearPart(window, part.wearPartType),
        LayerDecor decor => WorkshopColourFastChange.ForDecor(window, decor.layerDecorNum),
        LayerPattern pattern => WorkshopColourFastChange.ForPattern(window, pattern.layerPatternNum),
        LayerColorShape shape => WorkshopColourFastChange.ForColorShape(window, shape.layerColorShapeNum),
        _ => throw new ArgumentException("GameStepScreensNeighbours::ColourFastChange: a " + layer?.GetType().Name + " has no colour", nameof(layer)),
    };

    public IColourEditorHost ColourHost => GameColourEditorHost.Instance;

    public TransformAdjustPanel OpenAdjustPanel(SceneObject parent, TransformAdjustKind kind) => TransformAdjustPanel.Open(parent, kind, window);

    public void WhenRendersIdle(Action action)
    {
        // With the window gone the action is dropped, not run late, so no cleanup that must happen
        // may depend on it.
        if (window.IsAlive) window.AfterRenders.WhenIdle(action);
    }

    /// <summary>
    /// Without a render manager nothing is queued and the caller is not told.
    /// </summary>
    public void RenderIcons(List<SvgIconInfo> icons, int yieldReturnPeriod) => Managers.RenderManager?.RenderIcons(icons, yieldReturnPeriod, null);

    /// <summary>
    /// Null means no icon can be shown: either the pipeline is not initialised or the target
    /// refused the image with an ArgumentException, which is logged. Other exceptions pass through.
    /// </summary>
    public ISvgRenderTarget? MakeIconTarget(RawImage image)
    {
        if (!SvgPipelineManager.IsInited) return null;
        try
        {
            return new SvgRenderTargetRawImage(image, TextureSizeType.Icon);
        }
        catch (ArgumentException ex)
        {
            Log.Warning("GameStepScreensNeighbours::MakeIconTarget: the icon cannot be shown in " + image.SceneObject.Name + ": " + ex.Message);
            return null;
        }
    }

    public void FreeIconTarget(ISvgRenderTarget target)
    {
        // Matches just a raw image target that is not yet freed, so one already freed elsewhere is
        // not freed twice.
        if (target is SvgRenderTargetRawImage { IsFreed: false } raw) raw.Free();
    }

    /// <summary>
    /// Null when there is no render manager; the index itself is not checked and must lie within
    /// the sprites' range.
    /// </summary>
    public Sprite? SkillRaritySprite(int index) => Managers.RenderManager?.SkillRaritySprites[index];

    public Sprite? ShapeIcon(ShapeType shapeType) => Managers.RenderManager?.GetShapeIcon(shapeType);

    public void ShowWaitScreen() => Managers.ScreenManager.ShowWaitScreen();

    public void RemoveWaitScreen() => Managers.ScreenManager.RemoveWaitScreen();

    public void ShowPopup(string text) => Managers.ScreenManager.ShowPopup(text);

    public void OnEducationStepComplete(string stepName) => Managers.ScreenManager.EducationController.OnEducationStepComplete(stepName);
}
