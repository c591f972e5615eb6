using System.Globalization;
using Vestrana.Engine.Events;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Render;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Cards;

/// <summary>
/// The face of a collection card, shared by the collection and the card unlocking screen: the season's face,
/// category and rarity, the exclusive badge, one large skill icon or three small ones with their numbers, and the
/// marks of the style of the day and the sponsors' picks. A card not owned is drawn faded. The view owns the render
/// targets of its icons and frees each once, when it is set up again or destroyed.
/// </summary>
public sealed class CardViewController : Component
{
    public const string DailyItemChangedEvent = "CONTESTS_DAILY_ITEM_CHANGED";
    public const string RecommendsChangedEvent = "CONTESTS_RECOMMENDS_CHANGED";

    /// <summary>"Exclusive clothing"</summary>
    public const int ExclusiveTextId = 40006;

    /// <summary>The rarity picture of exclusive cards.</summary>
    public const int ExclusiveRarityIndex = 4;

    /// <summary>A card's own icons render in one go.</summary>
    public const int SelfRenderYieldPeriod = 1000;

    public const float ReceivedAlpha = 1f, NotReceivedAlpha = 0.3f;
    public const byte DividerReceivedAlpha = 255, DividerNotReceivedAlpha = 128;

    public const int SmallIconsCount = 3;

    public Image? imgFace { get; set; }
    public Image? imgCategory { get; set; }
    public Image? imgCategoryBG { get; set; }
    public Image? imgRare { get; set; }
    public Image? imgExclusive { get; set; }
    public Label? tfExclusive { get; set; }

    public RawImage? rawImageLarge { get; set; }
    public SceneObject? numPanelLarge { get; set; }
    public Label? tfNumLarge { get; set; }

    /// <summary>The three small icons, their number panels and labels, by skill index.</summary>
    public RawImage?[] rawImagesSmall { get; } = new RawImage?[SmallIconsCount];
    public SceneObject?[] numPanelsSmall { get; } = new SceneObject?[SmallIconsCount];
    public Label?[] tfNumsSmall { get; } = new Label?[SmallIconsCount];

    public Image? imgDividerHorizontal { get; set; }
    public Image? imgDividerVertical { get; set; }
    public SceneObject? imgDailyItem { get; set; }
    public SceneObject? imgRecommendation { get; set; }

    public CardObj? card { get; private set; }

    /// <summary>The card was last set up as owned.</summary>
    public bool received { get; private set; }

    public List<SvgIconInfo> svgIconInfoList { get; } = [];

    public List<ISvgRenderTarget> svgRenderTargetList { get; } = [];

    /// <summary>The view listens to the daily-item and recommendation changes.</summary>
    public bool started { get; private set; }

    private CardViewNeighbours? _neighbours;

    /// <summary>The renderer and the player's marks; the game's managers unless the builder gives others.</summary>
    public CardViewNeighbours neighbours
    {
        get => _neighbours ??= CardViewNeighbours.FromManagers();
        set => _neighbours = value;
    }

    public void setup(CardObj card, bool received, bool selfRender)
    {
        ArgumentNullException.ThrowIfNull(card);
        this.card = card;
        this.received = received;
        var render = neighbours.Render;
        var exclusive = card.skillType == EnumSkillType.exclusiveWear;
        SetSprite(imgRare, render.CardRaritySprite(exclusive ? ExclusiveRarityIndex : card.rare));
        SetSprite(imgCategory, render.GetCardSkillSprite(card.seasonId, card.skillType));
        SetSprite(imgCategoryBG, render.GetCardSkilBGSprite(card.seasonId));

        FreeTargets();
        SetSprite(imgFace, render.GetCardFaceSprite(card.seasonId));
        var alpha = received ? ReceivedAlpha : NotReceivedAlpha;
        SetAlpha(imgFace, alpha);
        SetAlpha(rawImageLarge, alpha);
        foreach (var small in rawImagesSmall) SetAlpha(small, alpha);

        imgExclusive?.SceneObject.SetActive(exclusive);
        if (exclusive && tfExclusive != null) tfExclusive.Text = Texts.getText(ExclusiveTextId);

        var skills = card.skills ?? [];
        var numbers = neighbours.Marks.showItemsNumbers;
        if (skills.Count == 1) OneSkill(skills[0], numbers);
        else SeveralSkills(card, skills, numbers);

        if (selfRender && svgIconInfoList.Count > 0) render.RenderIcons([.. svgIconInfoList], SelfRenderYieldPeriod);
        UpdateStatusIcons();
    }

    /// <summary>The style-of-the-day and recommendation marks from the player's current lists.</summary>
    public void UpdateStatusIcons()
    {
        if (card == null) return;
        var skills = card.skills ?? [];
        var marks = neighbours.Marks;
        imgDailyItem?.SetActive(skills.Contains(marks.dailyItemId));
        var recommended = marks.recommendTypes;
        imgRecommendation?.SetActive(skills.Any(recommended.Contains));
    }

