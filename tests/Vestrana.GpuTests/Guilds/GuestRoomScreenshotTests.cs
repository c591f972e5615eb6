using Vestrana.Engine.Graphics;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Guilds;
using Vestrana.Game.Net;
using Vestrana.GpuTests.Render;
using Vestrana.GpuTests.Rig;
using Vestrana.GpuTests.Shell;

namespace Vestrana.GpuTests.Guilds;

/// <summary>
/// Another player's room over the demo pack: a friend's dressed model with her name over the office, and a stranger's
/// (no name) over the contests screen, which has no background of its own; Russian and English, kept as reference
/// images. VESTRANA_RENDER_SHOTS=folder also writes them there for review.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class GuestRoomScreenshotTests(GlFixture gl)
{
    private const long Friend = 1003, Stranger = 1009;

    private static readonly string[] Views = ["guest-room-friend", "guest-room-stranger"];

    public static TheoryData<string, EnumLanguage> Cases() => GoldenCases.ByLanguage(Views);

    [GpuTheory]
    [MemberData(nameof(Cases))]
    public void Guest_room_matches_its_reference(string view, EnumLanguage language)
    {
        var name = ShellStage.ShotName(view, language);
        var (image, shown) = gl.Invoke(() => Render(view, language, name));
        Assert.True(shown, "the guest room did not show");
        GoldenImage.AssertMatches(image, name, tolerance: 2);
    }

    private static (CpuImage, bool) Render(string view, EnumLanguage language, string name)
    {
        using var stage = new ShellStage(1280, 720, language);
        DemoGame.OpenInStartedGame(stage.Host);
        Managers.SocialManager.SetConfirmedFriendsProfiles([new Profile { innerId = Friend, userSocialId = "v1003", socFields = new ProfileSocFields { firstName = "Zoya" } }]);
        var friend = view == "guest-room-friend";
        stage.Shell.ShowScene(friend ? GameScenes.MainScreen : GameScenes.PodiumScreen);
        stage.Host.RunFrames(3);
        Assert.True(stage.RunUntilRendersIdle(), "the screen's renders did not end");

        new GuestRoomWindows().Open(stage.Shell.layerForGuestRoom, Answer(friend ? Friend : Stranger), -1);
        Assert.True(stage.Host.RunUntil(() => Room(stage)?.IsShown == true && ShellStage.RendersIdle(), 900),
            "the room's renders did not end");
        var image = stage.Capture();
        Wardrobe.Shoot(name, image);
        return (image, Room(stage)?.IsShown == true && !stage.Shell.IsHeaderPanelShown);
    }

    private static GuestRoomScreenUIController? Room(ShellStage stage) =>
        stage.Shell.layerForGuestRoom.SceneObject.GetComponentInChildren<GuestRoomScreenUIController>(includeInactive: true);

    /// <summary>A model of her own: another skin and hair, in the demo's blouse and patterned skirt, before background 3.</summary>
    private static GuestRoomResponse Answer(long id)
    {
        var garments = Wardrobe.Garments();
        return new GuestRoomResponse
        {
            id = id,
            dummyParams = new DummyParams { name = id == Friend ? "Zoya" : "Rita", hue = 3, hairCol = 5, eyes = 2, lips = 2, bodyWears = [garments[0], garments[1]] },
            envId = 3,
            standRate = 1250,
            dailyRate = 1980,
            duelRate = 1980,
            casRate = 64,
            exp = 48210,
        };
    }
}
