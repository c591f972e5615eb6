using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Guilds.Tops;

/// <summary>The pictures of the tops popup the model renderer keeps.</summary>
public interface ITopsPictures
{
    /// <summary>The icon of a kind's button.</summary>
    Sprite? GetTopPLayersIcon(EnumTopPlayersType type);
}
