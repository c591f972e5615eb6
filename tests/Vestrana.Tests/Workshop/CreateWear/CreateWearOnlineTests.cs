/*
 * Takes one skirt from chosen parts to the player's wardrobe by way of a createWear request and
 * its scripted answer. The test sets the layers directly, calls SewCurrentWear and runs the
 * session until the flow stops waiting. It checks the message that went out, then the callback,
 * the wardrobe, the event and the state the flow is left in.
 */
using Newtonsoft.Json.Linq;
using Vestrana.Engine.Logging;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Net;
using Vestrana.Game.Workshop.CreateWear;
using Vestrana.TestServer.Scripts;
using Vestrana.Tests.Net;
using static Vestrana.Tests.Workshop.CreateWear.CreateWearRig;

namespace Vestrana.Tests.Workshop.CreateWear;

// Sewing online against the scripted server, through the section's own neighbours in the running game.
public sealed class CreateWearOnlineTests
{
    private sealed class Workshop : ICreateWearWorkshop
    {
        public readonly List<string> Calls = [];

        /// <summary>
        /// Created once with the object, so what the flow stores in it lasts from one read to the
        /// next.
        /// </summary>
        public ModelObjWorkshop? ModelTmp { get; } = new();

        public void UpdateDummy() => Calls.Add("UpdateDummy");

        public void CloseWorkshop(string sceneName) => Calls.Add("CloseWorkshop " + sceneName);

        public void BroadcastModelTmpChanged() => Calls.Add("BroadcastModelTmpChanged");
    }

    [Fact]
    public void A_sewn_skirt_goes_out_as_create_wear_and_its_answer_puts_it_in_the_wardrobe()
    {
        using var session = new PlayerSession(script: Stories.Find("sew-garment")!.Apply, pack: Vestrana.Tests.PackTool.DemoPackTests.Demo.Pack);
        session.Game.Host.RunFrames(3);
        session.Listen<CreateWearResponse>("RESPONSE_CREATE_WEAR_RECEIVED");
        // Counted before sewing, because the check below is for growth by one and not for a fixed
        // size.
        var wardrobe = session.Player.Wears.Count;
        var flow = new CreateWearFlow(new CreateWearNeighbours(new Workshop()), new FakeCreateWearView());
        flow.EnsureStarted();
        flow.WearGroupLayer.wearGroupSelectedInUI = EnumWearGroup.skirt;
        flow.OnWearTypeChangedInChooseWearTypeLayer();
        var skirt = (LayerWearPart)flow.allLayersList[CreateWearFlow.LayerIndexSkirtPart];
        skirt.itemId = SkirtPart;
        skirt.colorParams.solidColorId = 7;
        var pattern = (LayerPattern)flow.allLayersList[CreateWearFlow.LayerIndexPattern1];
        pattern.patternEditId = EditPattern;
        flow.OnCurrLayerStateChanged();
        var results = new List<bool>();

        flow.SewCurrentWear(results.Add);
        Assert.True(session.Shell.IsWaitScreenShown);
        var sent = session.WaitForRequest("createWear");
        session.Online.RunUntil(() => !flow.IsWaitingForCreateWear, "the createWear answer");

        // Text is compared, so the order of these six fields matters as well as their values. The
        // unused top part is sent as id 0 with a null colour instead of being left out.
        Assert.Equal(
            """{"wearType":3,"wearGroup":3,"partTopId":0,"partTopCol":null,"partSkirtId":110001,"partSkirtCol":{"colorCategory":0,"solidColorId":7,"gradientParams":null}}""",
            new JObject(sent.Properties().Where(p => p.Name != "type").Take(6)).ToString(Newtonsoft.Json.Formatting.None));
        // The test never sets alpha, so 80 is the pattern layer's default.
        Assert.Equal((170001, 80, false), ((int)sent["patt1Id"]!, (int)sent["patt1Alpha"]!, (bool)sent["patt1UseFF"]!));
        // Just the two layers in use are listed, from the bottom up: the skirt, then the pattern.
        Assert.Equal("[1,9]", sent["layers"]!.ToString(Newtonsoft.Json.Formatting.None));
        // The JObject indexer returns null for an absent property, but a JValue for a JSON null,
        // so these two fields must be missing from the message altogether.
        Assert.Null(sent["id"]);
        Assert.Null(sent["createrId"]);

        Assert.Equal([true], results);
        Assert.Equal(wardrobe + 1, session.Player.Wears.Count);
        var wear = session.Player.GetWearById(30001)!;
        Assert.Equal((DemoContent.PlayerId, DemoContent.PlayerId, EnumWearType.skirt, SkirtPart), (wear.createrId, wear.ownerId, wear.wearType, wear.partSkirtId));
        Assert.Equal(30001L, ((CreateWearResponse)Assert.Single(session.Events).Arg!).wearId);
        Assert.False(session.Shell.IsWaitScreenShown);
        // A successful sewing takes the flow back to its start, with the group layer alone on
        // display.
        Assert.Same(flow.WearGroupLayer, Assert.Single(flow.displayedLayers));
        Assert.DoesNotContain(session.Game.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);
    }
}
