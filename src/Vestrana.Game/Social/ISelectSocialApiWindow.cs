using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Social;

/// <summary>The first-start window in which the player chooses the login network (and, with several servers, the server).</summary>
public interface ISelectSocialApiWindow
{
    /// <summary>Shows the window; the callback gets the network the player chooses.</summary>
    void Show(Action<EnumSocialNetwork> callback);

    void Hide();

    /// <summary>True while the window is up, waiting for the player's choice.</summary>
    bool IsShown { get; }
}
