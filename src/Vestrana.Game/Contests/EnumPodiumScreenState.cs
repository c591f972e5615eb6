namespace Vestrana.Game.Contests;

/// <summary>What the podium shows: a voting turn or one stage of the player's own entry.</summary>
public enum EnumPodiumScreenState
{
    voting = 0,
    showNotFinished = 1,
    showFinished = 2,
    showRevoked = 3,
    flashmobCreating = 4,
}
