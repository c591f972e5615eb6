using Vestrana.Game.GameData;

namespace Vestrana.Game.Workshop.Steps;

/// <summary>A pattern's button: its icon drawn through the item's icon recolourer, number and rarity; "none" only gets its overlay.</summary>
public sealed class BtnPatternItemControl : ItemButton
{
    protected override void SetupKind()
    {
        if (itemId <= 0)
        {
            ShowEmptyOverlay(hideRawImage: false);
            return;
        }

        BindIcon(withRecolourer: true);
        ShowNumber(ResConfig.getSkillSeqNumber(itemId));
        ShowRarity(StepRules.RarityIndex(itemId));
    }
}
