/*
 * Checks how SocialManager turns inner ids into profiles through a cache, requests to the server
 * and a set of waiting lookups. A test starts lookups with GetProfiles, uses SentLookups to see
 * which ids reached the server, and pushes a reply with Answer, after which the callbacks whose
 * ids are all resolved should have run. Tests that expect an immediate answer check the callback's
 * result without running a frame. The second class covers a session without a server.
 */
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;
using Vestrana.Game.Social;

namespace Vestrana.Tests.Social;

public sealed class ProfileCacheTests : IDisposable
{
    private readonly SocialSession session = new();

    public ProfileCacheTests() => session.StartAll();

    public void Dispose() => session.Dispose();

    /// <summary>
    /// Builds a reply with one record per pair. Network 6 is the number that reads back as
    /// fbAndroid, which a later test relies on.
    /// </summary>
    private static string Json(params (long Id, string Name)[] profiles) =>
        "{\"type\":\"profilesResponse\",\"profiles\":["
        + string.Join(",", profiles.Select(p => $"{{\"innerId\":{p.Id},\"network\":6,\"userSocialId\":\"fb{p.Id}\",\"socFields\":{{\"firstName\":\"{p.Name}\",\"icon50\":\"a50\",\"icon100\":\"a100\"}}}}"))
        + "]}";

    // The answer goes down the socket and through the game's own read loop and answer dispatcher.
    private void Answer(string json)
    {
        // Counted before sending, because the log may already hold earlier answers; waiting for
        // the count to rise ties the wait to this one.
        var before = ReceivedAnswers();
        session.Server!.LastSession!.Send(json);
        session.RunUntil(() => ReceivedAnswers() > before, "the profiles answer");
    }

    /// <summary>
    /// Recognises a received answer by its log line, so a change to that wording makes Answer wait
    /// in vain.
    /// </summary>
    private int ReceivedAnswers() => session.Texts.Count(t => t.Contains("]_Received: ", StringComparison.Ordinal) && t.Contains("profilesResponse", StringComparison.Ordinal));

    /// <summary>
    /// Requests travel over a socket, so this first waits until the server has seen as many lookups
    /// as the game has sent, then returns their ids in order of arrival. Some tests call it just
    /// for the wait, so that the request arrives before its answer is sent.
    /// </summary>
    private List<List<long>> SentLookups()
    {
        session.RunUntil(() => session.Server!.RequestsOf("getProfiles").Count == session.Game.Sent.Count(s => s.Request is GetProfilesRequest), "the lookups to reach the server");
        return session.Server!.RequestsOf("getProfiles").Select(r => r.Request!["innerIds"]!.Select(t => (long)t).ToList()).ToList();
    }

    [Fact]
    public void Empty_lookup_answers_at_once_and_sends_nothing()
    {
        List<Profile>? got = null;

        session.Social.GetProfiles([], p => got = p);

        Assert.NotNull(got);
        Assert.Empty(got);
        Assert.Empty(SentLookups());
    }

    [Fact]
    public void Overlapping_lookups_request_each_id_once_and_complete_with_their_own_answer()
    {
        List<Profile>? a = null, b = null;
        session.Social.GetProfiles([5, 6], p => a = p);
        session.Social.GetProfiles([6, 9], p => b = p);
        // Id 6 is already on its way for the first lookup, so the second asks for 9 alone.
        Assert.Equal([[5, 6], [9]], SentLookups());

        Answer(Json((5, "Ann"), (6, "Bob")));
        Assert.Equal(["Ann", "Bob"], a!.Select(p => p.socFields!.firstName));
        // The second lookup has its 6 by now but must keep waiting for 9.
        Assert.Null(b);

        Answer(Json((9, "Cid")));
        Assert.Equal(["Bob", "Cid"], b!.Select(p => p.socFields!.firstName));
        // The same cached record, not a copy.
        Assert.Same(a![1], b![0]);
        Assert.Equal(0, session.Social.WaitingProfileLookups);
    }

