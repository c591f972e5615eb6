namespace Vestrana.Game.Social;

/// <summary>The developer login window of the build without a social network: it completes the offline adapter.</summary>
public interface ILoginWindow
{
    /// <summary>Shows the window; its connect button calls <see cref="NoneSocialApi.Setup"/> on the adapter.</summary>
    void Show(NoneSocialApi noneSocialApi);

    /// <summary>True while the window is up, waiting for the developer.</summary>
    bool IsShown { get; }
}
