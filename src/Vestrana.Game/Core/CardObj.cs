using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Core;

/// <summary>
/// One collection card: its id, season (from 1), the kind of skills it unlocks, the skill ids and a rarity 0 to 3.
/// Cards of kind <see cref="EnumSkillType.exclusiveWear"/> are a season's exclusive cards. The server
/// configuration export writes its fields in this order.
/// </summary>
public sealed class CardObj
{
    public int id;
    public int seasonId;
    public EnumSkillType skillType;
    public List<int> skills;
    public int rare;

    public CardObj(int id, int seasonId, EnumSkillType skillType, List<int> skills, int rare)
    {
        this.id = id;
        this.seasonId = seasonId;
        this.skillType = skillType;
        this.skills = skills;
        this.rare = rare;
    }

    /// <summary>True for an ordinary card, false for an exclusive one (a method, so the export leaves it out).</summary>
    public bool IsOrdinary() => skillType != EnumSkillType.exclusiveWear;
}
