namespace Vestrana.Game.GameData;

#pragma warning disable IDE1006 // the renderer's names are the contract
public sealed partial class DummyParamsForRender
{
    /// <summary>The one element under live edit; a new record marks none.</summary>
    public DummyFastChangeParams fastChangeParams = new();
}
