namespace Vestrana.Game.Workshop.CreateWear;

/// <summary>The status mark of a layer button.</summary>
public enum EnumLayerStatus
{
    /// <summary>Optional and empty: yellow.</summary>
    NotUsed = 0,

    /// <summary>Filled and complete: green.</summary>
    UsingAndComplete = 1,

    /// <summary>In use or required, but not complete: red.</summary>
    UsingAndNotComplete = 2,
}
