using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Social.Windows;

/// <summary>One network button of the first-start window: the network's name and picture; a press chooses it.</summary>
public sealed class SelectSocialApiWindowBtn : Component
{
    public Label? tfApiName { get; set; }

    public Image? apiIcon { get; set; }

    public Sprite? fbIcon { get; set; }

    public Sprite? GooglePlayIcon { get; set; }

    public Sprite? VKIcon { get; set; }

    public SelectSocialApiWindow? parent { get; private set; }

    public EnumSocialNetwork socialNetwork { get; private set; }

    /// <summary>The engine button on the same object.</summary>
    public Button? Button => GetComponent<Button>();

    public void setup(SelectSocialApiWindow window, EnumSocialNetwork network)
    {
        parent = window;
        socialNetwork = network;
        if (tfApiName != null) tfApiName.Text = Texts.getSocialNetworkDescription(network);
        NetworkPictureOf(apiIcon, network, fbIcon, GooglePlayIcon, VKIcon);
    }

    /// <summary>Shows the picture of Facebook, Google Play or VK in the icon, and hides the icon for any other network.</summary>
    internal static void NetworkPictureOf(Image? icon, EnumSocialNetwork network, Sprite? fb, Sprite? googlePlay, Sprite? vk)
    {
        if (icon == null) return;
        var picture = network switch
        {
            EnumSocialNetwork.fbAndroid => fb,
            EnumSocialNetwork.googlePlayAndroid => googlePlay,
            EnumSocialNetwork.vkAndroid => vk,
            _ => null,
        };
        icon.Sprite = picture;
        icon.SceneObject.SetActive(picture != null);
    }

    protected override void Start() => Button?.OnClick.AddListener(onClick);

    protected override void OnDestroy() => Button?.OnClick.RemoveAllListeners();

    private void onClick() => parent?.onBtnSelectApiClicked(socialNetwork);
}
