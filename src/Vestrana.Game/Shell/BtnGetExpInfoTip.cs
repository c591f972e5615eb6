using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;

namespace Vestrana.Game.Shell;

/// <summary>The time-left tip beside an experience pump of the office.</summary>
public sealed class BtnGetExpInfoTip : Component
{
    public Label? tfText { get; set; }

    public void Show(string text)
    {
        if (tfText != null) tfText.Text = text;
        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);
}
