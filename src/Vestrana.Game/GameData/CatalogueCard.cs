using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.GameData;

/// <summary>One collection card as the catalogue defines it, in load order: its season, kind, skill ids and rarity.</summary>
public sealed record CatalogueCard(int SeasonId, EnumSkillType SkillType, IReadOnlyList<int> Skills, int Rarity);
