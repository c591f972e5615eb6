namespace Vestrana.Game.GameData;

public sealed partial class DummyParamsForRender
{
    /// <summary>The one element under live edit; a new record marks none.</summary>
    public DummyFastChangeParams fastChangeParams = new();
}
