using Vestrana.Engine.Scenes;

namespace Vestrana.Game.Social.Windows;

/// <summary>Puts the first-start window and the developer login window into the start-up scene.</summary>
public static class SocialWindows
{
    /// <summary>
    /// Creates both windows, hidden, under the object that carries the managers, so they outlive the start-up
    /// scene like it, and hands them to the social manager, which shows the one its build mode needs.
    /// </summary>
    public static void AddTo(SceneObject app, SocialManager social)
    {
        ArgumentNullException.ThrowIfNull(social);
        social.selectSocialApiWindow = new SceneObject(nameof(SelectSocialApiWindow), app).AddComponent<SelectSocialApiWindow>();
        social.loginWindow = new SceneObject(nameof(LoginWindow), app).AddComponent<LoginWindow>();
    }
}
