/*
 * Writes the localized text with id 33 into the button's label once, at start; without a label it
 * does nothing.
 */
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Shell;

/// <summary>A placeholder button that says "no".</summary>
public sealed class BtnEmptyControl : Component
{
    public const int TitleTextId = 33;

    public Label? tfTitle { get; set; }

    protected override void Start()
    {
        if (tfTitle != null) tfTitle.Text = Texts.getText(TitleTextId);
    }
}
