using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Workshop.CreateWear;

/// <summary>What the section's screens offer and show: the player's items of a kind, the highest shape ids, the layer icons.</summary>
public interface ICreateWearChoices
{
    /// <summary>The player's catalogue ids of a kind (in casual mode those the contest grants), ascending.</summary>
    IReadOnlyList<int> GetSkills(EnumSkillType skillType);

    int GetMaxIdOfColorShape();

    int GetMaxIdOfPatternMaskShape();

    Sprite? GetWearPartIcon(EnumWearPartType wearPartType);

    Sprite? GetCreateWearLayerIcon(EnumLayerType layerType);
}
