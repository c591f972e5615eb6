namespace Vestrana.Game.Shell;

/// <summary>Axis of arrow-button scrolling.</summary>
public enum EnumScrollType
{
    Horizontal = 0,
    Vertical = 1,
}
