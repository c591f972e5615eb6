using Vestrana.Game.GameData;

namespace Vestrana.Game.Workshop.Steps;

/// <summary>A decor's button: icon, number (0 on "none") and, for an item, its rarity.</summary>
public sealed class BtnDecorItemControl : ItemButton
{
    protected override void SetupKind()
    {
        if (itemId > 0)
        {
            BindIcon(withRecolourer: false);
            ShowRarity(StepRules.RarityIndex(itemId));
        }
        else
        {
            ShowEmptyOverlay(hideRawImage: false);
        }

        ShowNumber(itemId > 0 ? ResConfig.getSkillSeqNumber(itemId) : 0);
    }
}
