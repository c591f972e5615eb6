using System.Numerics;
using Vestrana.Engine.Input;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;
using Vestrana.Engine.UI.Theming;

namespace Vestrana.Game.Shell;

/// <summary>
/// The shared simple tip: a text shown at a world point until the next release of the primary button after the
/// frame that opened it. Opened through <see cref="ScreenManager.ShowSimpleTip"/>.
/// </summary>
public sealed class ToolTipCommonSimple : Component
{
    public const float MaxWidth = 320;

    public Label? tf { get; set; }

    /// <summary>Set by <see cref="Show"/>: the frame of opening skips the release check.</summary>
    public bool hideFlag { get; private set; }

    public bool IsVisible => SceneObject.ActiveSelf;

    /// <summary>Builds the tip, hidden, under a canvas.</summary>
    public static ToolTipCommonSimple Build(SceneObject canvas)
    {
        var theme = Theme.Current;
        var panel = UiFactory.Panel(canvas, "CommonSimpleTip", sprite: theme.Sprites.PanelSmall);
        panel.RectTransform.AnchorMin = panel.RectTransform.AnchorMax = Vector2.Zero;
        panel.RectTransform.Pivot = new Vector2(0.5f, 0);
        panel.RaycastTarget = false;
        panel.GetComponent<DropShadow>()!.Spread = 10;
        var group = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(14, 14, 10, 10);
        var fitter = panel.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        var label = UiFactory.Label(panel.SceneObject, "", theme.Type.Body, theme.Palette.Text, TextAnchor.MiddleCenter, name: "Text");
        label.SceneObject.AddComponent<LayoutElement>();
        var tip = panel.SceneObject.AddComponent<ToolTipCommonSimple>();
        tip.tf = label;
        return tip;
    }

    public void Show(float posX, float posY, string text)
    {
        hideFlag = true;
        if (tf != null)
        {
            tf.Text = text;
            // Short tips stay on one line; long ones wrap at the tip's largest width.
            if (tf.GetComponent<LayoutElement>() is { } element) element.PreferredWidth = MathF.Min(MaxWidth, tf.PreferredWidth + 1);
        }

        GetComponent<RectTransform>()!.Position = new Vector2(posX, posY);
        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);

    protected override void Awake() => Hide();

    protected override void Update()
    {
        if (hideFlag)
        {
            hideFlag = false;
            return;
        }

        if (PlayerInput.GetButtonUp(PointerButton.Left)) Hide();
    }
}
