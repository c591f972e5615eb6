using System.Globalization;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Workshop.Steps;

/// <summary>
/// The decisions the step screens share, without widgets: which ids a picker offers and in what order, which page
/// it opens on, the step counter, an item's rarity mark and the shapes a grid offers.
/// </summary>
public static class StepRules
{
    public const int StepTextId = 30035;

    /// <summary>Icons built before the icon group waits a frame.</summary>
    public const int IconsPerFrame = 9;

    /// <summary>The rarity mark of an exclusive garment of the top rarity.</summary>
    public const int ExclusiveRarityIndex = 4;

    /// <summary>
    /// The ids a picker offers: "none" (0) first on an optional layer, then the items ascending. Works on a copy, so
    /// the player's own list keeps its order.
    /// </summary>
    public static List<int> ItemIds(IEnumerable<int> skills, bool required)
    {
        ArgumentNullException.ThrowIfNull(skills);
        var ids = skills.Where(id => id > 0).Order().ToList();
        if (!required) ids.Insert(0, 0);
        return ids;
    }

    /// <summary>The decor ids of one kind among the player's decors.</summary>
    public static IEnumerable<int> DecorsOfKind(IEnumerable<int> decors, EnumWearDecorType kind) =>
        decors.Where(id => ResConfig.getWearDecorType(id) == kind);

    /// <summary>The list index the pager opens on: that of the selected id, or -1 (page 1) for none or an id not offered.</summary>
    public static int PageIndexOf(IReadOnlyList<int> ids, int selectedId)
    {
        ArgumentNullException.ThrowIfNull(ids);
        if (selectedId <= 0) return -1;
        for (var i = 0; i < ids.Count; i++)
            if (ids[i] == selectedId)
                return i;
        return -1;
    }

    /// <summary>The step counter: the word, a line break, then current/total.</summary>
    public static string StepLabel(int currStep, int totalSteps) =>
        Texts.getText(StepTextId) + "\n" + currStep.ToString(CultureInfo.InvariantCulture) + "/" + totalSteps.ToString(CultureInfo.InvariantCulture);

    /// <summary>A step caption followed by the layer's number, as the first steps of numbered layers show it.</summary>
    public static string NumberedCaption(int textId, int layerNum) => Texts.getText(textId) + " " + layerNum.ToString(CultureInfo.InvariantCulture);

    /// <summary>The index of an item's rarity sprite: its card's rarity, 4 for an exclusive garment of rarity 3, 0 for "none".</summary>
    public static int RarityIndex(int itemId)
    {
        if (itemId <= 0) return 0;
        var rare = Config.GetSkillRare(itemId);
        return rare == 3 && ResConfig.getSkillType(itemId) == EnumSkillType.exclusiveWear ? ExclusiveRarityIndex : Math.Clamp(rare, 0, 3);
    }

    /// <summary>The shape ids a grid offers: "none" always, then 1 to the player's highest.</summary>
    public static List<int> ShapeIds(int maxId)
    {
        var ids = new List<int> { 0 };
        for (var id = 1; id <= Math.Min(maxId, 8); id++) ids.Add(id);
        return ids;
    }

    /// <summary>Whether the parts of an item are recoloured live, which an exclusive garment's are not.</summary>
    public static bool IsFastChangeColour(int itemId) => ResConfig.getSkillType(itemId) != EnumSkillType.exclusiveWear;
}
