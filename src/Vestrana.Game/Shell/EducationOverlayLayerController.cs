using System.Globalization;
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;

namespace Vestrana.Game.Shell;

#pragma warning disable IDE1006 // names are the contract
/// <summary>
/// The tutorial's progress: the current step of the 55-step sequence, which equals the step count when the
/// tutorial is off or finished. Reached as <see cref="ScreenManager.EducationController"/>.
/// </summary>
public sealed class EducationOverlayLayerController
{
    public const int StepsCount = 55;

    /// <summary>The current step; <see cref="StepsCount"/> while the tutorial is off.</summary>
    public int currStepNum { get; private set; } = StepsCount;

    /// <summary>Resumes the tutorial at the player's saved step.</summary>
    public void TryEnableEducationMode()
    {
        var saved = Managers.PlayerManager?.UserData?.educationLevel ?? StepsCount;
        Log.Info("EDUCATION TryEnableEducationMode savedStepOfUser = " + saved.ToString(CultureInfo.InvariantCulture));
        currStepNum = Math.Clamp(saved, 0, StepsCount);
    }

    /// <summary>True while the tutorial runs.</summary>
    public bool IsEducationEnabled() => currStepNum < StepsCount;
}
