using Vestrana.Engine.UI;
using Vestrana.Game.GameData;

namespace Vestrana.Game.Workshop.Steps;

/// <summary>A garment part's button: icon, number, rarity, and the daily-item and sponsor-recommendation marks.</summary>
public sealed class BtnWearPartItemControl : ItemButton
{
    public Image imgDailyItem = null!;
    public Image imgRecommendation = null!;

    protected override void SetupKind()
    {
        if (itemId > 0) BindIcon(withRecolourer: false);
        else ShowEmptyOverlay(hideRawImage: true);
        UpdateStatusIcons();
        ShowNumber(ResConfig.getSkillSeqNumber(itemId));
        ShowRarity(StepRules.RarityIndex(itemId));
    }

    /// <summary>The marks follow the contests' daily item and recommendations; the random contest shows neither.</summary>
    public void UpdateStatusIcons()
    {
        var casual = Neighbours.IsCasualModelMode;
        imgDailyItem.SceneObject.SetActive(!casual && itemId > 0 && itemId == Neighbours.dailyItemId);
        imgRecommendation.SceneObject.SetActive(!casual && itemId > 0 && Neighbours.IsRecommended(itemId));
    }
}
