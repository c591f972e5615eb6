namespace Vestrana.Engine.UI;

/// <summary>
/// Shows a fraction 0..1 by stretching <see cref="Fill"/> across its parent from the left (or the bottom), and
/// writes it into <see cref="Label"/> when one is set.
/// </summary>
public sealed class ProgressBar : UiBehaviour
{
    private float value;

    public RectTransform? Fill { get; set; }

    public Label? Label { get; set; }

    public bool Vertical { get; set; }

    /// <summary>Turns the value into the label's text; a whole percentage unless set.</summary>
    public Func<float, string> Format { get; set; } = static v => $"{MathF.Round(v * 100):0}%";

    public float Value
    {
        get => value;
        set
        {
            this.value = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            Refresh();
        }
    }

    protected internal override void Start() => Refresh();

    private void Refresh()
    {
        if (Fill != null)
        {
            Fill.AnchorMin = System.Numerics.Vector2.Zero;
            Fill.AnchorMax = Vertical ? new System.Numerics.Vector2(1, value) : new System.Numerics.Vector2(value, 1);
            // A rounded fill shorter than its own corners would fold over; hide it until it has room.
            Fill.SceneObject.SetActive(value > 0);
        }

        if (Label != null) Label.Text = Format(value);
    }
}
