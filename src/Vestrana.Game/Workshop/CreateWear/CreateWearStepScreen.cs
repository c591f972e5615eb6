using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Workshop.CreateWear;

/// <summary>
/// The section's simple layer host screen: the layer's name and step, and a grid of the step's choices. It serves
/// every layer kind until the kinds' own step screens take their places.
/// </summary>
public sealed class CreateWearStepScreen : Component, ICreateWearLayerScreen
{
    public static readonly Vector2 CellSize = new(120, 44);

    /// <summary>Palette swatches sit closer, so a whole palette page fits above the buttons.</summary>
    public static readonly Vector2 SwatchCellSize = new(54, 36);

    public CreateWearUIController section = null!;
    public Label tfTitle = null!;
    public RectTransform grid = null!;

    private LayerBase? shown;

    /// <summary>The choices on screen, in their order.</summary>
    public IReadOnlyList<CreateWearStepChoice> Choices { get; private set; } = [];

    /// <summary>The buttons of <see cref="Choices"/>, in their order.</summary>
    public List<Button> ChoiceButtons { get; } = [];

    /// <summary>The layer shown, or null while hidden.</summary>
    public LayerBase? ShownLayer => shown;

    private static Theme T => Theme.Current;

    public void Show(LayerBase layer)
    {
        shown = layer ?? throw new ArgumentNullException(nameof(layer));
        SceneObject.SetActive(true);
        Rebuild();
        if (layer is LayerWearPart { currStep: 1, required: true } && Choices.Count == 0) section.ShowNoSkillsNotice();
    }

    public void Hide()
    {
        shown = null;
        SceneObject.SetActive(false);
    }

    public void ResetScreenParams()
    {
    }

    /// <summary>Picks the choice at <paramref name="index"/>, as a click on its button does.</summary>
    public void Pick(int index)
    {
        Choices[index].Pick();
        if (shown != null && SceneObject.ActiveSelf) Rebuild();
    }

    private void Rebuild()
    {
        var layer = shown!;
        tfTitle.Text = CreateWearStepChoices.TitleOf(layer);
        foreach (var child in grid.SceneObject.Children.ToArray()) child.Destroy();
        ChoiceButtons.Clear();
        Choices = CreateWearStepChoices.For(layer, section);
        grid.GetComponent<GridLayoutGroup>()!.CellSize = Choices.Count > 0 && Choices[0].Swatch != null ? SwatchCellSize : CellSize;
        for (var i = 0; i < Choices.Count; i++)
        {
            var index = i;
            ChoiceButtons.Add(ChoiceButton(grid.SceneObject, Choices[i], () => Pick(index)));
        }
    }

    private static Button ChoiceButton(SceneObject parent, CreateWearStepChoice choice, Action onClick)
    {
        var fill = choice.Swatch ?? (choice.Selected ? T.Palette.Primary : T.Palette.SurfaceMuted);
        var image = UiFactory.Image(parent, "Choice", choice.Selected && choice.Swatch != null ? T.Palette.Secondary : fill, T.Sprites.PanelSmall);
        var button = image.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        if (choice.Swatch is { } swatch)
        {
            // The selected colour shows a frame of the accent colour around it.
            var inner = UiFactory.Image(image.SceneObject, "Swatch", swatch, T.Sprites.PanelSmall);
            inner.RectTransform.Fill(choice.Selected ? 5 : 0, choice.Selected ? 5 : 0, choice.Selected ? 5 : 0, choice.Selected ? 5 : 0);
            inner.RaycastTarget = false;
        }
        else
        {
            var label = UiFactory.Label(image.SceneObject, choice.Caption, T.Type.Body, choice.Selected ? T.Palette.TextOnPrimary : T.Palette.Text,
                TextAnchor.MiddleCenter, FontStyles.Bold, "Caption");
            label.RectTransform.Fill(4, 4, 2, 2);
            label.RaycastTarget = false;
        }

        return button;
    }

    /// <summary>A hidden screen filling <paramref name="area"/>.</summary>
    public static CreateWearStepScreen Build(SceneObject area, CreateWearUIController section, string name)
    {
        var root = UiFactory.Object(area, name).Fill();
        var screen = root.SceneObject.AddComponent<CreateWearStepScreen>();
        screen.section = section;
        screen.tfTitle = UiFactory.Label(root.SceneObject, "", T.Type.Subtitle, T.Palette.Secondary, TextAnchor.UpperLeft, FontStyles.Bold, "Title");
        screen.tfTitle.RectTransform.FillTop(32, 8, 8, 4);
        var grid = UiFactory.Object(root.SceneObject, "Choices").Fill(8, 8, 46, 8);
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = CellSize;
        layout.Spacing = new Vector2(8, 8);
        screen.grid = grid;
        root.SceneObject.SetActive(false);
        return screen;
    }
}
