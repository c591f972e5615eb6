/*
 * Forwards every read to the wrapped PlayerManager when asked and stores no values itself, so
 * repeated polls of the status see its current value.
 */
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Net;

namespace Vestrana.Game.Render;

/// <summary>The logged-in player's state as the render manager reads it.</summary>
internal sealed class PlayerManagerRenderPlayer(PlayerManager player) : IRenderPlayer
{
    public EnumManagerStatus status => player.status;

    public UserData UserData => player.UserData;

    /// <summary>
    /// Builds a new list of ids on each call, so wears put on later do not appear in it.
    /// </summary>
    public IReadOnlyList<long> GetWearIds() => player.Wears.ConvertAll(w => w.id);

    public int ActiveModelNum => player.ActiveModelNum;

    public ModelObj? GetModelObj(int modelNum) => player.GetModelObj(modelNum);

    public void SaveUserDataOnServer() => player.UserData.SaveUserDataOnServer();
}
