namespace Vestrana.Game.GameData;

/// <summary>
/// The tables the game server shares with the client, as a developer build exports them to "ServerJSONConfig.json".
/// Members in field order.
/// </summary>
public sealed class ServerJSONConfig
{
    /// <summary>Every collection card, in the card registry's order.</summary>
    public List<object> cards = [];

    /// <summary>Salon item id to its price; the default hairstyle and swimsuit are left out.</summary>
    public Dictionary<int, int> mapSalonIdToPrice = new();

    public List<EnvironmentObj> environments = [];
    public int defaultHairstyleId;
    public int defaultSwimsuitId;
    public long closeChannelInactiveTime;
    public double EXCHANGE_RATE_COINS_TO_INSP;
    public double EXCHANGE_RATE_INSP_TO_COINS;
    public List<int> listOfDollarBonusForTask = [];
    public List<int> listOfInspBonusForTask = [];
    public List<int> listOfEnthBonusForTask = [];
    public List<int> listOfTaskUserLevelRequirements = [];
    public List<int> listOfSewOptionsToUserLevel = [];
}
