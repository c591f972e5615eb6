using Newtonsoft.Json.Linq;
using Vestrana.Engine.Events;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;
using Vestrana.Game.Shell;
using Vestrana.TestServer;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Net;

/// <summary>
/// A started game logged in through the scripted server: messages are pushed down the socket and dispatched by
/// the game's own read loop; the shell's calls, the requests the server received and chosen events are at hand.
/// </summary>
internal sealed class PlayerSession : IDisposable
{
    /// <param name="connectAnswer">The login answer; a small default login when null.</param>
    /// <param name="script">Further answers of the server.</param>
    /// <param name="beforeLogin">Runs after the launch and before the managers start, for registries the login reads.</param>
    /// <param name="pack">The resource pack in place; a minimal one when null.</param>
    /// <param name="serverOnGameClock">The server keeps time by the game's manual clock (see <see cref="OnlineSession"/>).</param>
    public PlayerSession(string? connectAnswer = null, Action<TestGameServer>? script = null, Action? beforeLogin = null, byte[]? pack = null,
        bool serverOnGameClock = false)
    {
        Online = new OnlineSession(server =>
        {
            if (connectAnswer != null) server.Answer("connect", connectAnswer);
            script?.Invoke(server);
        }, pack: pack, serverOnGameClock: serverOnGameClock);
        // Texts in English, as the expectations quote them.
        Managers.AppManager.Language = EnumLanguage.eng;
        beforeLogin?.Invoke();
        Online.StartAll();
    }

    public OnlineSession Online { get; }

    /// <summary>
    /// A player logged in by the scripted server's story of that name, with the demo pack in place so that the
    /// story's garments, models and cards are those of its catalogue.
    /// </summary>
    public static PlayerSession ForStory(string story, Action<TestGameServer>? script = null, bool serverOnGameClock = false) =>
        new(script: server =>
        {
            (Vestrana.TestServer.Scripts.Stories.Find(story) ?? throw new ArgumentException("no story " + story, nameof(story))).Apply(server);
            script?.Invoke(server);
        }, pack: Vestrana.Tests.PackTool.DemoPackTests.Demo.Pack, serverOnGameClock: serverOnGameClock);

    public GameTestContext Game => Online.Game;

    public TestGameServer Server => Online.Server;

    public PlayerManager Player => Managers.PlayerManager;

    public ScreenManager Shell => Managers.ScreenManager;

    /// <summary>Events seen by the listeners that <see cref="Listen"/> added, in order, with their argument.</summary>
    public List<(string Name, object? Arg)> Events { get; } = [];

    /// <summary>Sends a message down the socket and runs frames until the game has dispatched it.</summary>
    public void Push(string message)
    {
        var before = Online.Handler.Received.Count;
        Server.LastSession!.Send(message);
        Online.RunUntil(() => Online.Handler.Received.Count > before, "the game to receive " + message);
    }

    /// <summary>Runs frames until the server has received that many requests of the kind.</summary>
    public JObject WaitForRequest(string type, int count = 1)
    {
        Online.RunUntil(() => Server.RequestsOf(type).Count >= count, "request " + type);
        return Server.RequestsOf(type)[count - 1].Request!;
    }

    /// <summary>
    /// The kinds of the requests sent after the first login, in order: a request the game never sends goes last
    /// and the list is read once the server has it, so everything sent before it is there.
    /// </summary>
    public List<string?> RequestsAfterLogin()
    {
        var marks = Server.RequestsOf("checkGuildInvites").Count;
        Managers.NetManager.SendRequestOnServer(new CheckGuildInvitesRequest());
        Online.RunUntil(() => Server.RequestsOf("checkGuildInvites").Count > marks, "the marker request");
        var all = Server.Requests.Select(r => r.Type).Where(t => t != "checkGuildInvites").ToList();
        return all.Skip(all.IndexOf("connect") + 1).ToList();
    }

    /// <summary>Records the events without an argument.</summary>
    public void Listen(params string[] names)
    {
        foreach (var name in names) EventBus.AddListener(name, () => Events.Add((name, null)));
    }

    /// <summary>Records an event whose argument is of type T.</summary>
    public void Listen<T>(string name) => EventBus.AddListener<T>(name, arg => Events.Add((name, arg)));

    /// <summary>Records an event whose argument is of the given type.</summary>
    public void Listen(string name, Type argType) =>
        typeof(PlayerSession).GetMethods().Single(m => m.Name == nameof(Listen) && m.IsGenericMethodDefinition)
            .MakeGenericMethod(argType).Invoke(this, [name]);

    /// <summary>The texts of the popups shown since the given count of shell calls.</summary>
    public List<string> PopupTextsSince(int callCount) =>
        Shell.Calls.Skip(callCount).Where(c => c.Operation is not ("ShowWaitScreen" or "RemoveWaitScreen")).Select(c => c.Text).ToList();

    public void Dispose() => Online.Dispose();
}
