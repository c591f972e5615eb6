using System.Globalization;
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;

namespace Vestrana.Game.Social;

/// <summary>
/// The cache of other players' profiles: every profile seen is kept for the life of the process; a lookup is
/// answered from it when it can, otherwise after one "getProfiles" request for exactly the ids neither cached
/// nor already asked for. Also the player's confirmed friends, own profile, default profiles and log user id.
/// </summary>
public sealed partial class SocialManager
{
    private readonly List<long> confirmedfriendInnerIds = [];
    private readonly Dictionary<long, Profile> cacheInnerIdToProfile = [];

    // Kept in the order the lookups were made, so that one answer completes them in that order.
    private readonly List<GetProfilesTask> waitingGetProfilesTasks = [];
    private readonly HashSet<long> waitingIds = [];

    // The ids of each "getProfiles" sent and not yet answered, oldest first: the server answers them in order.
    private readonly Queue<List<long>> unansweredProfileRequests = new();

    /// <summary>Number of lookups still waiting for an answer.</summary>
    public int WaitingProfileLookups => waitingGetProfilesTasks.Count;

    /// <summary>
    /// Resolves inner ids to profiles: the callback gets one profile per id, in the given order, at once when all
    /// are cached, otherwise once the answer has brought the missing ones.
    /// </summary>
    public void GetProfiles(List<long> innerIds, Action<List<Profile>> callback)
    {
        ArgumentNullException.ThrowIfNull(innerIds);
        ArgumentNullException.ThrowIfNull(callback);
        foreach (var id in innerIds)
            if (id <= 0) throw new ArgumentException("SocialManager.GetProfiles error: inner id " + id.ToString(CultureInfo.InvariantCulture) + " is not a player id", nameof(innerIds));

        var task = new GetProfilesTask(innerIds, callback);
        var missing = innerIds.Where(id => !cacheInnerIdToProfile.ContainsKey(id)).ToList();
        if (missing.Count == 0)
        {
            completeGetProfilesTask(task);
            return;
        }

        if (Config.ExternalStartupParams.GameMode == EnumGameMode.localTestWithAllSkills)
        {
            var network = CurrentNetworkOrNone();
            foreach (var id in missing) addProfileToCache(GetDefaultProfile(network, id));
            completeGetProfilesTask(task);
            return;
        }

        var request = new List<long>();
        foreach (var id in missing)
            if (waitingIds.Add(id)) request.Add(id);
        waitingGetProfilesTasks.Add(task);
        if (request.Count == 0) return;
        unansweredProfileRequests.Enqueue(request);
        Managers.NetManager.SendRequestOnServer(new GetProfilesRequest(request));
    }

    /// <summary>
    /// Applies a "profilesResponse": caches its profiles (skipping malformed ones), gives the ids of the oldest
    /// unanswered request that it did not bring the default profile, and completes every lookup now resolved.
    /// </summary>
    public void OnGetProfilesResponseReceived(List<Profile>? profiles)
    {
        foreach (var profile in profiles ?? [])
            if (IsCacheable(profile, "OnGetProfilesResponseReceived")) addProfileToCache(profile!);

        if (unansweredProfileRequests.TryDequeue(out var answered))
        {
            EnumSocialNetwork? network = null;
            foreach (var id in answered)
            {
                if (cacheInnerIdToProfile.ContainsKey(id)) continue;
                Log.Warning("SocialManager.OnGetProfilesResponseReceived: the answer has no profile of inner id " + id.ToString(CultureInfo.InvariantCulture) + "; a default profile stands for it");
                network ??= CurrentNetworkOrNone();
                addProfileToCache(GetDefaultProfile(network.Value, id));
            }
        }

        // Completed ones leave the list before any callback runs: a callback may start a new lookup.
        var completed = waitingGetProfilesTasks.Where(t => t.innerIds.All(cacheInnerIdToProfile.ContainsKey)).ToList();
        if (completed.Count == 0) return;
        waitingGetProfilesTasks.RemoveAll(completed.Contains);
        foreach (var task in completed)
        {
            try
            {
                completeGetProfilesTask(task);
            }
            catch (Exception ex)
            {
                // One caller's fault must not keep the others waiting.
                Log.Exception(ex);
            }
        }
    }

    /// <summary>Appends the friends of a login answer to the confirmed friends and caches their profiles.</summary>
    public void SetConfirmedFriendsProfiles(List<Profile>? profiles)
    {
        foreach (var profile in profiles ?? [])
        {
            if (!IsCacheable(profile, "SetConfirmedFriendsProfiles")) continue;
            confirmedfriendInnerIds.Add(profile!.innerId);
            addProfileToCache(profile);
        }
    }

    /// <summary>A new list of the confirmed friends' inner ids, in the order received.</summary>
    public List<long> GetConfirmedFriendsInnerIds() => [.. confirmedfriendInnerIds];

    /// <summary>Caches the player's own profile, from the current adapter, under the inner id of the login.</summary>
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

    /// <summary>The player id of log reports: network, network user id and inner id joined by "_".</summary>
    public string GetUserIdStringForLog() =>
        GetSocialNetwork() + "_" + GetSocialUserId() + "_" + (Managers.PlayerManager?.Id ?? 0).ToString(CultureInfo.InvariantCulture);

    /// <summary>The name "u_" + network + "_" + user id and the default avatars.</summary>
    public static ProfileSocFields GetDefaultProfileSocFields(EnumSocialNetwork network, string networkUserId) => new()
    {
        firstName = "u_" + network + "_" + networkUserId,
        icon50 = Config.DEFAULT_AVATAR_50_URL,
        icon100 = Config.DEFAULT_AVATAR_100_URL,
    };

    /// <summary>The profile that stands for a player the server did not describe: user id "socid" + inner id.</summary>
    public static Profile GetDefaultProfile(EnumSocialNetwork network, long innerId)
    {
        var userSocialId = "socid" + innerId.ToString(CultureInfo.InvariantCulture);
        return new Profile { innerId = innerId, network = network, userSocialId = userSocialId, socFields = GetDefaultProfileSocFields(network, userSocialId) };
    }

    private static bool IsCacheable(Profile? profile, string operation)
    {
        if (profile is { innerId: > 0 }) return true;
        Log.Warning("SocialManager." + operation + ": skipped a profile without an inner id");
        return false;
    }

    private EnumSocialNetwork CurrentNetworkOrNone() =>
        status == EnumManagerStatus.Started && currSocialApi != null ? currSocialApi.GetSocialNetwork() : EnumSocialNetwork.none;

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

    /// <summary>One waiting lookup: the caller's id list itself and its callback.</summary>
    private sealed record GetProfilesTask(List<long> innerIds, Action<List<Profile>> getProfilesCallBack);
}
