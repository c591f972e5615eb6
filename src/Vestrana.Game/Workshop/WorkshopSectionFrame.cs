using System.Numerics;
using Vestrana.Engine.Events;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Workshop;

/// <summary>
/// The frame of a section whose screen is not in this build: its caption and icon on the section panel. Like every
/// section, while shown it redraws the mannequin when the workshop's model copy changes.
/// </summary>
public sealed class WorkshopSectionFrame : Component, IWorkshopSectionScreen
{
    public WorkshopUIController? workshopUI { get; set; }

    public EnumWorkShopSection section { get; set; }

    public Label? tfTitle { get; set; }

    /// <summary>A frame filling <paramref name="area"/>, hidden until the window shows it.</summary>
    public static WorkshopSectionFrame Build(RectTransform area, WorkshopUIController window, EnumWorkShopSection section)
    {
        var theme = Theme.Current;
        var root = UiFactory.Object(area.SceneObject, "Section" + section).Fill();
        var frame = root.SceneObject.AddComponent<WorkshopSectionFrame>();
        frame.workshopUI = window;
        frame.section = section;
        var art = WorkshopViews.SectionIcon(window, section);
        var icon = UiFactory.Image(root.SceneObject, "Icon", art != null ? Engine.Graphics.Color32.White : theme.Palette.PrimarySoft,
            art ?? theme.Sprites.Circle, sliced: false);
        icon.RectTransform.Place(TextAnchor.MiddleCenter, new Vector2(0, 40), new Vector2(120, 120));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        frame.tfTitle = UiFactory.Label(root.SceneObject, Texts.getWorkShopCategoryName(section).Replace('\n', ' '), theme.Type.Title,
            theme.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "Title");
        frame.tfTitle.RectTransform.Place(TextAnchor.MiddleCenter, new Vector2(0, -60), new Vector2(420, 40));
        root.SceneObject.SetActive(false);
        return frame;
    }

    public void SetActive(bool value) => SceneObject.SetActive(value);

    protected override void OnEnable() => EventBus.AddListener(WorkshopUIController.ModelTmpChangedEvent, OnModelTmpChanged);

    protected override void OnDisable() => EventBus.RemoveListener(WorkshopUIController.ModelTmpChangedEvent, OnModelTmpChanged);

    private void OnModelTmpChanged() => workshopUI?.UpdateDummy();
}
