using System.Globalization;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Contests;

/// <summary>
/// The icon button of one garment part, pattern, decor or exclusive garment: the styles of the day and the sponsors'
/// recommendations. A click tells the item's category and number.
/// </summary>
public sealed class BtnWearPartPodiumMenuControl : Component
{
    /// <summary>Icons queued in one group yield this often.</summary>
    public const int IconYieldPeriod = 1000;

    public Button? btnItSelf { get; set; }
    public Label? tfTitle { get; set; }
    public RawImage? rawImageForRenderIcon { get; set; }
    public SceneObject? numPanel { get; set; }
    public Label? tfNum { get; set; }

    public int itemId { get; private set; }

    public SvgIconInfo? svgIconInfo { get; private set; }

    public ISvgRenderTarget? svgRenderTarget { get; private set; }

    /// <summary>The neighbours of the screen that made the button.</summary>
    public ContestsNeighbours? neighbours { get; set; }

    private ContestsNeighbours N => neighbours ??= ContestsNeighbours.FromManagers();

    /// <summary>Fills the button for one skill id and queues its icon; the render target is made once and reused.</summary>
    public void Setup(int id, string title)
    {
        if (tfTitle != null) tfTitle.Text = title;
        itemId = id;
        numPanel?.SetActive(N.Player.ShowItemsNumbers);
        if (tfNum != null) tfNum.Text = SeqNumber(id).ToString(CultureInfo.InvariantCulture);
        tfTitle?.SceneObject.SetActive(Config.showItemIdsTips);
        if (rawImageForRenderIcon == null) return;

        IconParams icon;
        try
        {
            icon = ResConfig.getSkillIconParams(id);
        }
        catch (InvalidOperationException ex)
        {
            // An id the catalogue does not know shows an empty button, never a broken screen.
            Log.Warning("BtnWearPartPodiumMenuControl::Setup: no icon of item " + id + ": " + ex.Message);
            return;
        }

        if (string.IsNullOrEmpty(icon.FileNameFront) || icon.ShapeMatrix == null)
        {
            Log.Warning("BtnWearPartPodiumMenuControl::Setup: no icon of item " + id);
            return;
        }

        svgRenderTarget ??= N.Render.CreateIconTarget(rawImageForRenderIcon);
        if (svgRenderTarget == null)
        {
            Log.Warning("BtnWearPartPodiumMenuControl::Setup: no vector pipeline to draw the icon of item " + id);
            return;
        }

        svgIconInfo = new SvgIconInfo(SvgInfo.CreateByFileName(icon.FileNameFront),
            string.IsNullOrEmpty(icon.FileNameBack) ? null : SvgInfo.CreateByFileName(icon.FileNameBack),
            icon.ShapeMatrix, icon.SvgIconVpmType, svgRenderTarget, null);
        N.Render.RenderIcons([svgIconInfo], IconYieldPeriod);
    }

    /// <summary>The click: the item's category and number in a message.</summary>
    public void onClicked()
    {
        var text = string.Format(CultureInfo.InvariantCulture, Texts.getText(ContestTexts.ItemInfoTextId),
            Texts.getCardTypeName(ResConfig.getSkillType(itemId)), SeqNumber(itemId));
        N.Shell.ShowPopup(text);
    }

    protected override void OnEnable() => Listen();

    // The builder wires the button after the component is added, so the first activation listens again at start.
    protected override void Start() => Listen();

    protected override void OnDisable() => btnItSelf?.OnClick.RemoveAllListeners();

    protected override void OnDestroy()
    {
        if (svgRenderTarget != null) N.Render.FreeIconTarget(svgRenderTarget);
        svgRenderTarget = null;
    }

    private void Listen()
    {
        btnItSelf?.OnClick.RemoveListener(onClicked);
        btnItSelf?.OnClick.AddListener(onClicked);
    }

    private static int SeqNumber(int id)
    {
        try
        {
            return ResConfig.getSkillSeqNumber(id);
        }
        catch (InvalidOperationException)
        {
            return 0;
        }
    }
}
