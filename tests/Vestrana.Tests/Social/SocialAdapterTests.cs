/*
 * Tests the network adapters directly, without a SocialManager, inside a bare game context. A
 * shared table checks that the getters refuse to answer before a start, and the remaining tests
 * take the guest, offline and Google Play adapters through start, repeated start, refusal and
 * logout. The guest answers within Init, the offline adapter waits for Setup, and Google Play
 * answers on a later frame, which is why just its tests run frames until a result arrives.
 */
using Vestrana.Engine.Logging;
using Vestrana.Engine.Platform;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Social;
using Vestrana.Game.Social.Clients;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Social;

public sealed class SocialAdapterTests
{
    /// <summary>
    /// Holds factories and not adapters, so that each adapter is built after the test has set up
    /// its game context. The labels are the names the adapters put in their messages and must match
    /// letter for letter, including the spelling of the guest's.
    /// </summary>
    public static TheoryData<string, Func<ISocialApi>, EnumSocialNetwork> Adapters => new()
    {
        { "AdnroidGuestSocialApi", () => new GuestAndroidSocialApi(), EnumSocialNetwork.guestAndroid },
        { "GooglePlayServices", () => new GooglePlaySocialApi(new GooglePlayGamesClient()), EnumSocialNetwork.googlePlayAndroid },
        { "NoneSocialApi", () => new NoneSocialApi(), EnumSocialNetwork.none },
        { "VkApi", () => new VkSocialApi(new VkHostingPage()), EnumSocialNetwork.vkWeb },
        { "VkAndroidApi", () => new VkAndroidSocialApi(), EnumSocialNetwork.vkAndroid },
        { "FbApi", () => new FbSocialApi(new FacebookClient()), EnumSocialNetwork.fbAndroid },
    };

    [Theory]
    [MemberData(nameof(Adapters))]
    public void Getters_before_a_successful_start_throw_with_the_adapter_name(string label, Func<ISocialApi> create, EnumSocialNetwork network)
    {
        using var game = new GameTestContext();
        var api = create();
        var message = label + " is not inited";

        Assert.Equal(message, Assert.Throws<InvalidOperationException>(api.GetMyIdInNetwork).Message);
        Assert.Equal(message, Assert.Throws<InvalidOperationException>(api.GetMyAuthKeyInNetwork).Message);
        Assert.Equal(message, Assert.Throws<InvalidOperationException>(api.GetFriendsInAppIds).Message);
        Assert.Equal(message, Assert.Throws<InvalidOperationException>(api.GetMyProfileSocFields).Message);
        // The network and the language answer at any time.
        Assert.Equal(network, api.GetSocialNetwork());
        // The offline adapter has its own starting language until Setup changes it; the others
        // take theirs from the startup parameters.
        Assert.Equal(network == EnumSocialNetwork.none ? EnumLanguage.eng : Config.ExternalStartupParams.DefaultLanguage, api.GetDefaultLanguage());
        // Photo sharing is checked just for the VK and Facebook adapters, and the invitation
        // window below just for Facebook. The guest, Google Play and offline adapters refuse that
        // window in another way, covered by its own test.
        if (api is VkSocialApiBase or FbSocialApi)
            Assert.Equal(message, Assert.Throws<InvalidOperationException>(() => api.PostPhoto([1], EnumTypeOfPostPhoto.photoFromMainScreen, _ => { }, "m")).Message);
        if (api is FbSocialApi)
            Assert.Equal(message, Assert.Throws<InvalidOperationException>(() => api.ShowInviteFriendsWindow(_ => { })).Message);
    }

