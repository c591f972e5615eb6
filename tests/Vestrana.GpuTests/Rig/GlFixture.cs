using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Core;

namespace Vestrana.GpuTests.Rig;

/// <summary>
/// Owns the process's one GL context on a dedicated thread (GL calls from any other thread return
/// garbage) and runs test work there, one item at a time.
/// </summary>
public sealed class GlFixture : IDisposable
{
    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread _thread;
    private Exception? _startError;
    private bool _opened;

    public GlFixture()
    {
        using var ready = new ManualResetEventSlim();
        _thread = new Thread(() => Run(ready)) { IsBackground = true, Name = "GL test thread" };
        _thread.Start();
        ready.Wait();
    }

    /// <summary>Runs the action on the GL thread and rethrows what it throws.</summary>
    public void Invoke(Action action) => Invoke<object?>(() =>
    {
        action();
        return null;
    });

    public T Invoke<T>(Func<T> func)
    {
        if (_startError != null)
            throw new InvalidOperationException("GL context unavailable: " + _startError.Message, _startError);
        T result = default!;
        ExceptionDispatchInfo? error = null;
        using var done = new ManualResetEventSlim();
        _work.Add(() =>
        {
            try
            {
                result = func();
            }
            catch (Exception e)
            {
                error = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
        error?.Throw();
        return result;
    }

    public void Dispose()
    {
        _work.CompleteAdding();
        _thread.Join();
        _work.Dispose();
    }

    private void Run(ManualResetEventSlim ready)
    {
        // The rig draws the game's shaders and theme without a game context of its own.
        GameContent.Register();
        try
        {
            GraphicsContext.OpenHiddenWindow(64, 64, "Vestrana GPU tests");
            _opened = true;
            ShaderRegistry.Root = Path.Combine(AppContext.BaseDirectory, "assets", "shaders");
            TestShaders.Register();
        }
        catch (Exception e)
        {
            _startError = e;
        }
        ready.Set();
        foreach (var item in _work.GetConsumingEnumerable())
            item();
        if (_opened)
            GraphicsContext.Close();
    }
}
