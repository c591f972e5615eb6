using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;

namespace Vestrana.Game.Contests;

/// <summary>What the podium uses of the social manager: friends, profiles and the photo post.</summary>
public interface IPodiumSocial
{
    List<long> GetConfirmedFriendsInnerIds();

    /// <summary>Asks for the profiles of the inner ids; the callback gets them in the order delivered.</summary>
    void GetProfiles(List<long> innerIds, Action<List<Profile>> callback);

    /// <summary>Whether the social network takes photos at all.</summary>
    bool IsPostPhotoEnabled();

    void PostPhoto(byte[] photoBytes, EnumTypeOfPostPhoto postType, Action<bool>? callback, string modelName);
}
