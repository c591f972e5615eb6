using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;

namespace Vestrana.Game.Shell.Help;

/// <summary>One help text box: the text on its background and the segments of its pointer line. Hidden until help shows it.</summary>
public sealed class HelpTextWithBackAndLineContainer : Component
{
    private bool shown;

    public RectTransform? TextWithBack { get; set; }

    public List<RectTransform> LineSegments { get; } = [];

    public void Show()
    {
        shown = true;
        SceneObject.SetActive(true);
    }

    public void Hide()
    {
        shown = false;
        SceneObject.SetActive(false);
    }

    // A box laid out inactive wakes when help first shows it; only a box nobody asked for hides itself.
    protected override void Awake()
    {
        if (!shown) SceneObject.SetActive(false);
    }
}
