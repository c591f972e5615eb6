namespace Vestrana.Engine.UI;

/// <summary>How an image fills its rectangle with its sprite.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: corners at their size, edges and centre stretched.</summary>
    Sliced,

    /// <summary>Only a part given by <see cref="Image.FillAmount"/> is drawn, from the fill origin.</summary>
    Filled,
}
