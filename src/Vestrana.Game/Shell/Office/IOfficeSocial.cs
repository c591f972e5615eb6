using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Shell.Office;

/// <summary>What the office and its popups use of the login network.</summary>
public interface IOfficeSocial
{
    /// <summary>Whether the login network can post photos.</summary>
    bool IsPostPhotoEnabled();

    /// <summary>Posts a photo through the login network.</summary>
    void PostPhoto(byte[] photoBytes, EnumTypeOfPostPhoto postType, Action<bool>? callback, string modelName);

    /// <summary>Whether the login is one of the configured developer accounts.</summary>
    bool IsDeveloperAccount(EnumSocialNetwork network, string socialUserId);
}
