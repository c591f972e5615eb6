/*
 * Loads a rich sample catalogue into the static ResConfig, exports it to a temporary file and
 * reads the result back, first as raw bytes and then as JSON. The load has to come before the
 * export, since the export call receives only a path and takes its data from what ResConfig holds.
 */
using Newtonsoft.Json.Linq;
using Vestrana.Game.GameData;

namespace Vestrana.Tests.GameData;

public sealed class ServerConfigExportTests : GameDataTestBase
{
    [Fact]
    public void The_export_lists_cards_prices_without_the_defaults_environments_and_the_rules_in_field_order()
    {
        var catalogue = CatalogueSamples.Rich();
        catalogue.SalonItemSwimsuitList.Add(new Vestrana.Game.GameData.Catalogue.SalonItemSwimsuit { SequenceNumber = 2, Cost = 10 });
        ResConfig.CardRegistry = new RecordingCardRegistry();
        ResConfig.onConfigLoaded(catalogue);
        var path = TempFile([]);

        ResConfig.exportJSONConfigForServer(path);

        var bytes = File.ReadAllBytes(path);
        // Checked on the raw bytes, because the next step strips the mark before parsing.
        Assert.Equal(Utf8BomStripper.Utf8BomPreamble, bytes[..3]);
        var json = JObject.Parse(Utf8BomStripper.GetUtf8WithoutBomFromBytes(bytes));
        // Comparing sequences makes the order of the keys part of the format: a key that is moved,
        // added or dropped fails here.
        Assert.Equal(
        [
            "cards", "mapSalonIdToPrice", "environments", "defaultHairstyleId", "defaultSwimsuitId", "closeChannelInactiveTime",
            "EXCHANGE_RATE_COINS_TO_INSP", "EXCHANGE_RATE_INSP_TO_COINS", "listOfDollarBonusForTask", "listOfInspBonusForTask",
            "listOfEnthBonusForTask", "listOfTaskUserLevelRequirements", "listOfSewOptionsToUserLevel",
        ], json.Properties().Select(p => p.Name));
        Assert.Equal(4, ((JArray)json["cards"]!).Count);
        // 510002 stays in the map at price 0, so being free does not remove an item; 500001 and
        // 680001, the two default ids checked below, are absent.
        Assert.Equal("""{"510001":60,"510002":0,"680002":2000}""", json["mapSalonIdToPrice"]!.ToString(Newtonsoft.Json.Formatting.None));
        Assert.Equal("""[{"id":1,"itemIds":[510002],"price":200}]""", json["environments"]!.ToString(Newtonsoft.Json.Formatting.None));
        Assert.Equal((500001, 680001), ((int)json["defaultHairstyleId"]!, (int)json["defaultSwimsuitId"]!));
        Assert.Equal(100.0, (double)json["EXCHANGE_RATE_INSP_TO_COINS"]!);
        Assert.Equal(33, ((JArray)json["listOfDollarBonusForTask"]!).Count);
        Assert.Equal(18, ((JArray)json["listOfSewOptionsToUserLevel"]!).Count);
    }
}
