/*
 * Renders the tops popup in two views and compares the part around its window with a stored
 * reference. A single Fake plays all five neighbours of the popup: it keeps the popup's latest
 * request for a top, and Render answers it by hand with fixed ids and points. Each Answer
 * therefore has to follow the step that makes the popup ask, first the opening and then the click
 * on the friends' top. Names and avatars are worked out from the player ids.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Guilds.Tops;
using Vestrana.Game.Net;
using Vestrana.GpuTests.Render;
using Vestrana.GpuTests.Rig;
using Vestrana.GpuTests.Shell;

namespace Vestrana.GpuTests.Guilds;

/// <summary>
/// The tops popup over the office: a players' top with the three place medals and avatars, and a friends' top with
/// its invite row; Russian and English, kept as reference images. VESTRANA_RENDER_SHOTS=folder also writes them there.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class TopsScreenshotTests(GlFixture gl)
{
    private static readonly string[] Views = ["tops-players", "tops-friends"];

    public static TheoryData<string, EnumLanguage> Cases() => GoldenCases.ByLanguage(Views);

    [GpuTheory]
    [MemberData(nameof(Cases))]
    public void Tops_match_their_reference(string view, EnumLanguage language)
    {
        var name = ShellStage.ShotName(view, language);
        var image = gl.Invoke(() => Render(view, language, name));
        GoldenImage.AssertMatches(image, name, tolerance: 2);
    }

    private static CpuImage Render(string view, EnumLanguage language, string name)
    {
        using var stage = new ShellStage(1280, 720, language);
        var fake = new Fake();
        var popup = TopsView.Build(stage.Shell.popupsLayer1.SceneObject, new TopsNeighbours(fake, fake, fake, fake, fake));
        popup.Open();
        // Opening the popup must have asked for a top by now, as Answer calls the callback kept
        // from that request. The points pair with the ids by position: 1002 has 48210, 1009 has
        // 9050.
        fake.Answer(Players.Take(8).ToList(), [48210, 41950, 39900, 35120, 30400, 22870, 18010, 9050]);
        if (view == "tops-friends")
        {
            // The click makes the popup ask again, which replaces the kept request, so the next
            // answer carries the kind dailyFriends. Its points are not in falling order, unlike
            // those of the first answer.
            popup.OnBtnTopPlayerTypeClicked(EnumTopPlayersType.dailyFriends);
            fake.Answer(Players.Take(4).ToList(), [12, 40, 25, 31]);
        }

        var image = stage.Capture();
        Wardrobe.Shoot(name, image);
        // The comparison covers just the window with 30 around it, so changes elsewhere on the
        // screen do not touch the reference; Shoot above gets the whole picture.
        return PopupGoldenTests.CropAround(image, popup.SceneObject.FindChild("Window")!.GetComponent<RectTransform>()!, margin: 30);
    }

    /// <summary>
    /// The ids run without gaps from 1002, because the Fake takes the name and the avatar number
    /// from id - 1002.
    /// </summary>
    private static readonly long[] Players = [1002, 1003, 1004, 1005, 1006, 1007, 1008, 1009];

    /// <summary>The popup's neighbours: tops answered at once, players with avatars drawn here, the notices off.</summary>
    private sealed class Fake : ITopsShell, ITopsServer, ITopsSocial, ITopsPlayer, ITopsPictures
    {
        private static readonly string[] Names = ["Mila", "Zoya", "Ines", "Dara", "Lina", "Nika", "Rita", "Olga"];

        /// <summary>
        /// Holds one request at a time; it is empty until the first GetTops, and answering before
        /// that would fail on a null callback.
        /// </summary>
        private (EnumTopPlayersType Kind, Action<TopsResponse> OnAnswer) asked;

        public long Now => 1_000_000;

        /// <summary>
        /// Wraps the lists as a response with a single top, so topTypes, ids and values each have
        /// one entry and match at index 0. The kind is repeated from the request.
        /// </summary>
        public void Answer(List<long> ids, List<int> points) =>
            asked.OnAnswer(new TopsResponse { topTypes = [asked.Kind], ids = [ids], values = [points] });

        /// <summary>
        /// Only stores the request; nothing reaches the popup until Render calls Answer.
        /// </summary>
        public void GetTops(EnumTopPlayersType kind, Action<TopsResponse> onAnswer) => asked = (kind, onAnswer);

        public void InvitationsSent(List<string> ids)
        {
        }

        public void ShowWaitScreen()
        {
        }

        public void RemoveWaitScreen()
        {
        }

        public void ShowPopup(string text)
        {
        }

        public void ShowGuestRoomScreen(long innerId, long timeOfAutoClose)
        {
        }

        /// <summary>
        /// Id 1004 gives index 2, so "Ines" with "avatar:2". The remainder keeps ids past 1009
        /// inside Names, but an id below 1002 would give a negative index and throw.
        /// </summary>
        public void GetProfiles(List<long> innerIds, Action<List<Profile>> callback) =>
            callback(innerIds.Select(id => new Profile
            {
                innerId = id,
                userSocialId = "v" + id,
                socFields = new ProfileSocFields { firstName = Names[(int)(id - 1002) % Names.Length], icon50 = "avatar:" + (id - 1002) },
            }).ToList());

        /// <summary>
        /// Reads the number back from the address made in GetProfiles: "avatar:2" draws avatar 2.
        /// An address of another form fails to parse.
        /// </summary>
        public void LoadImageToRawImage(IRawImageTarget target, string url) =>
            target.ShowImage(TestAvatars.Png(int.Parse(url["avatar:".Length..], System.Globalization.CultureInfo.InvariantCulture)));

        public EnumSocialNetwork GetSocialNetwork() => EnumSocialNetwork.vkWeb;

        public IReadOnlyList<EnumSocialNetwork> OfferedNetworks() => [EnumSocialNetwork.vkWeb];

        public bool IsInviteFriendsAvailable() => true;

        public void ShowInviteFriendsWindow(Action<List<string>>? callback)
        {
        }

        public bool IsNeedShowInvitationFriendsBonusesNotice() => false;

        public bool IsNeedShowUnusedAvailableInvFriendsBonusesNotice() => false;

        public void OnInvitationFriendsBonusesNoticeShowed()
        {
        }

        /// <summary>
        /// The icon comes from the running game's render manager, not from data made up here.
        /// </summary>
        public Sprite? GetTopPLayersIcon(EnumTopPlayersType type) => Managers.RenderManager.GetTopPLayersIcon(type);
    }
}
