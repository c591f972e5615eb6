using System.Runtime.CompilerServices;

namespace Vestrana.Engine.Core;

/// <summary>
/// The state behind one of the engine's static facades, one per runtime: each running game (or each test's
/// runtime, side by side) sees its own, and code in a flow that has no runtime of its own shares one more. Unlike
/// <see cref="EngineRuntime.Current"/> it never falls back to the runtime created last, so such code cannot reach
/// into another test's listeners or log.
/// </summary>
internal sealed class RuntimeLocal<T>(Func<T> create) where T : class
{
    private readonly ConditionalWeakTable<EngineRuntime, T> perRuntime = new();
    private readonly Lazy<T> detached = new(create);

    /// <summary>The state of the current runtime, or the shared one when there is none.</summary>
    public T Value => EngineRuntime.OwnOrNull is { } runtime ? perRuntime.GetValue(runtime, _ => create()) : detached.Value;

    /// <summary>The state of code outside any runtime.</summary>
    public T Detached => detached.Value;
}
