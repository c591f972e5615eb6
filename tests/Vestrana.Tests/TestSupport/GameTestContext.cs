using System.Globalization;
using Vestrana.Engine.Hosting;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Platform;
using Vestrana.Game.Core;
using Vestrana.Game.GameData;
using Vestrana.Game.Net;

namespace Vestrana.Tests.TestSupport;

/// <summary>
/// A headless runtime with a fresh game context, its own data folders and a record of every log
/// line and every sent request with the frame it was written or sent in.
/// </summary>
public sealed class GameTestContext : IDisposable, IRequestObserver
{
    private readonly CultureInfo previousCulture = CultureInfo.CurrentCulture;
    private readonly string root;
    private readonly bool ownsRoot;
    private int startLine;
    private int startRequest;

    /// <param name="sharedRoot">
    /// The folders of an earlier context, for a second start on the same device; the caller then deletes them.
    /// </param>
    public GameTestContext(double frameStep = 1.0 / 60.0, string? sharedRoot = null)
    {
        Host = new HeadlessHost(frameStep);
        Game = GameContext.Begin();
        Game.AddRequestObserver(this);
        Permissions.Reset();
        LogRedactor.Reset();
        ownsRoot = sharedRoot == null;
        root = sharedRoot ?? Directory.CreateTempSubdirectory("vestrana-game-").FullName;
        Paths = AppPaths.ForUser("Vestrana", root);
        Application.Paths = Paths;
        Log.AddCallback((text, _, kind) => Lines.Add(new Line(text, kind, Host.Runtime.FrameCount)));
    }

    public sealed record Line(string Text, LogKind Kind, long Frame);

    /// <summary>A request the game sent, with the frame it was sent in.</summary>
    public sealed record SentRequest(RequestBase Request, long Frame);

    public HeadlessHost Host { get; }

    /// <summary>The game's own state, fresh for this test.</summary>
    public GameContext Game { get; }

    public AppPaths Paths { get; }

    public List<Line> Lines { get; } = [];

    /// <summary>Every request the game sent (in the offline mode: dropped after logging), in order.</summary>
    public List<SentRequest> Sent { get; } = [];

    /// <summary>The requests sent since <see cref="MarkStart"/>, or every one before it is called.</summary>
    public IEnumerable<RequestBase> SentSinceStart => Sent.Skip(startRequest).Select(s => s.Request);

    /// <summary>The kinds of the requests sent since <see cref="MarkStart"/>, in order.</summary>
    public List<string> SentKindsSinceStart => SentSinceStart.Select(r => r.type).ToList();

    public IEnumerable<string> Texts => Lines.Select(l => l.Text);

    /// <summary>The lines written since <see cref="MarkStart"/>, or every line before it is called.</summary>
    public IEnumerable<string> TextsSinceStart => Lines.Skip(startLine).Select(l => l.Text);

    /// <summary>
    /// Marks the end of the start: what the start itself sent (the first screen saves a corrected tutorial step,
    /// for one) is then left out of <see cref="TextsSinceStart"/>.
    /// </summary>
    public void MarkStart() => (startLine, startRequest) = (Lines.Count, Sent.Count);

    void IRequestObserver.OnRequestSent(RequestBase request) => Sent.Add(new SentRequest(request, Host.Runtime.FrameCount));

    public void Dispose()
    {
        Game.Dispose();
        CultureInfo.CurrentCulture = previousCulture;
        CultureInfo.DefaultThreadCurrentCulture = null;
        if (!ownsRoot) return;
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
            // A download or upload still closing its file; the temporary folder goes with the machine's cleanup.
        }
    }
}
