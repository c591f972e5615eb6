using Vestrana.Engine.UI;
using Vestrana.Game.Net;

namespace Vestrana.Game.Shell;

/// <summary>The guest room as the shell opens it: made in the shell's guest-room layer once its answer has come.</summary>
public interface IGuestRoomWindows
{
    /// <summary>Makes the room of the answer's player in the layer and sets it up with the auto-close time (0 or less: never).</summary>
    void Open(RectTransform layer, GuestRoomResponse response, long timeOfAutoClose);
}