    [Fact]
    public void Two_callers_of_one_id_share_one_request_and_are_answered_in_call_order()
    {
        var order = new List<string>();
        List<Profile>? twice = null;
        session.Social.GetProfiles([5], _ => order.Add("first"));
        // Asks for the same id twice within one lookup and while another lookup waits for it.
        // There is still one request, but the result keeps both positions, filled with the same
        // object.
        session.Social.GetProfiles([5, 5], p =>
        {
            order.Add("second");
            twice = p;
        });
        Assert.Equal([[5]], SentLookups());

        Answer(Json((5, "Ann")));

        Assert.Equal(["first", "second"], order);
        Assert.Equal(2, twice!.Count);
        Assert.Same(twice[0], twice[1]);
    }

    [Fact]
    public void Cached_ids_answer_at_once_and_a_newer_record_replaces_the_old()
    {
        session.Social.GetProfiles([5], _ => { });
        Answer(Json((5, "Ann")));
        List<Profile>? got = null;

        session.Social.GetProfiles([5], p => got = p);
        Assert.Equal("Ann", got!.Single().socFields!.firstName);

        // Nobody is waiting for this answer, and it must still update the cache. The list received
        // earlier says nothing about that, so the next line looks the id up again.
        Answer(Json((5, "Anna")));
        session.Social.GetProfiles([5], p => got = p);

        Assert.Equal("Anna", got!.Single().socFields!.firstName);
        Assert.Equal(EnumSocialNetwork.fbAndroid, got!.Single().network);
        Assert.Single(SentLookups());
    }

    [Fact]
    public void Ids_the_answer_leaves_out_get_the_default_profile_instead_of_waiting_for_ever()
    {
        List<Profile>? got = null;
        session.Social.GetProfiles([5, 6], p => got = p);
        SentLookups();

        Answer(Json((5, "Ann")));

        Assert.NotNull(got);
        Assert.Equal("Ann", got[0].socFields!.firstName);
        // The default record is built from the player's own network and the inner id: guestAndroid
        // and 6 give "socid6" and the name "u_guestAndroid_socid6".
        var stand = got[1];
        Assert.Equal((6L, EnumSocialNetwork.guestAndroid, "socid6"), (stand.innerId, stand.network, stand.userSocialId));
        Assert.Equal(("u_guestAndroid_socid6", Config.DEFAULT_AVATAR_50_URL, Config.DEFAULT_AVATAR_100_URL),
            (stand.socFields!.firstName, stand.socFields.icon50, stand.socFields.icon100));
        Assert.Contains(session.Game.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("inner id 6", StringComparison.Ordinal));
        // Never asked for again.
        session.Social.GetProfiles([6], p => got = p);
        // The default profile was cached like a real one, so this is the same object and no second
        // request goes out.
        Assert.Same(stand, got!.Single());
        Assert.Single(SentLookups());
    }

    [Fact]
    public void Malformed_profile_is_skipped_and_the_rest_of_the_answer_applies()
    {
        List<Profile>? got = null;
        session.Social.GetProfiles([5, 6], p => got = p);
        SentLookups();

        // Two bad entries, one with inner id 0 and one null, come before the good ones, so
        // stopping at the first bad entry would leave both lookups unresolved. The good ones
        // arrive as 6 then 5, while the result must follow the order asked for, 5 then 6.
        Answer("{\"type\":\"profilesResponse\",\"profiles\":[{\"innerId\":0,\"userSocialId\":\"x\"},null,{\"innerId\":6,\"socFields\":{\"firstName\":\"Bob\"}},{\"innerId\":5,\"socFields\":{\"firstName\":\"Ann\"}}]}");

        Assert.Equal(["Ann", "Bob"], got!.Select(p => p.socFields!.firstName));
        // The entry carries no network, and such a record reads back as vkWeb.
        Assert.Equal(EnumSocialNetwork.vkWeb, got![0].network);
        Assert.Equal(2, session.Game.Lines.Count(l => l.Kind == LogKind.Warning && l.Text.StartsWith("SocialManager.OnGetProfilesResponseReceived: skipped", StringComparison.Ordinal)));
        Assert.DoesNotContain(session.Game.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);
    }

