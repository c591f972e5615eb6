using Vestrana.Game.Core;

namespace Vestrana.Game.Dressing.Sections;

/// <summary>The running game's player state as the sections read it.</summary>
internal sealed class GameSectionPlayer : ISectionPlayer
{
    public bool showItemsNumbers => Managers.PlayerManager?.UserData?.showItemsNumbers ?? false;

    public int Dollars => Managers.PlayerManager?.Dollars ?? 0;
}
