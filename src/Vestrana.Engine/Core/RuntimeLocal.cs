using System.Runtime.CompilerServices;

namespace Vestrana.Engine.Core;

/// <summary>
/// The state behind one of the engine's static facades, one per runtime: each running game (or each test's
/// runtime, side by side) sees its own, and code outside any runtime shares one more.
/// </summary>
internal sealed class RuntimeLocal<T>(Func<T> create) where T : class
{
    private readonly ConditionalWeakTable<EngineRuntime, T> perRuntime = new();
    private readonly Lazy<T> detached = new(create);

    /// <summary>The state of the current runtime, or the shared one when there is none.</summary>
    public T Value => EngineRuntime.CurrentOrNull is { } runtime ? perRuntime.GetValue(runtime, _ => create()) : detached.Value;

    /// <summary>The state of code outside any runtime.</summary>
    public T Detached => detached.Value;
}