    [Fact]
    public void A_callback_may_start_a_new_lookup()
    {
        List<Profile>? inner = null;
        // The inner lookup starts while the answer is still being handled. It asks for 8 alone, so
        // 5 has to be in the cache before callbacks run, and the waiting lookups must allow an
        // addition at that moment.
        session.Social.GetProfiles([5], _ => session.Social.GetProfiles([5, 8], p => inner = p));
        SentLookups();

        Answer(Json((5, "Ann")));
        Assert.Null(inner);
        Assert.Equal([[5], [8]], SentLookups());
        Answer(Json((8, "Eve")));

        Assert.Equal(["Ann", "Eve"], inner!.Select(p => p.socFields!.firstName));
    }

    [Fact]
    public void Confirmed_friends_accumulate_across_login_answers_and_are_cached()
    {
        session.Social.SetConfirmedFriendsProfiles(WireJson.Deserialize<ProfilesResponse>(Json((11, "Ann"), (12, "Bob"))).profiles);
        // A second call adds to the confirmed friends and does not replace them.
        session.Social.SetConfirmedFriendsProfiles(WireJson.Deserialize<ProfilesResponse>(Json((13, "Cid"))).profiles);
        List<Profile>? got = null;

        var ids = session.Social.GetConfirmedFriendsInnerIds();
        session.Social.GetProfiles(ids, p => got = p);

        Assert.Equal([11, 12, 13], ids);
        // Clearing the returned list must not empty the manager's own, so callers have to be given
        // a copy.
        ids.Clear();
        Assert.Equal([11, 12, 13], session.Social.GetConfirmedFriendsInnerIds());
        Assert.Equal(["Ann", "Bob", "Cid"], got!.Select(p => p.socFields!.firstName));
        Assert.Empty(SentLookups());
    }

    [Fact]
    public void Login_caches_the_own_profile_and_tags_the_log_reports()
    {
        List<Profile>? got = null;

        // The scripted login answers with inner id 7.
        session.Social.GetProfiles([7], p => got = p);

        var me = got!.Single();
        var deviceId = session.Social.GetSocialUserId();
        Assert.Equal((EnumSocialNetwork.guestAndroid, deviceId), (me.network, me.userSocialId));
        Assert.Equal(GuestAndroidSocialApi.GuestName(deviceId), me.socFields!.firstName);
        // The log id joins network, user id and inner id with underscores, and the reporter has to
        // carry the same text after login.
        Assert.Equal("guestAndroid_" + deviceId + "_7", session.Social.GetUserIdStringForLog());
        Assert.Equal(session.Social.GetUserIdStringForLog(), StandaloneReporter.userId);
        Assert.Empty(SentLookups());
    }

    [Theory]
    // Two devices whose ids begin alike are told apart, and neither name shows the id; an id too short to hash
    // safely gets the fixed name.
    [InlineData("0123456789abcdef", "guest_9f9")]
    [InlineData("0123ffffffffffff", "guest_164")]
    [InlineData("12345", "guest_000")]
    public void A_guest_is_named_after_a_hash_of_its_device_id_not_the_id_itself(string deviceId, string name) =>
        Assert.Equal(name, GuestAndroidSocialApi.GuestName(deviceId));

    [Fact]
    public void Lookup_of_a_non_player_id_is_refused()
    {
        // The whole call is refused before anything is sent, so the valid id 5 is not requested
        // either.
        var error = Assert.Throws<ArgumentException>(() => session.Social.GetProfiles([5, 0], _ => { }));

        Assert.StartsWith("SocialManager.GetProfiles error: inner id 0", error.Message, StringComparison.Ordinal);
        Assert.Empty(SentLookups());
    }
}

/// <summary>
/// Without a server nothing could ever answer a lookup, so unknown ids must get default profiles at
/// once. The check reads the game's own list of sent requests, as there is no server to ask.
/// </summary>
public sealed class OfflineProfileCacheTests
{
    [Fact]
    public void Offline_lookup_answers_at_once_with_default_profiles()
    {
        using var session = new SocialSession(new SocialLaunch { Mode = EnumGameMode.localTestWithAllSkills, WithServer = false });
        session.StartAll();
        List<Profile>? got = null;

        session.Social.GetProfiles([7], p => got = p);

        var profile = got!.Single();
        Assert.Equal((7L, EnumSocialNetwork.none, "socid7", "u_none_socid7"), (profile.innerId, profile.network, profile.userSocialId, profile.socFields!.firstName));
        Assert.DoesNotContain(session.Game.Sent, s => s.Request is GetProfilesRequest);
    }
}
