namespace Vestrana.Game.Vector.Pipeline.Import;

/// <summary>Receives the unfinished asset at the end of the combination.</summary>
public sealed class OnImportCompleteAction
{
    private readonly Action<SvgAssetUnfinished> _onComplete;

    /// <summary>Wraps the callback.</summary>
    public OnImportCompleteAction(Action<SvgAssetUnfinished> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        _onComplete = onComplete;
    }

    /// <summary>Calls the callback with the asset.</summary>
    public void Invoke(SvgAssetUnfinished asset) => _onComplete(asset);
}
