using System.Numerics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Dressing.Wardrobe;

/// <summary>A wear-group tab of the wardrobe: a selected and an unselected look, only the visible one pressable.</summary>
public sealed class BtnGroupController : Component
{
    /// <summary>Room the selected look leaves around its caption.</summary>
    public const float CaptionMargin = 13;

    public Label? tfTitle { get; set; }

    public Button? btnOn { get; set; }

    public Button? btnOf { get; set; }

    public Image? iconImage { get; set; }

    public Label? iconText { get; set; }

    public EnumWearGroup wearGroup { get; private set; }

    public WardrobeUIController? parentUI { get; private set; }

    public bool IsSelected => btnOn?.SceneObject.ActiveSelf == true;

    public void Setup(EnumWearGroup wearGroup, WardrobeUIController parentUI)
    {
        this.wearGroup = wearGroup;
        this.parentUI = parentUI ?? throw new ArgumentNullException(nameof(parentUI));
        if (tfTitle != null)
        {
            tfTitle.Text = Texts.getWardrobeWearGroupBtnName(wearGroup);
            if (btnOn != null && btnOf != null)
            {
                // Measured from where the caption starts, so that a picture left of it keeps its room.
                var width = MathF.Max(btnOf.RectTransform.SizeDelta.X, tfTitle.RectTransform.OffsetMin.X + tfTitle.PreferredWidth + CaptionMargin);
                btnOn.RectTransform.SizeDelta = new Vector2(width, btnOn.RectTransform.SizeDelta.Y);
            }
        }

        if (wearGroup == EnumWearGroup.none)
        {
            iconImage?.SceneObject.SetActive(false);
            if (iconText != null)
            {
                iconText.Text = Texts.getText(WardrobeRules.AllTabTextId);
                iconText.SceneObject.SetActive(true);
            }
        }
        else
        {
            iconText?.SceneObject.SetActive(false);
            if (iconImage != null)
            {
                var icon = parentUI.neighbours.Render.GetWearGroupIcon(wearGroup);
                iconImage.Sprite = icon;
                iconImage.SceneObject.SetActive(icon != null);
            }
        }

        SetSelected(false);
    }

    public void SetSelected(bool value)
    {
        btnOn?.OnClick.RemoveListener(OnPress);
        btnOf?.OnClick.RemoveListener(OnPress);
        btnOn?.SceneObject.SetActive(value);
        btnOf?.SceneObject.SetActive(!value);
        var shown = value ? btnOn : btnOf;
        shown?.OnClick.AddListener(OnPress);
        // The tab takes the width of the look shown, so that the row makes room for the selected caption.
        if (shown != null && GetComponent<RectTransform>() is { } rect) rect.SizeDelta = new Vector2(shown.RectTransform.SizeDelta.X, rect.SizeDelta.Y);
    }

    protected override void OnDestroy()
    {
        btnOn?.OnClick.RemoveListener(OnPress);
        btnOf?.OnClick.RemoveListener(OnPress);
    }

    private void OnPress() => parentUI?.OnBtnWearGroupClicked(wearGroup);
}
