using System.Globalization;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Game.Core;

namespace Vestrana.Game.Shell;

#pragma warning disable IDE1006 // names are the contract
/// <summary>
/// The tutorial overlay on top of every screen: the current step of the 55-step sequence, which equals the step
/// count when the tutorial is off or finished. Popups and scene changes hide it for their duration through a
/// nesting count that never goes below zero; it is visible while no hide is open. Reached as
/// <see cref="ScreenManager.EducationController"/>.
/// </summary>
public sealed class EducationOverlayLayerController : Component
{
    public const int StepsCount = 55;

    private readonly OverlayHideCounter hideCounter = new();

    /// <summary>The current step; <see cref="StepsCount"/> while the tutorial is off.</summary>
    public int currStepNum { get; private set; } = StepsCount;

    /// <summary>Hide requests still open.</summary>
    public int HideCount => hideCounter.Count;

    /// <summary>Resumes the tutorial at the player's saved step.</summary>
    public void TryEnableEducationMode()
    {
        var saved = Managers.PlayerManager?.UserData?.educationLevel ?? StepsCount;
        Log.Info("EDUCATION TryEnableEducationMode savedStepOfUser = " + saved.ToString(CultureInfo.InvariantCulture));
        currStepNum = Math.Clamp(saved, 0, StepsCount);
    }

    /// <summary>True while the tutorial runs.</summary>
    public bool IsEducationEnabled() => currStepNum < StepsCount;

    /// <summary>One more hide; the overlay disappears.</summary>
    public void Hide()
    {
        hideCounter.Hide();
        SceneObject.SetActive(false);
    }

    /// <summary>One hide less; the overlay comes back when none is left.</summary>
    public void Show()
    {
        hideCounter.Show();
        if (!hideCounter.IsHidden) SceneObject.SetActive(true);
    }
}
