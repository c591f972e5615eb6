using Newtonsoft.Json.Linq;
using Vestrana.Engine.Platform;
using Vestrana.Engine.Scenes;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Office;
using Vestrana.Game.Shell.Popups;
using Vestrana.Game.Workshop;

namespace Vestrana.Tests.Shell.Office;

/// <summary>
/// The offline game with every manager started and the office loaded, and the requests the game sent. It puts
/// the process-wide state of the office and its popups back when disposed.
/// </summary>
internal sealed class OfficeTestContext : IDisposable
{
    public const string FrameLinePrefix = "_SendStringOnServer: ";

    public OfficeTestContext(bool openOffice = true)
    {
        Shell = new ShellTestContext();
        if (!openOffice) return;
        Screen.ShowScene(ScreenManager.MainScreen);
        Frame(2);
    }

    public ShellTestContext Shell { get; }

    public ScreenManager Screen => Shell.Shell;

    public PlayerManager Player => Managers.PlayerManager;

    public MainScreenUIController Office => Shell.Game.Host.Runtime.Scenes.FindFirstObjectOfType<MainScreenUIController>()
                                            ?? throw new InvalidOperationException("the office is not loaded");

    public HeaderPanelUIController Header => Screen.headerPanel.SceneObject.GetComponent<HeaderPanelUIController>()!;

    public IEnumerable<string> Lines => Shell.Game.Texts;

    /// <summary>The kinds of the requests sent since the start, in order.</summary>
    public List<string> Requests => Shell.Game.SentKindsSinceStart;

    /// <summary>Every request sent since the start, in order, as its JSON taken out of its frame.</summary>
    public List<JObject> SentRequests => Shell.Game.TextsSinceStart.Select(t => t.IndexOf(FrameLinePrefix, StringComparison.Ordinal) is var at and >= 0 ? t[(at + FrameLinePrefix.Length)..] : null)
        .OfType<string>()
        .Select(frame => JObject.Parse((string)JObject.Parse(frame[(frame.IndexOf(';') + 1)..])["req"]!))
        .ToList();

    /// <summary>The last request of a kind sent.</summary>
    public JObject LastSent(string type) => SentRequests.Last(r => (string?)r["type"] == type);

    public long Now => Managers.TimeManager.GetServerTime();

    public void Frame(int count = 1) => Shell.Frame(count);

    /// <summary>The workshop opened at a section in a window of this size and language, laid out.</summary>
    public WorkshopUIController ShowWorkshopAt(EnumWorkShopSection section, EnumLanguage language, int width, int height)
    {
        Texts.FixedLanguage = language;
        Shell.Game.Host.Runtime.Screen.Width = width;
        Shell.Game.Host.Runtime.Screen.Height = height;
        Screen.ShowWorkshop(section);
        Frame(3);
        return WorkshopUIController.LINK!;
    }

    /// <summary>The open popups made by a factory, oldest first.</summary>
    public List<ScreenManager.ShellCall> Open(string operation) => Screen.OpenPopups.Where(c => c.Operation == operation).ToList();

    /// <summary>The one open message popup of a text.</summary>
    public ScreenManager.ShellCall OpenMessage(string text) => Assert.Single(Screen.OpenPopups, c => c.Text == text);

    public T Find<T>(string name) where T : class => SceneObject.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException("no " + name);

    public void Dispose()
    {
        Permissions.Reset();
        Shell.Dispose();
    }
}
