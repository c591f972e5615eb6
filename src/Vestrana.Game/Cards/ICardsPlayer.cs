namespace Vestrana.Game.Cards;

/// <summary>What the card screens use of the player's state: balances, the collection and its season rules.</summary>
public interface ICardsPlayer
{
    int Enth { get; }

    int Insp { get; }

    /// <summary>False, with nothing changed, when the enthusiasm would go below zero.</summary>
    bool AddEnth(int value);

    /// <summary>False, with nothing changed, when the inspiration would go below zero.</summary>
    bool AddInsp(int value);

    int CardsCount { get; }

    bool IsCardInCollection(int cardId);

    void AddCard(int cardId);

    /// <summary>Grants the season's exclusive cards once all its ordinary cards are held.</summary>
    void TryAddExclusiveCard(int seasonId);

    bool IsLastSeasonAvailable();

    /// <summary>Ordinary cards held per season, indexed by season id.</summary>
    IReadOnlyList<int> GetCollectedSimpleCardsInSeasonsList();

    /// <summary>The tutorial runs.</summary>
    bool IsEducationRunning { get; }
}