    [Theory]
    // Named after the id's hash, not its first characters: the id is the account's credential.
    [InlineData("abcdef12", "abcdef12", "guest_330")]
    [InlineData("abcdef", "abcdef", "guest_bef")]
    [InlineData("abcde", "abcde", "guest_000")]
    [InlineData("", "", "guest_000")]
    public void Guest_is_named_after_a_hash_of_its_device_id(string deviceId, string userId, string name)
    {
        // The rows sit on both sides of a length limit: six characters still give a hashed name,
        // while five or none give the fixed guest_000. The user id itself stays unchanged in every
        // row.
        using var game = new GameTestContext();
        Application.Device = new DeviceInfo { DeviceUniqueIdentifier = deviceId };
        var guest = new GuestAndroidSocialApi();
        bool? result = null;

        guest.Init(ok => result = ok);

        Assert.True(result);
        Assert.Equal(userId, guest.GetMyIdInNetwork());
        Assert.Equal("", guest.GetMyAuthKeyInNetwork());
        Assert.Empty(guest.GetFriendsInAppIds());
        var fields = guest.GetMyProfileSocFields();
        Assert.Equal((name, Config.DEFAULT_AVATAR_50_URL, Config.DEFAULT_AVATAR_100_URL), (fields.firstName, fields.icon50, fields.icon100));
    }

    [Fact]
    public void Guest_device_id_never_reaches_the_log_and_a_second_start_keeps_it()
    {
        using var game = new GameTestContext();
        Application.Device = new DeviceInfo { DeviceUniqueIdentifier = "0f3c9a77d2e14b" };
        var guest = new GuestAndroidSocialApi();
        guest.Init(_ => { });
        // Changes the device id between the two starts, so a second start that read it again would
        // be noticed.
        Application.Device = new DeviceInfo { DeviceUniqueIdentifier = "another-device" };
        // Repeats the id from outside the adapter: once the guest has started, the log must mask
        // it in anyone's lines.
        Log.Info("echo 0f3c9a77d2e14b");
        var second = false;

        guest.Init(ok => second = ok);
        game.Host.RunFrame();

        Assert.True(second);
        Assert.Equal("0f3c9a77d2e14b", guest.GetMyIdInNetwork());
        Assert.Contains("AdnroidGuestSocialApi already inited", game.Texts);
        Assert.Contains("AdnroidGuestSocialApi userId = " + LogRedactor.Mask, game.Texts);
        Assert.Contains("echo " + LogRedactor.Mask, game.Texts);
        Assert.DoesNotContain(game.Texts, t => t.Contains("0f3c9a77d2e14b", StringComparison.Ordinal));
    }

    [Fact]
    public void Guest_after_logout_refuses_its_identity_but_keeps_its_network()
    {
        using var game = new GameTestContext();
        Application.Device = new DeviceInfo { DeviceUniqueIdentifier = "abcdef12" };
        var guest = new GuestAndroidSocialApi();
        guest.Init(_ => { });

        guest.Logout();

        // Logout withdraws the user id, and the message is the same as before a first start.
        Assert.Equal("AdnroidGuestSocialApi is not inited", Assert.Throws<InvalidOperationException>(guest.GetMyIdInNetwork).Message);
        Assert.Equal(EnumSocialNetwork.guestAndroid, guest.GetSocialNetwork());
    }

    [Fact]
    public void Offline_adapter_takes_its_identity_from_setup()
    {
        using var game = new GameTestContext();
        var api = new NoneSocialApi();
        // Setup needs a pending start to complete, so calling it before Init is an error.
        Assert.Throws<InvalidOperationException>(() => api.Setup(EnumSocialNetwork.vkWeb, "1", EnumLanguage.rus));
        var starts = 0;
        api.Init(_ => starts++);
        // Init by itself just stores the callback; the first Setup reports the start.
        Assert.Equal(0, starts);

        api.Setup(EnumSocialNetwork.fbWeb, "7", EnumLanguage.eng);
        api.Setup(EnumSocialNetwork.vkWeb, "42", EnumLanguage.rus);

        // The start is reported once; a later setup only changes the identity.
        Assert.Equal(1, starts);
        Assert.Equal("42", api.GetMyIdInNetwork());
        Assert.Equal("u_vkWeb_42", api.GetMyProfileSocFields().firstName);
        Assert.Equal(["115", "116", "778899"], api.GetFriendsInAppIds());
        Assert.Equal(EnumLanguage.rus, api.GetDefaultLanguage());
        // The identity is now vkWeb, so the guild address and the purchase data are expected to
        // come from the VK configuration.
        Assert.Equal(Config.VK_GUILD_TOPIC_URL, api.GetEnterGuildUrl());
        Assert.Same(Config.VkDonatesInfoMap["insp1v3"], api.GetDonateInfoOfItem("insp1v3"));
    }

