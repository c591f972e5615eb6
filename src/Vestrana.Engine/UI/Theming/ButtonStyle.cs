namespace Vestrana.Engine.UI.Theming;

/// <summary>Looks of a themed button, from the most to the least prominent.</summary>
public enum ButtonStyle
{
    /// <summary>Rose fill, white title: the main action of a screen or popup.</summary>
    Primary,

    /// <summary>Plum fill, white title.</summary>
    Secondary,

    /// <summary>Pale rose fill, rose title: secondary actions beside a primary one.</summary>
    Soft,

    /// <summary>Title only: links and dismissals.</summary>
    Ghost,
}
