using Vestrana.Engine.Logging;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Shell.Office;

/// <summary>
/// The office's neighbours as the running game's managers: photo posting and composition, the sprite tables of the
/// render manager, the pipeline's density coefficients, the request console, the developer list, the accounts window,
/// the rate prompt, the contest-rating window and the player tops.
/// </summary>
internal sealed class ManagersOfficeNeighbours : IOfficeWindows, IOfficePictures, IOfficeSocial
{
    // The coefficients last set, for the settings popup to show them again; one pair per game.
    private static Statics S => GameContext.Current.Slot<Statics>();

    public bool IsPostPhotoEnabled() => Managers.SocialManager is { status: EnumManagerStatus.Started } social && social.IsPostPhotoEnabled();

    public void PostPhoto(byte[] photoBytes, EnumTypeOfPostPhoto postType, Action<bool>? callback, string modelName) =>
        Managers.SocialManager.PostPhoto(photoBytes, postType, callback, modelName);

    public bool IsDeveloperAccount(EnumSocialNetwork network, string socialUserId) => PopupSendRequest.IsDeveloperAccount(network, socialUserId);

    public byte[]? ComposeOfficePhoto(float uiScale) =>
        Managers.RenderManager?.TryComposeOfficePhoto(Managers.PlayerManager.ActiveModelNum, uiScale);

    public byte[]? ComposeModelPhoto(float uiScale) =>
        Managers.RenderManager?.TryComposeModelPhoto(Managers.PlayerManager.ActiveModelNum, uiScale);

    public Sprite? GetContestsRateIcon(EnumContestType type) => Managers.RenderManager?.GetContestsRateIcon(type);

    public Sprite? GetTitleCongratsSprite() => Managers.RenderManager?.GetTitleCongratsSprite();

    public (float Static, float Textures) GetVpmCoeffDueToDPI() => S.VpmCoeffs ??
        (Vector.Pipeline.SvgPipelineManager.VpmStaticCoeffDueToDPI, Vector.Pipeline.SvgPipelineManager.VpmTexturesCoeffDueToDPI);

    public void SetVpmCoeffDueToDPI(float forStaticAssets, float forTexturesAssets)
    {
        S.VpmCoeffs = (forStaticAssets, forTexturesAssets);
        var render = Managers.RenderManager;
        if (render == null) return;
        render.Pipeline?.SetVpmCoeffDueToDPI(forStaticAssets, forTexturesAssets);
        render.OnVpmCoeffDueToDPIChanged();
    }

    public void ShowTopsPopup() => Managers.ScreenManager.ShowTopsPopup();

    public void ShowContestRatingPopup(int standartRate, int dailyRate, int duelRate, int casualRate) =>
        Managers.ScreenManager.ShowContestRatingPopup(standartRate, dailyRate, duelRate, casualRate);

    public void ShowSendRequestPopup() => Managers.ScreenManager.ShowSendRequestPopup();

    public void ShowAccountsPopup() => Managers.ScreenManager.ShowAccountsPopup();

    public void TryShowAppRatePopup() => RateApplicationManager.TryShowAppRatePopup();

    public void CompleteEducationStep(string stepName) => Managers.ScreenManager.EducationController.OnEducationStepComplete(stepName);

    private sealed class Statics
    {
        public (float Static, float Textures)? VpmCoeffs;
    }
}
