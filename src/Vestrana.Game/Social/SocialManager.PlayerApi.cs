using System.Globalization;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;

namespace Vestrana.Game.Social;

#pragma warning disable IDE1006 // names are the contract
/// <summary>
/// What the player state and the answer dispatcher ask of the social manager: the current login identity and
/// the cache of other players' profiles. Until the network adapters exist the identity is that of the
/// developer login: network none and user id "1" unless <see cref="SetupDeveloperIdentity"/> chose another,
/// no auth key, the developer friends.
/// </summary>
public sealed partial class SocialManager
{
    public const string DEFAULT_AVATAR_50_URL = "https://static.vestrana.invalid/avatars/default_50.png";
    public const string DEFAULT_AVATAR_100_URL = "https://static.vestrana.invalid/avatars/default_100.png";

    private static readonly string[] DeveloperFriendIds = ["115", "116", "778899"];

    private readonly List<long> confirmedfriendInnerIds = [];
    private readonly Dictionary<long, Profile> cacheInnerIdToProfile = new();
    private readonly List<GetProfilesTask> waitingGetProfilesTasks = [];
    private readonly HashSet<long> waitingIds = [];
    private EnumSocialNetwork developerNetwork = EnumSocialNetwork.none;
    private string developerUserId = "1";

    /// <summary>Chooses the network and user id the developer login connects as.</summary>
    public void SetupDeveloperIdentity(EnumSocialNetwork network, string networkUserId)
    {
        developerNetwork = network;
        developerUserId = networkUserId ?? "";
    }

    public EnumSocialNetwork GetSocialNetwork()
    {
        RequireStarted("getSocialNetworkId");
        return developerNetwork;
    }

    public string GetSocialUserId()
    {
        RequireStarted("getSocialUserId");
        return developerUserId;
    }

    /// <summary>The developer login has no auth key.</summary>
    public string GetAuthKey()
    {
        RequireStarted("getAuthKey");
        return "";
    }

    public List<string> GetFriendsNetworkIds()
    {
        RequireStarted("getFriendSocialNetIds");
        return [.. DeveloperFriendIds];
    }

    public ProfileSocFields GetMyProfileSocFields()
    {
        RequireStarted("getMyProfile");
        return GetDefaultProfileSocFields(developerNetwork, developerUserId);
    }

    /// <summary>
    /// Resolves inner ids to profiles, one per id in the given order: at once from the cache, otherwise after one
    /// "getProfiles" request for the ids neither cached nor already asked for (offline: default profiles).
    /// </summary>
    public void GetProfiles(List<long> innerIds, Action<List<Profile>> callback)
    {
        ArgumentNullException.ThrowIfNull(innerIds);
        ArgumentNullException.ThrowIfNull(callback);
        var task = new GetProfilesTask(innerIds, callback);
        var missing = innerIds.Where(id => !cacheInnerIdToProfile.ContainsKey(id)).ToList();
        if (missing.Count == 0)
        {
            completeGetProfilesTask(task);
            return;
        }

        if (Config.ExternalStartupParams.GameMode == EnumGameMode.localTestWithAllSkills)
        {
            foreach (var id in missing) addProfileToCache(GetDefaultProfile(GetSocialNetwork(), id));
            completeGetProfilesTask(task);
            return;
        }

        var request = missing.Where(waitingIds.Add).ToList();
        waitingGetProfilesTasks.Add(task);
        if (request.Count > 0) Managers.NetManager.SendRequestOnServer(new GetProfilesRequest(request));
    }

    /// <summary>Caches the profiles of a "profilesResponse" and completes every lookup they finish.</summary>
    public void OnGetProfilesResponseReceived(List<Profile> profiles)
    {
        ArgumentNullException.ThrowIfNull(profiles);
        foreach (var profile in profiles) addProfileToCache(profile);
        // A callback may start a new lookup: go through a snapshot.
        foreach (var task in waitingGetProfilesTasks.ToList())
        {
            if (!task.innerIds.All(cacheInnerIdToProfile.ContainsKey)) continue;
            waitingGetProfilesTasks.Remove(task);
            completeGetProfilesTask(task);
        }
    }

    /// <summary>Adds the friends of a login answer to the confirmed friends and caches their profiles.</summary>
    public void SetConfirmedFriendsProfiles(List<Profile> profiles)
    {
        ArgumentNullException.ThrowIfNull(profiles);
        foreach (var profile in profiles)
        {
            confirmedfriendInnerIds.Add(profile.innerId);
            addProfileToCache(profile);
        }
    }

    public List<long> GetConfirmedFriendsInnerIds() => [.. confirmedfriendInnerIds];

    /// <summary>Caches the player's own profile under the inner id of the login.</summary>
    public void AddMyProfileToCache(long innerId)
    {
        if (status != EnumManagerStatus.Started) throw new InvalidOperationException("SocialManager.AddMyProfileToCache error:manager not started");
        addProfileToCache(new Profile
        {
            innerId = innerId,
            network = GetSocialNetwork(),
            userSocialId = GetSocialUserId(),
            socFields = GetMyProfileSocFields(),
        });
    }

    public static ProfileSocFields GetDefaultProfileSocFields(EnumSocialNetwork network, string networkUserId) => new()
    {
        firstName = "u_" + network + "_" + networkUserId,
        icon50 = DEFAULT_AVATAR_50_URL,
        icon100 = DEFAULT_AVATAR_100_URL,
    };

    /// <summary>The player id of log reports: network, network user id and inner id joined by "_".</summary>
    public string GetUserIdStringForLog() =>
        GetSocialNetwork() + "_" + GetSocialUserId() + "_" + (Managers.PlayerManager?.Id ?? 0).ToString(CultureInfo.InvariantCulture);

    /// <summary>The profile shown for a player whose own is unknown: "socid" and the inner id as user id, the default fields.</summary>
    public static Profile GetDefaultProfile(EnumSocialNetwork network, long innerId)
    {
        var userSocialId = "socid" + innerId.ToString(CultureInfo.InvariantCulture);
        return new Profile { innerId = innerId, network = network, userSocialId = userSocialId, socFields = GetDefaultProfileSocFields(network, userSocialId) };
    }

    private void addProfileToCache(Profile profile)
    {
        if (profile.innerId <= 0) throw new InvalidOperationException("addProfileToCache error:profile not contain innerId");
        cacheInnerIdToProfile[profile.innerId] = profile;
    }

    private void completeGetProfilesTask(GetProfilesTask task)
    {
        var profiles = new List<Profile>(task.innerIds.Count);
        foreach (var id in task.innerIds)
            profiles.Add(cacheInnerIdToProfile.TryGetValue(id, out var profile)
                ? profile
                : throw new InvalidOperationException("completeGetProfilesTask error:profile not found in cache"));
        task.getProfilesCallBack(profiles);
    }

    private void RequireStarted(string operation)
    {
        if (status != EnumManagerStatus.Started) throw new InvalidOperationException("SocialManager." + operation + " error:manager not started");
    }

    private sealed record GetProfilesTask(List<long> innerIds, Action<List<Profile>> getProfilesCallBack);
}
