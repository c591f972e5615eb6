namespace Vestrana.Game.Vector.Pipeline;

/// <summary>
/// The handle a fast-change build hands out for its one marked part: each new value is stored and the model is re-rendered
/// into the build's target before the call returns.
/// </summary>
public interface IFastChangeHandle<in T>
{
    void SetValueAndRender(T value);
}
