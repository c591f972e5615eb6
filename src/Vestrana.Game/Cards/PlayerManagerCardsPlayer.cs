/*
 * Forwards balance and collection calls to the player manager given at construction and keeps no
 * copy, while the tutorial state comes from the global managers instead.
 */
using Vestrana.Game.Core;
using Vestrana.Game.Net;

namespace Vestrana.Game.Cards;

/// <summary>The card screens' player as the running game's player manager and tutorial.</summary>
public sealed class PlayerManagerCardsPlayer(PlayerManager player) : ICardsPlayer
{
    /// <summary>
    /// In this initializer the name means the constructor parameter, so null fails at construction;
    /// in the members below it means this checked field.
    /// </summary>
    private readonly PlayerManager player = player ?? throw new ArgumentNullException(nameof(player));

    public int Enth => player.Enth;

    public int Insp => player.Insp;

    public bool AddEnth(int value) => player.AddEnth(value);

    public bool AddInsp(int value) => player.AddInsp(value);

    public int CardsCount => player.Cards.Count;

    public bool IsCardInCollection(int cardId) => player.IsCardInCollection(cardId);

    public void AddCard(int cardId) => player.AddCard(cardId);

    public void TryAddExclusiveCard(int seasonId) => player.TryAddExclusiveCard(seasonId);

    public bool IsLastSeasonAvailable() => player.IsLastSeasonAvailable();

    public IReadOnlyList<int> GetCollectedSimpleCardsInSeasonsList() => player.GetCollectedSimpleCardsInSeasonsList();

    /// <summary>
    /// Looked up again on each read; a missing screen manager or education controller yields null,
    /// which the comparison turns into false.
    /// </summary>
    public bool IsEducationRunning => Managers.ScreenManager?.EducationController?.IsEducationEnabled() == true;
}
