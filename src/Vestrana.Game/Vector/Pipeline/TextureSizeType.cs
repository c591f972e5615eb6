namespace Vestrana.Game.Vector.Pipeline;

/// <summary>Which builder's result size a render target receives.</summary>
public enum TextureSizeType
{
    /// <summary>The model builder's size.</summary>
    Main = 0,

    /// <summary>The icon builder's size.</summary>
    Icon = 1,
}
