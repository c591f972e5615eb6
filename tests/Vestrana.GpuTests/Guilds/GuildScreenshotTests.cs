/*
 * Renders the guild screen in four views and compares each picture with its stored reference.
 * Render starts the demo game, sets the player's ratings, registers a guild scene whose server and
 * friends are scripted here, and then drives the screen to the wanted view. GuildNeighbours joins
 * the real screen, net and player managers with ScriptedServer and Friends, so the guild and its
 * avatars are fixed data. The scene must be registered before it is shown, and a view that ends on
 * the wrong window fails before its picture is compared.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Guilds;
using Vestrana.Game.Net;
using Vestrana.GpuTests.Render;
using Vestrana.GpuTests.Rig;
using Vestrana.GpuTests.Shell;

namespace Vestrana.GpuTests.Guilds;

/// <summary>
/// The guild screen over the demo pack: the start window, the create window, the founder's guild with its members
/// and avatars, and its rating panel; Russian and English, kept as reference images.
/// VESTRANA_RENDER_SHOTS=folder also writes them there for review.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class GuildScreenshotTests(GlFixture gl)
{
    private const long Me = 7;
    private const long Now = 1_800_000_000_000;

    /// <summary>
    /// The names choose the branch in Render and also form the reference's file name through
    /// ShotName, so renaming one needs a renamed reference as well.
    /// </summary>
    private static readonly string[] Views = ["guild-start", "guild-create", "guild-members", "guild-rating"];

    public static TheoryData<string, EnumLanguage> Cases() => GoldenCases.ByLanguage(Views);

    [GpuTheory]
    [MemberData(nameof(Cases))]
    public void Guild_view_matches_its_reference(string view, EnumLanguage language)
    {
        var name = ShellStage.ShotName(view, language);
        var (image, shown) = gl.Invoke(() => Render(view, language, name));
        Assert.True(shown, "the guild screen did not show its window");
        GoldenImage.AssertMatches(image, name, tolerance: 2);
    }

    private static (CpuImage, bool) Render(string view, EnumLanguage language, string name)
    {
        using var stage = new ShellStage(1280, 720, language);
        DemoGame.OpenInStartedGame(stage.Host);
        var player = Managers.PlayerManager;
        (player.Id, player.usedActivityRating, player.currActivityContestRating, player.currActivityExpRating) = (Me, 42, 20, 13);
        // 262 is the sum of the members' usedActivityRating in Guild(): 42 + 88 + 71 + 61. Change
        // one and the other must follow. The player's 20 + 13 likewise equals the 33 of her own
        // member entry.
        player.guildUsedActivityRating = view == "guild-start" || view == "guild-create" ? 0 : 262;
        // The end stands 5 h 17 min 9 s after the Now that ScriptedServer reports, so the distance
        // between the two does not depend on the machine's clock.
        player.usedActivityRatingEndOfLifeDate = Now + 5 * 3_600_000L + 17 * 60_000L + 9_000L;
        // Two views are answered with the founder's guild, the other two with id -1 and no
        // members.
        var inGuild = view is "guild-members" or "guild-rating";
        var neighbours = new GuildNeighbours(new ScreenManagerGuildShell(Managers.ScreenManager, Managers.NetManager),
            new ScriptedServer(inGuild ? Guild() : new GetMyGuildResponse { id = -1, name = "", members = [] }),
            new PlayerManagerGuildPlayer(player), new Friends());
        // The registered builder hands the scripted neighbours to the scene, so this has to come
        // before ShowScene.
        stage.Host.Runtime.Scenes.Register(GameScenes.GuildScreen, scene => GuildScene.Build(scene, neighbours));
        stage.Shell.ShowScene(GameScenes.GuildScreen);
        stage.Host.RunFrames(3);
        var main = stage.Host.Runtime.Scenes.FindFirstObjectOfType<MainGuildScreenControl>();
        // With no window up there is nothing to drive; the false makes the test fail on its
        // message instead of on a null window below.
        if (main == null || main.Visible == GuildWindow.None) return (stage.Capture(), false);
        switch (view)
        {
            case "guild-create":
                main.startWindow!.OnBtnCreateGuildClick();
                main.createWindow!.inputName!.Text = language == EnumLanguage.rus ? "Шёлковая нить" : "Velvet Row";
                break;
            case "guild-rating":
                main.guildWindow!.ShowRatingPanel();
                break;
        }

        stage.Host.RunFrames(2);
        var image = stage.Capture();
        Wardrobe.Shoot(name, image);
        // The rating view expects the Guild window too, as its panel belongs to that window;
        // whether the panel itself opened is told only by the picture.
        return (image, main.Visible == (inGuild ? GuildWindow.Guild : view == "guild-create" ? GuildWindow.Create : GuildWindow.Start));
    }

    // The player founded the guild with three friends; one place is free.
    private static GetMyGuildResponse Guild() => new()
    {
        id = 31,
        name = "Silk Threads",
        createrId = Me,
        members =
        [
            new GuildMember { id = Me, usedActivityRating = 42, currActivityRating = 33 },
            new GuildMember { id = 1002, usedActivityRating = 88, currActivityRating = 12 },
            new GuildMember { id = 1003, usedActivityRating = 71, currActivityRating = 40 },
            new GuildMember { id = 1004, usedActivityRating = 61, currActivityRating = 5 },
        ],
    };

    /// <summary>Answers the guild at once; pictures are drawn here.</summary>
    private sealed class ScriptedServer(GetMyGuildResponse guild) : IGuildServer
    {
        /// <summary>
        /// The class name is needed: a bare Now here would mean this property and call itself
        /// without end.
        /// </summary>
        public long Now => GuildScreenshotTests.Now;

        /// <summary>
        /// The answer comes inside the call, so no frames have to pass for it, and onFailed is
        /// never used.
        /// </summary>
        public void AskMyGuild(Action<GetMyGuildResponse> onAnswer, Action onFailed) => onAnswer(guild);

        public void Invite(long friendId, Func<InviteToGuildResultResponse, bool> onResult)
        {
        }

        public void Send(RequestBase request)
        {
        }

        /// <summary>
        /// The address is one made by Friends.GetProfiles: "big:2" splits into avatar number 2 at
        /// 100, "small:2" gives the same avatar at 50.
        /// </summary>
        public void LoadPicture(IRawImageTarget target, string url) => target.ShowImage(TestAvatars.Png(int.Parse(url.Split(':')[1], System.Globalization.CultureInfo.InvariantCulture), url.StartsWith("big", StringComparison.Ordinal) ? 100 : 50));

        public void CancelWaits()
        {
        }
    }

    /// <summary>The player and her friends, each with an avatar of her own colour.</summary>
    private sealed class Friends : IGuildSocial
    {
        /// <summary>
        /// The position in this list is the avatar's number. It must hold the id of each member in
        /// Guild(), since GetProfiles looks them up here; 1005 is a friend outside the guild.
        /// </summary>
        private static readonly (long Id, string Name)[] People = [(Me, "Vera"), (1002, "Mila"), (1003, "Zoya"), (1004, "Ines"), (1005, "Dara")];

        public EnumSocialNetwork Network => EnumSocialNetwork.guestAndroid;

        public List<long> ConfirmedFriendsInnerIds => [1002, 1003, 1004, 1005];

        public string EnterGuildUrl => "https://example.org/guilds";

        public bool OpenWebPage(string url) => false;

        public void GetProfiles(List<long> innerIds, Action<List<Profile>> callback) =>
            callback([.. innerIds.Select(id =>
            {
                // An id missing from People gives -1, and the indexing below then throws, so a
                // forgotten entry stops the test.
                var index = Array.FindIndex(People, p => p.Id == id);
                return new Profile
                {
                    innerId = id,
                    socFields = new ProfileSocFields { firstName = People[index].Name, icon50 = "small:" + index, icon100 = "big:" + index },
                };
            })]);
    }
}
