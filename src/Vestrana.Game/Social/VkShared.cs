using System.Globalization;
using Newtonsoft.Json;
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.Game.Social.VkApiResponses;

namespace Vestrana.Game.Social;

/// <summary>What the two VK adapters share: answer reading, the profile cache rule and the photo-post texts and steps.</summary>
internal static class VkShared
{
    public const int TextYes = 65;
    public const int TextNo = 66;
    public const int TextOk = 1;
    public const int TextLoadError = 110002;
    public const int TextPostOnWall = 110003;
    public const int TextSavedOnWall = 110004;
    public const int TextAlbumName = 120001;

    // VK's picture for a user without a photo.
    private const string CameraMarker = "camera";

    public static readonly JsonSerializerSettings ReadSettings = new()
    {
        TypeNameHandling = TypeNameHandling.None,
        MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
    };

    /// <summary>The answer read as the record, or null (with a log line) when it does not read as one.</summary>
    public static T? TryRead<T>(string? json, string what) where T : class
    {
        try
        {
            var value = string.IsNullOrEmpty(json) ? null : JsonConvert.DeserializeObject<T>(json, ReadSettings);
            if (value == null) Log.Warning(what + ": the answer is empty");
            return value;
        }
        catch (JsonException ex)
        {
            Log.Warning(what + ": the answer does not read as " + typeof(T).Name + ": " + ex.Message);
            return null;
        }
    }

    /// <summary>Stores the profile under its id; VK's camera pictures become the game's default avatars.</summary>
    public static void SaveProfile(Dictionary<long, VkApiProfile> map, VkApiProfile profile)
    {
        if (profile.photo_50 != null && profile.photo_50.Contains(CameraMarker, StringComparison.Ordinal)) profile.photo_50 = Config.DEFAULT_AVATAR_50_URL;
        if (profile.photo_100 != null && profile.photo_100.Contains(CameraMarker, StringComparison.Ordinal)) profile.photo_100 = Config.DEFAULT_AVATAR_100_URL;
        map[profile.id] = profile;
    }

    public static ProfileSocFields SocFields(VkApiProfile? profile) => new()
    {
        firstName = profile?.first_name,
        icon50 = profile?.photo_50,
        icon100 = profile?.photo_100,
    };

    public static List<string> Decimal(List<long> ids) => ids.ConvertAll(id => id.ToString(CultureInfo.InvariantCulture));

    public static int QuestionTextId(EnumTypeOfPostPhoto postType) => postType switch
    {
        EnumTypeOfPostPhoto.photoFromMainScreen => 120002,
        EnumTypeOfPostPhoto.photoModelWithSolidBG => 120006,
        EnumTypeOfPostPhoto.photoFromMyPodium or EnumTypeOfPostPhoto.photoFromPodiumVoting => 120007,
        _ => 120009,
    };

    /// <summary>The caption of the saved photo and the message of the wall post.</summary>
    public static string PostText(EnumTypeOfPostPhoto postType, string modelName) => postType switch
    {
        EnumTypeOfPostPhoto.photoFromMainScreen => string.Format(CultureInfo.InvariantCulture, Texts.getText(120003), modelName),
        EnumTypeOfPostPhoto.photoFromMyPodium => Texts.getText(120005),
        EnumTypeOfPostPhoto.photoFromPodiumVoting => Texts.getText(120004),
        _ => string.Format(CultureInfo.InvariantCulture, Texts.getText(120008), modelName),
    };

    /// <summary>
    /// The id of the player's album of that title, or null when a new album must be created: the first album
    /// with that exact title and owner decides, and one with an id of 0 or less means "create".
    /// </summary>
    public static int? FindAlbum(List<AlbumInfo>? items, string albumName, long myVkUserId)
    {
        if (items == null) return null;
        foreach (var album in items)
        {
            if (album == null || album.title != albumName || album.owner_id != myVkUserId) continue;
            if (album.id <= 0) return null;
            Log.Info("Album already exist");
            return album.id;
        }

        return null;
    }

    /// <summary>The game server's upload proxy for VK's upload address (escaped as a URI data string).</summary>
    public static string ProxyUploadUrl(string uploadUrl)
    {
        var server = Config.ExternalStartupParams.ServerParams[Managers.AppManager.selectedServerInd];
        return server.VK_UrlOfProxyForUploadPhoto + "?server_url=" + Uri.EscapeDataString(uploadUrl ?? "");
    }

    public static string Attachment(long myVkUserId, int photoId) =>
        "photo" + myVkUserId.ToString(CultureInfo.InvariantCulture) + "_" + photoId.ToString(CultureInfo.InvariantCulture);

    public static void ShowLoadError() => Managers.ScreenManager.ShowPopup(Texts.getText(TextLoadError), false);
}
