using Vestrana.Engine.UI;
using Vestrana.Game.Net;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Guilds;

/// <summary>The game's own guest room, as the shell opens it.</summary>
public sealed class GuestRoomWindows : IGuestRoomWindows
{
    public void Open(RectTransform layer, GuestRoomResponse response, long timeOfAutoClose)
    {
        ArgumentNullException.ThrowIfNull(layer);
        GuestRoomView.Build(layer.SceneObject).Setup(response, timeOfAutoClose);
    }
}
