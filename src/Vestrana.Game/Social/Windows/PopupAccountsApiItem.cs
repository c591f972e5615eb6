/*
 * Fills in and wires a row whose views SocialWindowViews.AccountsRow has already built and
 * assigned. PopupAccounts.Start calls setup once for each row, and a press then goes back through
 * parent to the popup, which does the switching. The selected state is a snapshot from setup; the
 * popup closes after a successful switch instead of refreshing its rows.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Social.Windows;

/// <summary>
/// One network row of the accounts popup: the network's name and picture, and either "Selected" for the network in
/// use or an "Enter" button that switches to it.
/// </summary>
public sealed class PopupAccountsApiItem : Component
{
    /// <summary>"Selected"</summary>
    public const int SelectedTextId = 901;

    /// <summary>"Enter"</summary>
    public const int EnterTextId = 902;

    public Label? tfApiName { get; set; }

    public Label? tfSelected { get; set; }

    public Button? btnSelectApi { get; set; }

    public Label? tfBtnSelectApiTitle { get; set; }

    public Image? apiIcon { get; set; }

    public Sprite? fbIcon { get; set; }

    public Sprite? GooglePlayIcon { get; set; }

    public Sprite? VKIcon { get; set; }

    /// <summary>The row's own surface, tinted on the network in use.</summary>
    public Image? Background { get; set; }

    public PopupAccounts? parent { get; private set; }

    public EnumSocialNetwork socialNetwork { get; private set; }

    /// <summary>
    /// The popup's keyboard controls leave out the button of a row where this is true.
    /// </summary>
    public bool IsSelected { get; private set; }

    /// <summary>
    /// Call once per row, after the views are assigned, since each call on an unselected row adds
    /// another click listener.
    /// </summary>
    public void setup(PopupAccounts popup, EnumSocialNetwork network, bool isSelected)
    {
        parent = popup;
        socialNetwork = network;
        IsSelected = isSelected;
        if (tfApiName != null) tfApiName.Text = Texts.getSocialNetworkDescription(network);
        // Hides the icon when the network has no picture.
        SelectSocialApiWindowBtn.NetworkPictureOf(apiIcon, network, fbIcon, GooglePlayIcon, VKIcon);
        if (Background != null) Background.Color = isSelected ? Theme.Current.Palette.PrimarySoft : Theme.Current.Palette.Surface;
        tfSelected?.SceneObject.SetActive(isSelected);
        btnSelectApi?.SceneObject.SetActive(!isSelected);
        // The selected row gets no listener, because the popup throws when asked to switch to the
        // network already in use.
        if (isSelected)
        {
            if (tfSelected != null) tfSelected.Text = Texts.getText(SelectedTextId);
            return;
        }

        if (tfBtnSelectApiTitle != null) tfBtnSelectApiTitle.Text = Texts.getText(EnterTextId);
        btnSelectApi?.OnClick.AddListener(onBtnSelectApiClicked);
    }

    protected override void OnDestroy() => btnSelectApi?.OnClick.RemoveAllListeners();

    private void onBtnSelectApiClicked() => parent?.onBtnSelectApiClicked(socialNetwork);
}
