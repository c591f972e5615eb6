using Vestrana.Engine.Logging;
using Vestrana.Engine.Platform;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Shell.Office;

/// <summary>
/// The office's and the special popups' calls into other parts of the game, each connected in this one place:
/// photo posting and composition, the sprite tables of the render manager, the pipeline's density coefficients, the
/// request console, the developer list, the accounts window and the rate prompt. The tops and contest-rating
/// windows are not in this build yet; each says in the log what it skipped.
/// </summary>
internal static class OfficeNeighbours
{
    private static (float Static, float Textures)? vpmCoeffs { get => GameContext.Current.Slot<Statics>().VpmCoeffs; set => GameContext.Current.Slot<Statics>().VpmCoeffs = value; }

    /// <summary>Whether the login network can post photos.</summary>
    public static bool IsPostPhotoEnabled() => Managers.SocialManager is { status: EnumManagerStatus.Started } social && social.IsPostPhotoEnabled();

    /// <summary>Posts a photo through the login network.</summary>
    public static void PostPhoto(byte[] photoBytes, EnumTypeOfPostPhoto postType, Action<bool>? callback, string modelName) =>
        Managers.SocialManager.PostPhoto(photoBytes, postType, callback, modelName);

    /// <summary>
    /// The office photo: the scene background, the model's shadow and the active model's picture, 1000 × 670 layout
    /// units; null while the active model has no picture yet.
    /// </summary>
    public static byte[]? ComposeOfficePhoto(float uiScale) =>
        Managers.RenderManager?.TryComposeOfficePhoto(Managers.PlayerManager.ActiveModelNum, uiScale);

    /// <summary>
    /// The model photo: the shadow and the active model's picture on a pale mint ground, 500 × 650 layout units;
    /// null while the active model has no picture yet.
    /// </summary>
    public static byte[]? ComposeModelPhoto(float uiScale) =>
        Managers.RenderManager?.TryComposeModelPhoto(Managers.PlayerManager.ActiveModelNum, uiScale);

    public static void ShowTopsPopup() => Log.Info("OfficeNeighbours::ShowTopsPopup: the player tops window is not in this build");

    public static void ShowContestRatingPopup(int standartRate, int dailyRate, int duelRate, int casualRate) =>
        Log.Info($"OfficeNeighbours::ShowContestRatingPopup: the contest rating window is not in this build ({standartRate}, {dailyRate}, {duelRate}, {casualRate})");

    /// <summary>The developers' request console; it opens only for a configured developer account.</summary>
    public static void ShowSendRequestPopup() => Managers.ScreenManager.ShowSendRequestPopup();

    public static void ShowAccountsPopup() => Managers.ScreenManager.ShowAccountsPopup();

    /// <summary>Whether the login is one of the configured developer accounts.</summary>
    public static bool IsDeveloperAccount(EnumSocialNetwork network, string socialUserId) => PopupSendRequest.IsDeveloperAccount(network, socialUserId);

    /// <summary>The rate question, asked unless the player has rated the game or refused.</summary>
    public static void TryShowAppRatePopup() => RateApplicationManager.TryShowAppRatePopup();

    /// <summary>Reports a finished tutorial step by name; the tutorial ignores names that are not its current step.</summary>
    public static void CompleteEducationStep(string stepName) => Managers.ScreenManager.EducationController.OnEducationStepComplete(stepName);

    /// <summary>The header's icon of a contest type; null keeps the header's own trophy.</summary>
    public static Sprite? GetContestsRateIcon(EnumContestType type) => Managers.RenderManager?.GetContestsRateIcon(type);

    /// <summary>The congratulation title of the level-up popup in the game's language; null hides the title picture.</summary>
    public static Sprite? GetTitleCongratsSprite() => Managers.RenderManager?.GetTitleCongratsSprite();

    /// <summary>The pipeline's two density coefficients: the last ones set, else those the pipeline runs with.</summary>
    public static (float Static, float Textures) GetVpmCoeffDueToDPI() => vpmCoeffs ??
        (Vector.Pipeline.SvgPipelineManager.VpmStaticCoeffDueToDPI, Vector.Pipeline.SvgPipelineManager.VpmTexturesCoeffDueToDPI);

    /// <summary>Gives the pipeline new density coefficients and marks it for a forced restart in the office.</summary>
    public static void SetVpmCoeffDueToDPI(float forStaticAssets, float forTexturesAssets)
    {
        vpmCoeffs = (forStaticAssets, forTexturesAssets);
        var render = Managers.RenderManager;
        if (render == null) return;
        render.Pipeline?.SetVpmCoeffDueToDPI(forStaticAssets, forTexturesAssets);
        render.OnVpmCoeffDueToDPIChanged();
    }

    private sealed class Statics
    {
        public (float Static, float Textures)? VpmCoeffs;
    }
}
