using Vestrana.Game.GameData;
using Vestrana.Game.Net;

namespace Vestrana.Game.Models;

/// <summary>What the models screen uses of the player state and the server session.</summary>
public interface IModelsPlayer
{
    ModelObj? GetModelObj(int modelNum);

    int level { get; }

    int Dollars { get; }

    int DemoModelNum { get; set; }

    int ContestModelNum { get; set; }

    int ActiveModelNum { get; set; }

    /// <summary>The level from which model slots can be bought.</summary>
    int GetBuyModelAvailableUserLevel();

    /// <summary>Sends without waiting for an answer.</summary>
    void SendRequestOnServer(RequestBase request);
}
