using Vestrana.Game.Core;

namespace Vestrana.Game.Cards;

/// <summary>The card face's marks as the running game's player holds them.</summary>
public sealed class PlayerManagerCardMarks : ICardMarks
{
    public bool showItemsNumbers => Managers.PlayerManager?.UserData.showItemsNumbers == true;

    public int dailyItemId => Managers.PlayerManager?.dailyItemId ?? 0;

    public IReadOnlyList<int> recommendTypes => Managers.PlayerManager?.recommendTypes ?? [];
}
