/*
 * Passes each call of the guest room straight to the running game's screen manager. The manager is
 * looked up through Managers at the moment of the call, so this object holds no state and needs no
 * manager when it is created. Showing and hiding are separate calls that nothing here counts or
 * pairs.
 */
using Vestrana.Engine.UI;
using Vestrana.Game.Core;

namespace Vestrana.Game.Guilds;

/// <summary>The running game's screen shell as the guest room uses it.</summary>
internal sealed class ScreenManagerGuestRoomShell : IGuestRoomShell
{
    public void ShowWaitScreen() => Managers.ScreenManager.ShowWaitScreen();

    public void RemoveWaitScreen() => Managers.ScreenManager.RemoveWaitScreen();

    public void ShowHeaderPanel() => Managers.ScreenManager.ShowHeaderPanel();

    public void HideHeaderPanel() => Managers.ScreenManager.HideHeaderPanel();

    public void HideHelpObjects() => Managers.ScreenManager.HideHelpObjects();

    public void ShowHelpObjects() => Managers.ScreenManager.ShowHelpObjects();

    public void SetGameplayTasksShown(bool value) => Managers.ScreenManager.SetGameplayTasksLayerShown(value);

    /// <summary>
    /// All four rates are plain ints, so the compiler can't catch two swapped; keep the order.
    /// </summary>
    public void ShowContestRatingPopup(int standartRate, int dailyRate, int duelRate, int casualRate) =>
        Managers.ScreenManager.ShowContestRatingPopup(standartRate, dailyRate, duelRate, casualRate);

    public float GetDummyScaleForModelInOffice() => Managers.ScreenManager.GetDummyScaleForModelInOffice();

    public void SetDummyTransformParamsForModelInOffice(RectTransform transform) => Managers.ScreenManager.SetDummyTransformParamsForModelInOffice(transform);
}
