using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Net;

namespace Vestrana.Game.Render;

/// <summary>What the render manager uses of the logged-in player's state.</summary>
public interface IRenderPlayer
{
    EnumManagerStatus status { get; }

    /// <summary>The player's server-side settings.</summary>
    UserData UserData { get; }

    /// <summary>Ids of every garment the player owns.</summary>
    IReadOnlyList<long> GetWearIds();

    /// <summary>The slot of the model the office shows.</summary>
    int ActiveModelNum { get; }

    /// <summary>The model of slot 1 to 3, or none.</summary>
    ModelObj? GetModelObj(int modelNum);

    /// <summary>Sends the whole settings record to the server.</summary>
    void SaveUserDataOnServer();
}