    /// <summary>The icon requests of the last setup, in skill order.</summary>
    public SvgIconInfo[] getSvgIconInfoArray() => [.. svgIconInfoList];

    protected override void Start()
    {
        if (started) return;
        started = true;
        EventBus.AddListener(DailyItemChangedEvent, UpdateStatusIcons);
        EventBus.AddListener(RecommendsChangedEvent, UpdateStatusIcons);
    }

    protected override void OnDestroy()
    {
        FreeTargets();
        if (!started) return;
        started = false;
        EventBus.RemoveListener(DailyItemChangedEvent, UpdateStatusIcons);
        EventBus.RemoveListener(RecommendsChangedEvent, UpdateStatusIcons);
    }

    private void OneSkill(int skill, bool numbers)
    {
        rawImageLarge?.SceneObject.SetActive(true);
        foreach (var small in rawImagesSmall) small?.SceneObject.SetActive(false);
        foreach (var panel in numPanelsSmall) panel?.SetActive(false);
        imgDividerHorizontal?.SceneObject.SetActive(false);
        imgDividerVertical?.SceneObject.SetActive(false);
        numPanelLarge?.SetActive(numbers);
        if (tfNumLarge != null) tfNumLarge.Text = SeqNumber(skill);
        AddIcon(skill, rawImageLarge);
    }

    private void SeveralSkills(CardObj card, List<int> skills, bool numbers)
    {
        if (skills.Count == 0 || skills.Count > SmallIconsCount)
            Log.Warning("CardViewController::setup: card " + Num(card.id) + " has " + Num(skills.Count) + " skills; " + Num(SmallIconsCount) + " are drawn at most");
        rawImageLarge?.SceneObject.SetActive(false);
        numPanelLarge?.SetActive(false);
        imgDividerHorizontal?.SceneObject.SetActive(true);
        imgDividerVertical?.SceneObject.SetActive(true);
        var divider = RenderManager.GetCardDividerColor(card.seasonId, received ? DividerReceivedAlpha : DividerNotReceivedAlpha);
        if (imgDividerHorizontal != null) imgDividerHorizontal.Color = divider;
        if (imgDividerVertical != null) imgDividerVertical.Color = divider;
        for (var i = 0; i < SmallIconsCount; i++)
        {
            var has = i < skills.Count;
            rawImagesSmall[i]?.SceneObject.SetActive(has);
            numPanelsSmall[i]?.SetActive(has && numbers);
            if (!has) continue;
            if (tfNumsSmall[i] is { } label) label.Text = SeqNumber(skills[i]);
            AddIcon(skills[i], rawImagesSmall[i]);
        }
    }

    private void AddIcon(int skill, RawImage? image)
    {
        if (image == null) return;
        IconParams icon;
        SvgInfo front;
        SvgInfo? back;
        try
        {
            icon = ResConfig.getSkillIconParams(skill);
            front = SvgInfo.CreateByFileName(icon.FileNameFront!);
            back = string.IsNullOrEmpty(icon.FileNameBack) ? null : SvgInfo.CreateByFileName(icon.FileNameBack);
        }
        catch (Exception ex) when (ex is InvalidOperationException or KeyNotFoundException or ArgumentException)
        {
            // A skill the catalogue or the pack cannot draw leaves its icon empty; the card still shows and works.
            Log.Warning("CardViewController::setup: no icon of skill " + Num(skill) + ": " + ex.Message);
            return;
        }

        var target = neighbours.Render.CreateIconTarget(image);
        if (target == null) return;
        svgRenderTargetList.Add(target);
        svgIconInfoList.Add(new SvgIconInfo(front, back, icon.ShapeMatrix ?? DecomposedMatrix.Default, icon.SvgIconVpmType, target, icon.IconRecolorer));
    }

    private void FreeTargets()
    {
        svgIconInfoList.Clear();
        if (svgRenderTargetList.Count == 0) return;
        // Taken out of the list first, so that a second free can never reach a target twice.
        var held = svgRenderTargetList.ToArray();
        svgRenderTargetList.Clear();
        foreach (var target in held) neighbours.Render.FreeIconTarget(target);
    }

    private static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image == null) return;
        image.Sprite = sprite;
        image.SceneObject.SetActive(sprite != null);
    }

    private static void SetAlpha(Graphic? graphic, float alpha)
    {
        if (graphic != null) graphic.Color = graphic.Color.WithAlpha(alpha);
    }

    private static string SeqNumber(int skill)
    {
        try
        {
            return Num(ResConfig.getSkillSeqNumber(skill));
        }
        catch (Exception ex) when (ex is InvalidOperationException or KeyNotFoundException or ArgumentOutOfRangeException)
        {
            return "";
        }
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
