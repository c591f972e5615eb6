/*
 * Stands in for the office's three neighbour interfaces with one object, so a test can hand it to
 * the office and read back what was asked of it. The interface members without a result append
 * their name, several with arguments, to one shared list in call order. Those that return
 * something leave no entry and answer with null, false, a fixed pair or the settable photo flag.
 */
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Shell.Office;

namespace Vestrana.Tests.Shell.Office;

/// <summary>The office's neighbours as a recorder of the calls made, answering with nothing.</summary>
internal sealed class FakeOfficeNeighbours : IOfficeWindows, IOfficePictures, IOfficeSocial
{
    public List<string> Calls { get; } = [];

    public bool PostPhotoEnabled { get; set; }

    /// <summary>
    /// The same instance fills all three roles, so calls made through different interfaces land in
    /// one list in their true order.
    /// </summary>
    public OfficeNeighbours AsNeighbours() => new(this, this, this);

    public void ShowTopsPopup() => Calls.Add(nameof(ShowTopsPopup));

    public void ShowContestRatingPopup(int standartRate, int dailyRate, int duelRate, int casualRate) =>
        Calls.Add($"{nameof(ShowContestRatingPopup)}({standartRate}, {dailyRate}, {duelRate}, {casualRate})");

    public void ShowSendRequestPopup() => Calls.Add(nameof(ShowSendRequestPopup));

    public void ShowAccountsPopup() => Calls.Add(nameof(ShowAccountsPopup));

    public void TryShowAppRatePopup() => Calls.Add(nameof(TryShowAppRatePopup));

    public void CompleteEducationStep(string stepName) => Calls.Add(nameof(CompleteEducationStep) + ":" + stepName);

    public byte[]? ComposeOfficePhoto(float uiScale) => null;

    public byte[]? ComposeModelPhoto(float uiScale) => null;

    public Sprite? GetContestsRateIcon(EnumContestType type) => null;

    public Sprite? GetTitleCongratsSprite() => null;

    public (float Static, float Textures) GetVpmCoeffDueToDPI() => (1f, 1f);

    public void SetVpmCoeffDueToDPI(float forStaticAssets, float forTexturesAssets) =>
        Calls.Add($"{nameof(SetVpmCoeffDueToDPI)}({forStaticAssets}, {forTexturesAssets})");

    public bool IsPostPhotoEnabled() => PostPhotoEnabled;

    /// <summary>
    /// Only the post type is recorded. The callback is never invoked, so a caller waiting for the
    /// outcome of a post gets none from here.
    /// </summary>
    public void PostPhoto(byte[] photoBytes, EnumTypeOfPostPhoto postType, Action<bool>? callback, string modelName) =>
        Calls.Add(nameof(PostPhoto) + ":" + postType);

    public bool IsDeveloperAccount(EnumSocialNetwork network, string socialUserId) => false;
}
