/*
 * Fills one row of the list and settles its purchases. The owner sets neighbours and then calls
 * setup, which stores the id and state, connects the buttons once, asks for the preview and fills
 * in texts and icons. Later state changes go through changeState, which switches only the frame,
 * price and buttons. A buy or select click checks the state, updates the player's data, sends the
 * request, changes the row's state and then broadcasts an event for the rest of the game.
 */
using System.Globalization;
using Vestrana.Engine.Events;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.Game.Shell.GameplayTasks;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Models.Environment;

/// <summary>
/// One background of the environment screen: its preview, title, price and bonus salon items, and the buy or
/// select button its state allows. Buying and selecting are settled here at once and sent without waiting.
/// </summary>
public sealed class EnvItemController : Component
{
    /// <summary>
    /// Both events go out after the player's data and this row's state have changed, so a listener
    /// reads the new values. They carry no background id.
    /// </summary>
    public const string BoughtNewEvent = "ENVIRONMENT_BOUGHT_NEW";
    public const string ChangedEvent = "ENVIRONMENT_CHANGED";
    public const string ChooseError = "Choose Environment error";

    /// <summary>"Background price: ", "Salon items:", "select", "buy"</summary>
    public const int PriceTextId = 10002, SalonItemsTextId = 10003, SelectTextId = 10004, BuyTextId = 10005;

    /// <summary>"Not enough coins."</summary>
    public const int NotEnoughCoinsTextId = 6;

    public Label? tfIconText { get; set; }
    public Label? tfPrice { get; set; }
    public Label? tfTitle { get; set; }
    public Label? tfSalonItems { get; set; }
    public SceneObject? iconBorderNotSelected { get; set; }
    public SceneObject? iconBorderSelected { get; set; }
    public Button? btnBuy { get; set; }
    public Button? btnChoose { get; set; }
    public Button? btnItemsScrollLeft { get; set; }
    public Button? btnItemsScrollRight { get; set; }
    public Label? btnBuyName { get; set; }
    public Label? btnChooseName { get; set; }
    public RawImage? RawImagePreview { get; set; }
    public RectTransform? salonItemsContentPanel { get; set; }

    /// <summary>Makes one bonus item icon under the strip.</summary>
    public Func<SceneObject, EnvSalonItemIcon>? salonItemIconTemplate { get; set; }

    /// <summary>The strip's scroll view, moved by the two scroll buttons.</summary>
    public ScrollRect? salonItemsScroll { get; set; }

    public int envId { get; private set; }
    /// <summary>
    /// Gates the clicks as well as the look: buying needs NotBought and selecting needs Bought.
    /// </summary>
    public EnumEnvButtonState state { get; private set; }

    /// <summary>
    /// Must be set before setup. While it is null the row gets no preview and no bonus icons, and
    /// its buy and select clicks do nothing.
    /// </summary>
    public EnvironmentNeighbours? neighbours { get; set; }

    /// <summary>The bonus icons in the strip, in catalogue order.</summary>
    public List<EnvSalonItemIcon> Icons { get; } = [];

    /// <summary>
    /// Keeps a repeated setup from adding the listeners again. With two listeners one scroll press
    /// would move the strip by 1.0 instead of 0.5.
    /// </summary>
    private bool wired;

    public void setup(int id, EnumEnvButtonState newState)
    {
        envId = id;
        // Assigned directly, not through changeState, which returns early on an equal state. A new
        // row already holds NotBought, the zero value, so its buttons would not be set; Fill sets
        // them in every case.
        state = newState;
        // Named after its background, so that a scripted walk can press one row's buttons among the list's.
        SceneObject.Name = "EnvItem_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Wire();
        if (RawImagePreview != null) neighbours?.Render.RenderPngToRawImage(ResConfig.GetEnvironmentPreviewPngName(id), RawImagePreview);
        Fill();
    }

    /// <summary>
    /// Changes only this row's look. Whoever calls it must have updated the player's data.
    /// </summary>
    public void changeState(EnumEnvButtonState newState)
    {
        if (newState == state) return;
        state = newState;
        ShowButtons();
    }

    public void onBtnBuyClick()
    {
        if (state != EnumEnvButtonState.NotBought || neighbours is not { } n) return;
        // The price is taken as a negative amount: for a price of 300 the call is
        // AddDollars(-300). On false the method stops before ownership, request and state are
        // touched.
        if (!n.Player.AddDollars(-ResConfig.GetEnvironmentPrice(envId)))
        {
            n.Shell.ShowPopup(Texts.getText(NotEnoughCoinsTextId));
            return;
        }

        if (!n.Player.environments.Contains(envId)) n.Player.environments.Add(envId);
        n.Player.SendRequestOnServer(new BuyEnvironmentRequest(envId));
        // Once the state is Bought, a second click fails the first check and cannot charge again.
        changeState(EnumEnvButtonState.Bought);
        EventBus.Broadcast(BoughtNewEvent);
    }

    public void onBtnChooseClick()
    {
        if (state != EnumEnvButtonState.Bought || neighbours is not { } n) return;
        // Ownership is checked in the player's data too, not just in the row's state. On a
        // mismatch the error is logged and the row stays as it is.
        if (!n.Player.environments.Contains(envId) || n.Player.environmentId == envId)
        {
            Log.Error(ChooseError);
            return;
        }

        n.Player.environmentId = envId;
        n.Player.SendRequestOnServer(new SelectEnvironmentRequest(envId));
        // Marks this row alone. The row selected before must be told through its own changeState.
        changeState(EnumEnvButtonState.Selected);
        EventBus.Broadcast(ChangedEvent);
        n.Render.SetEnvironment(envId);
        n.Shell.OnGameplayTaskComplete(GameplayTasksUIController.CHOOSE_ENVIRONMENT);
    }

