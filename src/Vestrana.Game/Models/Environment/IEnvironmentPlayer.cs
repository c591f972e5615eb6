using Vestrana.Game.Net;

namespace Vestrana.Game.Models.Environment;

/// <summary>What the environment screen uses of the player state and the server session.</summary>
public interface IEnvironmentPlayer
{
    /// <summary>The owned background ids; the screen adds a bought one.</summary>
    List<int> environments { get; }

    int environmentId { get; set; }

    /// <summary>The active model's hair colour as the model keeps it (from 1); 0 without a model.</summary>
    int ActiveModelHairCol { get; }

    /// <summary>Changes the coins; false, with nothing changed, when they would go below zero.</summary>
    bool AddDollars(int value);

    /// <summary>Sends without waiting for an answer.</summary>
    void SendRequestOnServer(RequestBase request);
}