    [Fact]
    public void Networks_without_an_invitation_window_answer_empty_then_refuse()
    {
        using var game = new GameTestContext();
        // None of these adapters has been started, so the refusal does not depend on a start.
        foreach (var api in new ISocialApi[] { new GuestAndroidSocialApi(), new GooglePlaySocialApi(new GooglePlayGamesClient()), new NoneSocialApi() })
        {
            List<string>? invited = null;
            // The callback gets an empty list before the exception leaves the call, so a caller
            // waiting for the callback is released even though the call throws.
            Assert.Throws<NotSupportedException>(() => api.ShowInviteFriendsWindow(ids => invited = ids));
            Assert.NotNull(invited);
            Assert.Empty(invited);
        }
    }

    [Fact]
    public void Google_play_sign_in_answers_on_a_later_frame_with_the_signed_in_user()
    {
        using var game = new GameTestContext();
        var client = new GooglePlayGamesClient { DeviceAccount = new GooglePlayUser("g-1001", "Gina", ["g-7", "g-8"]) };
        var api = new GooglePlaySocialApi(client);
        bool? result = null;

        api.Init(ok => result = ok);
        // The client is activated within Init, but the answer comes later, so callers must not
        // count on a result when Init returns.
        Assert.Null(result);
        Assert.True(client.IsActivated);
        Assert.True(game.Host.RunUntil(() => result != null, 10));

        Assert.True(result);
        Assert.Equal("g-1001", api.GetMyIdInNetwork());
        Assert.Equal(["g-7", "g-8"], api.GetFriendsInAppIds());
        Assert.Equal("Gina", api.GetMyProfileSocFields().firstName);
        Assert.Equal(Config.DEFAULT_AVATAR_100_URL, api.GetMyProfileSocFields().icon100);
        string[] lines = ["GooglePlay init starting", "GooglePlay signIn starting", "GooglePlay signIn OK!", "User:g-1001", "UserFriendsCount2"];
        // Filters the log down to the expected lines but keeps its order. Other lines may come
        // between them, while a missing, repeated or misplaced one fails the test.
        Assert.Equal(lines, game.Texts.Where(lines.Contains));

        api.Logout();
        Assert.False(client.IsAuthenticated);
    }

    [Fact]
    public void Google_play_refusal_fails_the_start_and_a_new_start_tries_again()
    {
        using var game = new GameTestContext();
        // No account is set, so the first sign-in is refused. Adding one before the second Init
        // shows that a failure leaves the adapter able to start again.
        var client = new GooglePlayGamesClient();
        var api = new GooglePlaySocialApi(client);
        var results = new List<bool>();

        // Passing the list's Add as the callback records every answer, so a start that reported
        // twice would show up in the final comparison.
        api.Init(results.Add);
        Assert.True(game.Host.RunUntil(() => results.Count == 1, 10));
        client.DeviceAccount = new GooglePlayUser("g-5", "Gus", []);
        api.Init(results.Add);
        Assert.True(game.Host.RunUntil(() => results.Count == 2, 10));

        Assert.Equal([false, true], results);
        Assert.Contains("GooglePlay signIn ERROR!", game.Texts);
        Assert.Contains("User:GooglePlayUser(id='')", game.Texts);
        Assert.Equal("g-5", api.GetMyIdInNetwork());
    }
}
