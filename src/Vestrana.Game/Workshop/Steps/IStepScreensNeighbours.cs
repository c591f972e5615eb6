using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Vector.Format.Shapes;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Workshop.CreateWear;
using Vestrana.Game.Workshop.Editors.Adjust;
using Vestrana.Game.Workshop.Editors.Colour;

namespace Vestrana.Game.Workshop.Steps;

/// <summary>
/// What the step screens of the create-clothes section use beyond the section itself: the player's items and
/// marks, the workshop's mannequin and its live changes, the icon renderer behind the idle-render line, the
/// interface sprites and the shell's wait screen, popups and tutorial.
/// </summary>
public interface IStepScreensNeighbours
{
    /// <summary>The workshop sews for a random contest: the casual model's items, no marks, no exclusive group.</summary>
    bool IsCasualModelMode { get; }

    /// <summary>The player's setting: item buttons show their numbers.</summary>
    bool showItemsNumbers { get; }

    /// <summary>The player's items of a kind (in casual mode the casual model's), as a sorted copy.</summary>
    IReadOnlyList<int> GetSkills(EnumSkillType skillType);

    int dailyItemId { get; }

    bool IsRecommended(int itemId);

    int GetMaxIdOfColorShape();

    int GetMaxIdOfPatternMaskShape();

    /// <summary>A full redraw of the mannequin.</summary>
    void UpdateDummy();

    /// <summary>The live recolouring of the element a colour step edits.</summary>
    IColourFastChange ColourFastChange(LayerBase layer);

    /// <summary>What the colour chooser uses of the game.</summary>
    IColourEditorHost ColourHost { get; }

    /// <summary>A transform adjust panel of a kind under <paramref name="parent"/>, hidden.</summary>
    TransformAdjustPanel OpenAdjustPanel(SceneObject parent, TransformAdjustKind kind);

    /// <summary>Runs the action once no render is queued or running (at once when idle).</summary>
    void WhenRendersIdle(Action action);

    /// <summary>Queues one icon group that pauses a frame after every <paramref name="yieldReturnPeriod"/> icons.</summary>
    void RenderIcons(List<SvgIconInfo> icons, int yieldReturnPeriod);

    /// <summary>A render target showing icons in <paramref name="image"/>; none where nothing can be rendered.</summary>
    ISvgRenderTarget? MakeIconTarget(RawImage image);

    /// <summary>Gives back a target made by <see cref="MakeIconTarget"/>; called once per target.</summary>
    void FreeIconTarget(ISvgRenderTarget target);

    Sprite? SkillRaritySprite(int index);

    Sprite? ShapeIcon(ShapeType shapeType);

    void ShowWaitScreen();

    void RemoveWaitScreen();

    /// <summary>A message with one OK button.</summary>
    void ShowPopup(string text);

    void OnEducationStepComplete(string stepName);
}
