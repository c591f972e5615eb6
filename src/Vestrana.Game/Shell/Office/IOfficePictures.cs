using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Shell.Office;

/// <summary>What the office and its popups use of the render manager and the vector pipeline.</summary>
public interface IOfficePictures
{
    /// <summary>
    /// The office photo: the scene background, the model's shadow and the active model's picture, 1000 × 670 layout
    /// units; null while the active model has no picture yet.
    /// </summary>
    byte[]? ComposeOfficePhoto(float uiScale);

    /// <summary>
    /// The model photo: the shadow and the active model's picture on a pale mint ground, 500 × 650 layout units;
    /// null while the active model has no picture yet.
    /// </summary>
    byte[]? ComposeModelPhoto(float uiScale);

    /// <summary>The header's icon of a contest type; null keeps the header's own trophy.</summary>
    Sprite? GetContestsRateIcon(EnumContestType type);

    /// <summary>The congratulation title of the level-up popup in the game's language; null hides the title picture.</summary>
    Sprite? GetTitleCongratsSprite();

    /// <summary>The pipeline's two density coefficients: the last ones set, else those the pipeline runs with.</summary>
    (float Static, float Textures) GetVpmCoeffDueToDPI();

    /// <summary>Gives the pipeline new density coefficients and marks it for a forced restart in the office.</summary>
    void SetVpmCoeffDueToDPI(float forStaticAssets, float forTexturesAssets);
}
