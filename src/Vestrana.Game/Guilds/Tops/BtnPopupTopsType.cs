using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Guilds.Tops;

/// <summary>A kind button of the tops popup: the kind's icon over two captions, in a selected (on) and a plain (off) look.</summary>
public sealed class BtnPopupTopsType : Component
{
    public EnumTopPlayersType topType { get; private set; }

    public Button? btnOn { get; set; }
    public Button? btnOff { get; set; }
    public Image? icon { get; set; }
    public Label? tfUp { get; set; }
    public Label? tfDown { get; set; }

    public PopupTops? parent { get; private set; }

    /// <summary>The captions' colours on the selected look and on the plain one; the labels keep theirs when none are given.</summary>
    public CaptionColors? captionColors { get; set; }

    public sealed record CaptionColors(Color32 OnUp, Color32 OnDown, Color32 OffUp, Color32 OffDown);

    public bool IsSelected => btnOn?.SceneObject.ActiveSelf == true;

    public void Setup(EnumTopPlayersType type, PopupTops parent)
    {
        topType = type;
        this.parent = parent;
        if (tfUp != null) tfUp.Text = Texts.getTopPlayersTypeTextUp(type);
        if (tfDown != null) tfDown.Text = Texts.getTopPlayersTypeTextDown(type);
        if (icon != null)
        {
            icon.Sprite = parent.neighbours.Pictures.GetTopPLayersIcon(type) ?? icon.Sprite;
            // The friends' contest icons sit a little off the others' axis.
            var nudge = type switch
            {
                EnumTopPlayersType.standartFriends or EnumTopPlayersType.duelFriends => 5f,
                EnumTopPlayersType.dailyFriends => 4f,
                _ => 0f,
            };
            icon.RectTransform.AnchoredPosition += new Vector2(nudge, 0);
        }

        btnOn?.OnClick.AddListener(OnClick);
        btnOff?.OnClick.AddListener(OnClick);
        SetSelected(false);
    }

    /// <summary>Shows the on button or the off one; the kind button takes the width of the one shown.</summary>
    public void SetSelected(bool value)
    {
        btnOn?.SceneObject.SetActive(value);
        btnOff?.SceneObject.SetActive(!value);
        var shown = value ? btnOn : btnOff;
        if (shown != null && SceneObject.GetComponent<RectTransform>() is { } rect)
            rect.SizeDelta = new Vector2(shown.RectTransform.SizeDelta.X, rect.SizeDelta.Y);
        if (captionColors is not { } colors) return;
        if (tfUp != null) tfUp.Color = value ? colors.OnUp : colors.OffUp;
        if (tfDown != null) tfDown.Color = value ? colors.OnDown : colors.OffDown;
    }

    protected override void OnDestroy()
    {
        btnOn?.OnClick.RemoveListener(OnClick);
        btnOff?.OnClick.RemoveListener(OnClick);
    }

    private void OnClick() => parent?.OnBtnTopPlayerTypeClicked(topType);
}