    protected override void OnDestroy()
    {
        foreach (var button in (Button?[])[btnBuy, btnChoose, btnItemsScrollLeft, btnItemsScrollRight]) button?.OnClick.RemoveAllListeners();
        // The preview was made for this row alone.
        if (RawImagePreview?.Texture is { } texture)
        {
            // The image lets go of the texture before it is deleted, so it is not left pointing at
            // a freed one.
            RawImagePreview.Texture = null;
            neighbours?.Render.DeleteTexture(texture);
        }
    }

    private void Wire()
    {
        if (wired) return;
        wired = true;
        if (btnChooseName != null) btnChooseName.Text = Texts.getText(SelectTextId);
        if (btnBuyName != null) btnBuyName.Text = Texts.getText(BuyTextId);
        btnChoose?.OnClick.AddListener(onBtnChooseClick);
        btnBuy?.OnClick.AddListener(onBtnBuyClick);
        btnItemsScrollLeft?.OnClick.AddListener(() => Scroll(-1));
        btnItemsScrollRight?.OnClick.AddListener(() => Scroll(1));
    }

    private void Scroll(int direction)
    {
        if (salonItemsScroll == null) return;
        // Each press moves half of the scroll range, held within 0 to 1: from 0.25 a right press
        // gives 0.75, and the next stops at 1.
        salonItemsScroll.HorizontalNormalizedPosition = Math.Clamp(salonItemsScroll.HorizontalNormalizedPosition + direction * 0.5f, 0, 1);
    }

    private void Fill()
    {
        if (tfIconText != null)
        {
            tfIconText.SceneObject.SetActive(Config.showItemIdsTips);
            tfIconText.Text = "envId " + envId.ToString(CultureInfo.InvariantCulture);
        }

        if (tfPrice != null)
            tfPrice.Text = Texts.getText(PriceTextId) + ResConfig.GetEnvironmentPrice(envId).ToString(CultureInfo.InvariantCulture) + Texts.getCoinIcon();
        if (tfTitle != null) tfTitle.Text = Texts.getText(ResConfig.GetEnvironmentTitleTextIndex(envId));
        if (tfSalonItems != null) tfSalonItems.Text = Texts.getText(SalonItemsTextId);
        FillBonusItems();
        ShowButtons();
    }

    /// <summary>
    /// Rebuilds the strip from nothing, so setup can run again with another id. A null id list
    /// counts as empty and hides the strip's heading.
    /// </summary>
    private void FillBonusItems()
    {
        foreach (var icon in Icons)
        {
            // Detached first, so that the strip's layout no longer counts it.
            icon.SceneObject.SetParent(null);
            icon.SceneObject.Destroy();
        }

        Icons.Clear();
        var ids = ResConfig.GetEnvironmentBonusItemIds(envId) ?? [];
        // Split in two because RenderIcons takes a single surrounding picture for the whole batch
        // it is given.
        var hairstyles = new List<SvgIconInfo>();
        var others = new List<SvgIconInfo>();
        if (salonItemsContentPanel != null && salonItemIconTemplate != null && neighbours != null)
            foreach (var id in ids)
            {
                var icon = salonItemIconTemplate(salonItemsContentPanel.SceneObject);
                icon.setup(id, neighbours.Render, neighbours.Player.ActiveModelHairCol);
                Icons.Add(icon);
                // An icon whose setup failed has no render info. It keeps its place in Icons and
                // in the strip but is not queued for drawing.
                if (icon.getSvgIconInfo() is not { } info) continue;
                if (ResConfig.getSalonItemType(id) == EnumSalonItemType.hairstyle) hairstyles.Add(info);
                else others.Add(info);
            }

        // Counts catalogue ids, not icons made: 3 ids hide the scroll buttons and 4 show them.
        var scrolls = ids.Count >= EnvironmentRules.ScrollButtonsFrom;
        btnItemsScrollLeft?.SceneObject.SetActive(scrolls);
        btnItemsScrollRight?.SceneObject.SetActive(scrolls);
        tfSalonItems?.SceneObject.SetActive(ids.Count > 0);
        // Hairstyles are drawn on the bust, under their front layer; other items alone.
        if (hairstyles.Count > 0)
            neighbours?.Render.RenderIcons(hairstyles, new SvgIconGroupStaticIntrudedInfo(SvgInfo.CreateByFileName(ResConfig.UpMannequinFileName()),
                ResConfig.HairIconDecomposedMatrix, ResConfig.HairIconVpmType, SvgIconGroupStaticIntrudedInfo.IntrudedPosType.UnderFront, null));
        if (others.Count > 0) neighbours?.Render.RenderIcons(others, null);
    }

    /// <summary>
    /// Sets each part on or off outright, so the result does not depend on the state before.
    /// Bought, for example, leaves only the select button and the plain border.
    /// </summary>
    private void ShowButtons()
    {
        var look = EnvironmentRules.Look(state);
        iconBorderSelected?.SetActive(look.SelectedFrame);
        iconBorderNotSelected?.SetActive(!look.SelectedFrame);
        tfPrice?.SceneObject.SetActive(look.Price);
        btnBuy?.SceneObject.SetActive(look.Buy);
        btnChoose?.SceneObject.SetActive(look.Choose);
    }
}
