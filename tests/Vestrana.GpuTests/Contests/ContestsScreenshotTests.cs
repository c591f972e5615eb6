using Newtonsoft.Json.Linq;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Contests;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;
using Vestrana.Game.Shell;
using Vestrana.GpuTests.Render;
using Vestrana.GpuTests.Rig;
using Vestrana.GpuTests.Shell;

namespace Vestrana.GpuTests.Contests;

/// <summary>
/// The contests screen over the demo pack: the menu with the five kinds in different states, each kind's entry
/// screen, a duel's three models on the podium, the friend picker with avatars and the rating and result popups, and the
/// podium voting, finished with its places and the prize popup, and revoked;
/// Russian and English, kept as reference images. VESTRANA_RENDER_SHOTS=folder also writes them there for review.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class ContestsScreenshotTests(GlFixture gl)
{
    private static readonly string[] Views =
    [
        "contests-menu", "contests-info-standart", "contests-info-daily", "contests-info-duel", "contests-info-casual", "contests-info-flashmob",
        "contests-duel", "contests-picker", "contests-rating", "contests-result", "podium-voting", "podium-finished", "podium-revoked",
    ];

    public static TheoryData<string, EnumLanguage> Cases() => GoldenCases.ByLanguage(Views);

    [GpuTheory]
    [MemberData(nameof(Cases))]
    public void Contests_view_matches_its_reference(string view, EnumLanguage language)
    {
        var name = ShellStage.ShotName(view, language);
        var (image, shown) = gl.Invoke(() => Render(view, language, name));
        Assert.True(shown, "the contests screen did not open");
        GoldenImage.AssertMatches(image, name, tolerance: 2);
    }

    // Under load the renders take more frames than on a quiet machine; a voting turn's back button, which shows some
    // seconds after the turn began, must not come up because of that.
    [GpuTheory]
    [InlineData("podium-voting", EnumLanguage.rus)]
    public void The_podium_reads_the_same_when_its_renders_take_long(string view, EnumLanguage language)
    {
        var name = ShellStage.ShotName(view, language);
        var (image, shown) = gl.Invoke(() => Render(view, language, name, lateFrames: 400));
        Assert.True(shown, "the contests screen did not open");
        GoldenImage.AssertMatches(image, name, tolerance: 2);
    }

    private static (CpuImage, bool) Render(string view, EnumLanguage language, string name, int lateFrames = 0)
    {
        using var stage = new ShellStage(1280, 720, language);
        DemoGame.OpenInStartedGame(stage.Host);
        var player = Managers.PlayerManager;
        Vestrana.Game.GameData.WardrobeLookup.Wardrobe = player;
        var server = Managers.TimeManager.GetServerTime();
        // A fixed moment of the contests' day, so the timers read the same on every run.
        Arrange(player, server);

        stage.Shell.ShowScene(GameScenes.PodiumScreen);
        stage.Host.RunFrames(2);
        var main = stage.Host.Runtime.Scenes.FindFirstObjectOfType<MainContestsUIController>();
        if (main is not { IsAlive: true }) return (stage.Capture(), false);
        // From here the screen's clock stands half a second after the set-up, away from the timers' whole seconds.
        HeldContestsClock.Hold(main, server + 500);
        switch (view)
        {
            case "contests-info-standart":
                main.menuWindow.ShowInfo(EnumContestType.standart);
                break;
            case "contests-info-daily":
                main.menuWindow.ShowInfo(EnumContestType.daily);
                break;
            case "contests-info-duel":
                player.setVotesToPodium(EnumContestType.duel, 0);
                main.menuWindow.ShowInfo(EnumContestType.duel);
                break;
            case "contests-info-casual":
                main.menuWindow.ShowInfo(EnumContestType.casual);
                break;
            case "contests-info-flashmob":
                main.menuWindow.ShowInfo(EnumContestType.flashmob);
                break;
            case "contests-duel":
                main.menuWindow.OnBtnDuelClick();
                break;
            case "contests-picker":
                Picker(stage.Shell);
                break;
            case "contests-rating":
                stage.Shell.ShowContestRatingPopup(1250, 980, 310, 64);
                break;
            case "contests-result":
                stage.Shell.ShowContestResultPopup(Vestrana.Game.Localization.Texts.getText(80002) + ": 2", "", null, 2, true);
                break;
            case "podium-voting":
                main.onEnterToVotingResponse(Wire<EnterToVotingResponse>(new JObject
                {
                    ["type"] = "enterToVotingResponse", ["id"] = 611, ["contestType"] = 1, ["themId"] = 1, ["requestToType"] = 1,
                    ["ids"] = new JArray(1002, 1003, 1004, 1005, 1006), ["models"] = Models([1002, 1003, 1004, 1005, 1006]),
                    ["votingEndOfLiveDate"] = server + 3_600_000,
                }));
                break;
            case "podium-finished":
                main.onContestStatusResponseReceived(Wire<ContestStatusResponse>(new JObject
                {
                    ["type"] = "contestStatusResponse", ["id"] = 302, ["contestType"] = 2, ["themId"] = 1, ["endTime"] = server - 60_000,
                    ["ids"] = new JArray(player.Id, 1002, 1003, 1004, 1005), ["models"] = Models([player.Id, 1002, 1003, 1004, 1005]),
                    ["votes"] = new JArray(12, 9, 15, 4, 7), ["votingFinished"] = 1, ["places"] = new JArray(2, 3, 1, 5, 4),
                    ["addDollarsPlace"] = 40, ["addDollarsPurchased"] = 10, ["addDollarsSponsors"] = 5, ["addInsp"] = 3, ["addEnth"] = 8, ["addRate"] = 6,
                }));
                break;
            case "podium-revoked":
                main.onContestStatusResponseReceived(Wire<ContestStatusResponse>(new JObject
                {
                    ["type"] = "contestStatusResponse", ["id"] = 403, ["contestType"] = 1, ["themId"] = 1, ["endTime"] = server - 60_000,
                    ["ids"] = new JArray(player.Id, 1002), ["models"] = Models([player.Id, 1002]), ["votes"] = new JArray(0, 0), ["revoked"] = 1,
                }));
                break;
        }

        Assert.True(stage.RunUntilRendersIdle(), "the contests' renders did not end");
        stage.Host.RunFrames(lateFrames);
        var image = stage.Capture();
        Wardrobe.Shoot(name, image);
        return (image, stage.Shell.CurrSceneName == GameScenes.PodiumScreen);
    }

    private static T Wire<T>(JObject message) where T : ResponseBase => WireJson.Deserialize<T>(message.ToString(Newtonsoft.Json.Formatting.None));

    /// <summary>Each contestant's model as the scripted server sends it.</summary>
    private static JArray Models(long[] ids) =>
        new(ids.Select(id => Vestrana.TestServer.Scripts.DemoContent.ContestModels(id == Managers.PlayerManager.Id ? Vestrana.TestServer.Scripts.DemoContent.PlayerId : id, false)).Cast<object>().ToArray());

    /// <summary>No limits on the runway, the daily style free to enter, three duel votes owed, the random contest free, two flashmob votes owed.</summary>
    private static void Arrange(PlayerManager player, long now)
    {
        player.currStandartContestEndTime = 0;
        player.currDailyContestEndTime = -1;
        player.currDuelContestEndTime = -1;
        player.currCasualContestEndTime = -1;
        player.currFlashmobEndTime = -1;
        player.votesStandart = 0;
        player.votesDaily = 0;
        player.votesDuel = 3;
        player.votesCasual = 0;
        player.votesFlashmob = 2;
        player.nextRecommendsChange = now + 5 * 3_600_000 + 1000;
        player.dailyItemId = PlayerManager.LocalTestRecommendTypes[1];
        player.nextDailyItemId = PlayerManager.LocalTestRecommendTypes[2];
        player.nextShiftDailyItemId = now + 2 * 3_600_000 + 600_000;
        player.themId = 1;
        player.nextThemId = 2;
        player.nextShiftThemId = now + 59 * 60_000;
        player.casualSkillsRegenDate = now + 90_000;
    }

    private static void Picker(ScreenManager shell)
    {
        var picker = ContestPopupViews.ChoosePlayer(shell.popupsLayer1.SceneObject);
        picker.neighbours = new Avatars();
        picker.Show(Vestrana.Game.Localization.Texts.getText(80005), [1002, 1003, 1004, 1005, 1006], ["", "", "", "", ""], _ => { });
    }

    /// <summary>Friends with avatars drawn here: a disc of their own colour on a soft ground.</summary>
    private sealed class Avatars : IContestPopupsNeighbours
    {
        private static readonly string[] Names = ["Mila", "Zoya", "Ines", "Dara", "Lina"];

        public void GetProfiles(List<long> innerIds, Action<List<Profile>> callback) =>
            callback(innerIds.Select((id, i) => new Profile
            {
                innerId = id,
                userSocialId = "v" + id,
                socFields = new ProfileSocFields { firstName = Names[i % Names.Length], icon50 = "avatar:" + i },
            }).ToList());

        public void LoadImageToRawImage(IRawImageTarget target, string url) => target.ShowImage(TestAvatars.Png(int.Parse(url["avatar:".Length..], System.Globalization.CultureInfo.InvariantCulture)));

        public void ShowWaitScreen()
        {
        }

        public void RemoveWaitScreen()
        {
        }

        public long Now => 0;

        public void ShowPopup(string text)
        {
        }
    }
}
