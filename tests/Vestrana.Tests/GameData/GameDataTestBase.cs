using Vestrana.Engine.Hosting;
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.GameData;

namespace Vestrana.Tests.GameData;

/// <summary>A fresh engine, a fresh game context and a log recorder for each test; removes the temporary packs it made.</summary>
public abstract class GameDataTestBase : IDisposable
{
    protected readonly HeadlessHost Host = new();
    protected readonly GameContext Game = GameContext.Begin();
    protected readonly List<(string Text, LogKind Kind)> LogLines = [];
    private readonly List<string> temporaryFiles = [];

    protected GameDataTestBase()
    {
        Log.AddCallback((text, _, kind) => LogLines.Add((text, kind)));
    }

    /// <summary>Writes the pack to a temporary file and opens it as the game's pack.</summary>
    protected string OpenPack(byte[] pack)
    {
        var path = TestPacks.WriteTemp(pack);
        temporaryFiles.Add(path);
        PlatformAwareFileLoaderShared.MobileResourcePackLoader.Init(path);
        return path;
    }

    protected string TempFile(byte[] pack)
    {
        var path = TestPacks.WriteTemp(pack);
        temporaryFiles.Add(path);
        return path;
    }

    /// <summary>Opens the pack and reads its index into the collection, as start-up does.</summary>
    protected string OpenAndIndexPack(byte[] pack)
    {
        var path = OpenPack(pack);
        var task = Host.Runtime.Tasks.Start(LoadableFileCollection.Instance.Load());
        Host.RunFrame();
        Assert.True(task.IsDone);
        Assert.Null(task.Fault);
        return path;
    }

    public void Dispose()
    {
        Game.Dispose();
        foreach (var file in temporaryFiles)
            try
            {
                File.Delete(file);
            }
            catch (IOException)
            {
            }

        GC.SuppressFinalize(this);
    }
}
