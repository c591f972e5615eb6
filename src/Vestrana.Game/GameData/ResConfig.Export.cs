/*
 * Gathers the card registry, the salon and environment prices and the rule constants of Config
 * into one ServerJSONConfig and writes it out as JSON. The export builds the whole object and its
 * text before the file is opened, so an exception while building leaves an existing file
 * untouched. A card registry must be attached first.
 */
using System.Text;
using Newtonsoft.Json;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.GameData;

public sealed partial class ResConfig
{
    /// <summary>The export's file, in the process's working directory.</summary>
    public const string ServerJSONConfigFileName = "ServerJSONConfig.json";

    /// <summary>The tables the game server shares with the client, built from the loaded catalogue and the game rules.</summary>
    public static ServerJSONConfig BuildServerJSONConfig()
    {
        var registry = CardRegistry ?? throw new InvalidOperationException(
            "ResConfig::BuildServerJSONConfig: no card registry is attached (ResConfig.CardRegistry)");
        var config = new ServerJSONConfig();
        foreach (var card in registry.allCardsForExport()) config.cards.Add(card);
        foreach (var type in Enum.GetValues<EnumSalonItemType>())
        {
            // A type whose highest id is 0 contributes no price entries.
            if (getSalonItemTypeMaxId(type) == 0) continue;
            // Both ends of the id range are included. The two default items, 500001 and 680001,
            // get no price entry; their ids are exported in fields of their own below.
            for (var id = getSalonItemTypeMinId(type); id <= getSalonItemTypeMaxId(type); id++)
                if (id != DefaultSwimsuitId && id != DefaultHairstyleId)
                    config.mapSalonIdToPrice[id] = getSalonItemPrice(id);
        }

        // Environment ids run from 1 to the count inclusive, not from 0.
        for (var envId = 1; envId <= GetEnvironmentsCount(); envId++)
            config.environments.Add(new EnvironmentObj(envId, GetEnvironmentBonusItemIds(envId)!, GetEnvironmentPrice(envId)));
        config.defaultHairstyleId = DefaultHairstyleId;
        config.defaultSwimsuitId = DefaultSwimsuitId;
        config.closeChannelInactiveTime = Config.CLOSE_CHANNEL_INACTIVE_TIME;
        config.EXCHANGE_RATE_COINS_TO_INSP = Config.EXCHANGE_RATE_COINS_TO_INSP;
        config.EXCHANGE_RATE_INSP_TO_COINS = Config.EXCHANGE_RATE_INSP_TO_COINS;
        // Runs from task 0 to the highest task inclusive and adds one entry to each of the four
        // lists per pass, so the entries of one task stand at the same position in all four.
        for (var task = 0; task <= Config.GetMaxTaskNum(); task++)
        {
            config.listOfDollarBonusForTask.Add(Config.GetDollarBonusForTaskComplete(task));
            config.listOfInspBonusForTask.Add(Config.GetInspBonusForTaskComplete(task));
            config.listOfEnthBonusForTask.Add(Config.GetEnthBonusForTaskComplete(task));
            config.listOfTaskUserLevelRequirements.Add(Config.getUserMinLevelForTask(task));
        }

        config.listOfSewOptionsToUserLevel.AddRange(Config.ListOfSewOptionsToUserLevel);
        return config;
    }

    /// <summary>Writes the server configuration as compact JSON, UTF-8 with a byte-order mark, replacing the file.</summary>
    public static void exportJSONConfigForServer(string path = ServerJSONConfigFileName) =>
        File.WriteAllText(path, JsonConvert.SerializeObject(BuildServerJSONConfig(), Formatting.None),
            new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
}
