using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;

namespace Vestrana.Game.Shell;

/// <summary>
/// Shrinks the label on its object, one unit at a time down to a smallest size, until its whole text fits the
/// label's rectangle (with <see cref="OneLine"/>, its width too); it grows back to the largest size
/// when the text or the rectangle changes.
/// </summary>
public sealed class LabelBestFit : Component
{
    private string? fittedText;
    private float fittedWidth = -1;
    private float fittedHeight = -1;

    /// <summary>The size the text has when it fits; the label's size when the component was added.</summary>
    public float MaxSize { get; set; }

    public float MinSize { get; set; } = 12;

    /// <summary>For a label that does not wrap: shrinks the text to the label's width as well.</summary>
    public bool OneLine { get; set; }

    /// <summary>Fits the label now.</summary>
    public void Fit()
    {
        if (GetComponent<Label>() is not { } label) return;
        var rect = label.RectTransform.Rect;
        if (fittedText == label.Text && fittedWidth == rect.Width && fittedHeight == rect.Height) return;
        fittedText = label.Text;
        fittedWidth = rect.Width;
        fittedHeight = rect.Height;
        if (MaxSize <= 0) MaxSize = label.FontSize;
        label.FontSize = MaxSize;
        while (label.FontSize > MinSize && (label.PreferredHeight > rect.Height || (OneLine && label.PreferredWidth > rect.Width)))
            label.FontSize -= 1;
    }

    protected override void LateUpdate() => Fit();
}
