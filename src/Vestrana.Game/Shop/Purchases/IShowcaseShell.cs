namespace Vestrana.Game.Shop.Purchases;

/// <summary>What the showcase uses of the screen shell.</summary>
public interface IShowcaseShell
{
    void ShowPopup(string text);

    /// <summary>A question with OK (true) and cancel (false).</summary>
    void ShowConfirmation(string text, Action<bool> callback);

    void OnGameplayTaskComplete(string taskName);
}
