using System.Numerics;
using Vestrana.Engine.Input;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Shell;
using Vestrana.Game.Social.Windows;

namespace Vestrana.Tests.Social.Windows;

/// <summary>
/// A <see cref="SocialSession"/> that keeps the start-up scene's own login windows, with the pointer, keys and
/// typing of the real input path and servers whose pings are answered from files.
/// </summary>
internal sealed class WindowsSession : IDisposable
{
    public WindowsSession(SocialLaunch launch)
    {
        var before = launch.BeforeStart;
        Session = new SocialSession(launch with
        {
            BeforeStart = s =>
            {
                var app = s.Screen.SceneObject;
                s.Social.selectSocialApiWindow = app.FindChild(nameof(SelectSocialApiWindow))!.GetComponent<SelectSocialApiWindow>();
                s.Social.loginWindow = app.FindChild(nameof(LoginWindow))!.GetComponent<LoginWindow>();
                before?.Invoke(s);
            },
        });
    }

    public SocialSession Session { get; }

    public SelectSocialApiWindow SelectWindow => (SelectSocialApiWindow)Session.Social.selectSocialApiWindow!;

    public LoginWindow LoginWindow => (LoginWindow)Session.Social.loginWindow!;

    public ScreenManager Screen => Session.Screen;

    private InputState Input => Session.Game.Host.Runtime.Input;

    /// <summary>Points every server's ping at a file that answers "ping_ok", or at one that is missing.</summary>
    public static void SetPing(int server, bool answers, string folder)
    {
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, answers ? "ping.txt" : "missing-ping.txt");
        if (answers) File.WriteAllText(file, "<html>ping_ok</html>");
        Config.ExternalStartupParams.ServerParams[server].ServerPingAddress = new Uri(file).AbsoluteUri;
    }

    public void Frame(int count = 1) => Session.Game.Host.RunFrames(count);

    /// <summary>Runs frames until the condition holds, also for work finished on other threads.</summary>
    public void RunUntil(Func<bool> condition, string what) => Session.RunUntil(condition, what);

    /// <summary>Presses and releases the primary button over the middle of a rectangle, one frame each.</summary>
    public void Click(RectTransform target)
    {
        UiSystem.For(Session.Game.Host.Runtime).UpdateLayout();
        var b = target.WorldBounds;
        Input.PointerPosition = new Vector2(b.X + b.Width / 2, Session.Game.Host.Runtime.Screen.Height - (b.Y + b.Height / 2));
        Input.PressButton(PointerButton.Left);
        Frame();
        Input.ReleaseButton(PointerButton.Left);
        Frame();
    }

    public void Click(Component target) => Click(target.SceneObject.GetComponent<RectTransform>()!);

    /// <summary>One key pressed for a frame, with Shift held when asked.</summary>
    public void Press(Key key, bool shift = false)
    {
        if (shift) Input.PressKey(Key.LeftShift);
        Input.PressKey(key);
        Frame();
        Input.ReleaseKey(key);
        if (shift) Input.ReleaseKey(Key.LeftShift);
        Frame();
    }

    public void Type(string text)
    {
        foreach (var ch in text) Input.TypeCharacter(ch);
        Frame();
    }

    /// <summary>The name of the object holding the keyboard focus, or null.</summary>
    public string? FocusedName => UiSystem.For(Session.Game.Host.Runtime).Events.SelectedObject?.Name;

    /// <summary>The calls of one popup operation, oldest first.</summary>
    public IEnumerable<ScreenManager.ShellCall> CallsOf(string operation) => Screen.Calls.Where(c => c.Operation == operation);

    public void Dispose() => Session.Dispose();
}
