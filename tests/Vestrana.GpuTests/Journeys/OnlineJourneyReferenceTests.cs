using Newtonsoft.Json.Linq;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Contests;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;
using Vestrana.Game.Shop.Sales;
using Vestrana.GpuTests.Contests;
using Vestrana.GpuTests.Render;
using Vestrana.GpuTests.Rig;
using Vestrana.GpuTests.Shell;
using static Vestrana.TestServer.Scripts.DemoContent;

namespace Vestrana.GpuTests.Journeys;

/// <summary>
/// The screens of the online journey whose state no other reference holds, with the scripted server's answers of the
/// "journey" story handed to them: the sale settled (sold to another player), the standard contest's explanation
/// offering the votes owed, and the player's entry on the podium while its voting runs; Russian and English. The
/// journey's other screens (the showcase's offer, the voting turn, the finished contest with its prize, the card shop's
/// new card, the guild, the tops and the guest room) have references of the same state.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class OnlineJourneyReferenceTests(GlFixture gl)
{
    private static readonly string[] Views = ["j3-sales-settled", "j3-contests-info-vote", "j3-podium-running"];

    public static TheoryData<string, EnumLanguage> Cases() => GoldenCases.ByLanguage(Views);

    [GpuTheory]
    [MemberData(nameof(Cases))]
    public void The_online_journey_s_view_matches_its_reference(string view, EnumLanguage language)
    {
        var name = ShellStage.ShotName(view, language);
        var (image, problem) = gl.Invoke(() => Render(view, language));
        Assert.True(problem.Length == 0, problem);
        ShellStage.KeepShot(image, name);
        GoldenImage.AssertMatches(image, name, tolerance: 2);
    }

    // Under load the renders take more frames than on a quiet machine; the picture must not tell.
    [GpuTheory]
    [InlineData("j3-podium-running", EnumLanguage.rus)]
    [InlineData("j3-podium-running", EnumLanguage.eng)]
    public void The_running_entry_reads_the_same_when_its_renders_take_long(string view, EnumLanguage language)
    {
        var (image, problem) = gl.Invoke(() => Render(view, language, lateFrames: 240));
        Assert.True(problem.Length == 0, problem);
        GoldenImage.AssertMatches(image, ShellStage.ShotName(view, language), tolerance: 2);
    }

    private static (CpuImage, string) Render(string view, EnumLanguage language, int lateFrames = 0)
    {
        using var stage = new ShellStage(1280, 720, language);
        DemoGame.OpenInStartedGame(stage.Host);
        var player = Managers.PlayerManager;
        Vestrana.Game.GameData.WardrobeLookup.Wardrobe = player;
        var now = Managers.TimeManager.GetServerTime();
        string problem;
        switch (view)
        {
            case "j3-sales-settled":
                problem = SaleSettled(stage, player, now);
                break;
            case "j3-contests-info-vote":
            {
                var main = OpenContests(stage, player);
                player.votesStandart = 2;
                main.menuWindow.ShowInfo(EnumContestType.standart);
                problem = main.menuWindow.contestInfoScrControl.btnVote!.SceneObject.ActiveInHierarchy ? "" : "no vote offered";
                break;
            }
            default:
            {
                var main = OpenContests(stage, player);
                // Entered a moment ago: the voting runs a minute more, the votes so far beside each contestant. The
                // podium's clock stands 1.5 s after the entry, so the countdown reads the same however many frames the
                // renders take.
                HeldContestsClock.Hold(main, now + 1_500);
                long[] ids = [player.Id, 1002, 1003, 1004, 1005];
                main.onContestStatusResponseReceived(WireJson.Deserialize<ContestStatusResponse>(new JObject
                {
                    ["type"] = "contestStatusResponse", ["id"] = 201, ["contestType"] = 1, ["themId"] = 1, ["endTime"] = now + 60_000,
                    ["ids"] = new JArray(ids.Cast<object>().ToArray()),
                    ["models"] = new JArray(ids.Select(id => ContestModels(id == player.Id ? PlayerId : id, false)).Cast<object>().ToArray()),
                    ["votes"] = new JArray(3, 5, 1, 0, 2), ["votingFinished"] = 0, ["places"] = new JArray(),
                }.ToString(Newtonsoft.Json.Formatting.None)));
                var podium = (PodiumScreenUIController)main.podiumWindow;
                problem = podium.state == EnumPodiumScreenState.showNotFinished ? "" : "the entry is " + podium.state;
                break;
            }
        }

        Assert.True(stage.RunUntilRendersIdle(), "the renders did not end");
        stage.Host.RunFrames(2 + lateFrames);
        var image = stage.Capture();
        Wardrobe.Shoot(ShellStage.ShotName(view, language), image);
        return (image, problem);
    }

    /// <summary>The contests screen with no entry of the player's and nothing owed but what a view sets.</summary>
    private static MainContestsUIController OpenContests(ShellStage stage, PlayerManager player)
    {
        player.currStandartContestEndTime = -1;
        player.votesStandart = 0;
        stage.Shell.ShowScene(GameScenes.PodiumScreen);
        stage.Host.RunFrames(2);
        return stage.Host.Runtime.Scenes.FindFirstObjectOfType<MainContestsUIController>()!;
    }

    /// <summary>The sales screen opened after the sale's end: the server's result says Zoya (1003) bought it, offered 9 times.</summary>
    private static string SaleSettled(ShellStage stage, PlayerManager player, long now)
    {
        var others = OtherPlayersFixture.Load(Path.Combine(ShellStage.OfflineFolder(), OtherPlayersFixture.FileName))!;
        var wear = new Vestrana.Game.GameData.WearObj(others.Wears.First(w => w.wearType == EnumWearType.dress));
        player.SoldWear = wear;
        player.WearSaleEndTime = now - 60_000;
        var result = new SaleInfoResponse { wearId = wear.id, startTime = now - 3_660_000, endTime = now - 60_000, viewCount = 9, buyerId = 1003 };
        // The sales screen asks the server for the result; here the story's answer is given at once.
        stage.Host.Runtime.Scenes.Register(GameScenes.SellsScreen, scene =>
        {
            var managers = SalesNeighbours.FromManagers();
            SellsScene.Build(scene, managers with { Server = new StoryServer(managers.Server, result) });
        });
        stage.Shell.ShowScene(GameScenes.SellsScreen);
        stage.Host.RunFrames(2);
        var screen = stage.Host.Runtime.Scenes.FindFirstObjectOfType<SellsScreenUIController>();
        return screen?.Screen is { State: SalesState.Settled, IsSold: true } ? "" : "the sale is not settled: " + screen?.Screen?.State;
    }

    /// <summary>The server clock of the game, and the sale's result of the story.</summary>
    private sealed class StoryServer(ISalesServer game, SaleInfoResponse result) : ISalesServer
    {
        public long ServerTime => game.ServerTime;

        public void AskSaleInfo(Action<SaleInfoResponse> onAnswer, Action onFailed) => onAnswer(result);
    }
}
