namespace Vestrana.Game.GameData.Catalogue;

/// <summary>One collection season; seasons are numbered 1, 2, ... by their position.</summary>
public sealed class Season
{
    public List<CardInSeason> CardList = [];
    public List<WearExclusive> WearExclusiveList = [];
}
