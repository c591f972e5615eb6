namespace Vestrana.Game.Vector.Pipeline;

/// <summary>
/// A fast-change handle over one setter. It acts only while the caches it was made for are current: once any later build
/// or reset has replaced them, a call is logged and changes nothing.
/// </summary>
public sealed class FastChangeHandleBase<T> : IFastChangeHandle<T>
{
    private readonly Action<T> _setter;
    private readonly long _cacheGeneration;

    public FastChangeHandleBase(Action<T> setter, long cacheGeneration)
    {
        ArgumentNullException.ThrowIfNull(setter);
        _setter = setter;
        _cacheGeneration = cacheGeneration;
    }

    /// <summary>The cache generation the handle was made in.</summary>
    public long CacheGeneration => _cacheGeneration;

    public void SetValueAndRender(T value)
    {
        if (!SvgPipelineManager.CheckFastChangeHandleIsCurrent(_cacheGeneration, "FastChangeHandleBase<" + typeof(T).Name + ">"))
            return;
        _setter(value);
    }
}
