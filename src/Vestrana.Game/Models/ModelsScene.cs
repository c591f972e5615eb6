using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Core;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Help;
using Vestrana.Game.Shell.Office;

namespace Vestrana.Game.Models;

/// <summary>
/// The scene "ModelsScreen": the three slot panels side by side, the middle one's model a little larger, each with
/// the model standing above a footer of her name and role marks and the edit button in its corner; an empty slot's
/// place holds its buy button.
/// </summary>
public static class ModelsScene
{
    public static readonly Vector2 PanelSize = new(360, 570);

    /// <summary>Height of the footer the model stands on.</summary>
    public const float FooterHeight = 124;

    /// <summary>The panels' centres from the centre of the screen, and the height of their bottom edges.</summary>
    public const float PanelSpacing = 380, PanelBottom = -340;

    private static Theme T => Theme.Current;

    /// <summary>Registers the screen over the shell's frame of "ModelsScreen".</summary>
    public static void Register(SceneManager scenes) => scenes.Register(GameScenes.ModelsScreen, scene => Build(scene));

    /// <summary>Builds the screen; its controller starts with the scene. Tests give their own neighbours.</summary>
    public static ModelsScreenUIController Build(Scene scene, ModelsNeighbours? neighbours = null)
    {
        var (root, content, back, title) = ModelsViews.Screen(GameScenes.ModelsScreen, "Models");
        var screen = root.AddComponent<ModelsScreenUIController>();
        if (neighbours != null) screen.neighbours = neighbours;
        screen.btnClose = back;
        screen.tfScreenTitle = title;
        var help = content.AddComponent<HelpOnModelsScreen>();
        (screen.btnBuyModel2, screen.tfBuyModel2) = BuyButton(content, "BtnBuyModel2", 0);
        (screen.btnBuyModel3, screen.tfBuyModel3) = BuyButton(content, "BtnBuyModel3", PanelSpacing);
        screen.model1panel = Panel(content, "Model1Panel", -PanelSpacing, help);
        screen.model2Panel = Panel(content, "Model2Panel", 0, null);
        screen.model3Panel = Panel(content, "Model3Panel", PanelSpacing, null);
        root.SetActive(true);
        return screen;
    }

    private static ChooseModel Panel(SceneObject content, string name, float x, HelpOnModelsScreen? help)
    {
        var card = UiFactory.Panel(content, name);
        var rect = card.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = PanelSize;
        // The pivot is where the model's feet stand: on the footer.
        rect.Pivot = new Vector2(0.5f, FooterHeight / PanelSize.Y);
        rect.AnchoredPosition = new Vector2(x, PanelBottom + FooterHeight);
        var panel = card.SceneObject.AddComponent<ChooseModel>();

        var stage = UiFactory.Image(card.SceneObject, "Stage", T.Palette.PrimarySoft.WithAlpha(0.8f), T.Sprites.Circle, sliced: false);
        stage.RectTransform.Place(TextAnchor.LowerCenter, new Vector2(0, FooterHeight - 22), new Vector2(220, 44));
        stage.RaycastTarget = false;
        var footer = UiFactory.Image(card.SceneObject, "Footer", T.Palette.SurfaceMuted, T.Sprites.PanelSmall);
        footer.RectTransform.FillBottom(FooterHeight, 6, 6, 6);
        footer.RaycastTarget = false;
        // The mannequin comes in at index 2, between the stage and the footer's contents in front of her.

        var info = UiFactory.Object(card.SceneObject, "Info").Fill();
        panel.tfName = UiFactory.Label(info.SceneObject, "", T.Type.Subtitle, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "TfName");
        panel.tfName.RectTransform.Place(TextAnchor.LowerCenter, new Vector2(0, FooterHeight - 34), new Vector2(330, 28));
        (panel.btnDemo, panel.demoCheckboxSprite, panel.tfDemo) = RoleRow(info.SceneObject, "Demo", 0);
        (panel.btnContest, panel.contestCheckboxSprite, panel.tfContest) = RoleRow(info.SceneObject, "Contest", 1);
        (panel.btnActive, panel.activeCheckboxSprite, panel.tfActive) = RoleRow(info.SceneObject, "Active", 2);
        panel.btnEdit = ModelsViews.IconButton(info.SceneObject, "BtnEdit", "Menu_ModelCreator", "✎", 50);
        panel.btnEdit.GetComponent<RectTransform>()!.Place(TextAnchor.UpperRight, new Vector2(-12, -12), new Vector2(50, 50));

        if (help != null)
        {
            var marker = UiFactory.Object(info.SceneObject, "HelpMarker").Fill();
            panel.helpObjectsComponent = marker.SceneObject;
            panel.tfHelpDemo = OfficeViews.HelpBox(marker.SceneObject, "HelpDemo", TextAnchor.LowerLeft, new Vector2(PanelSize.X + 18, 64), 300, 60);
            panel.tfHelpContest = OfficeViews.HelpBox(marker.SceneObject, "HelpContest", TextAnchor.LowerLeft, new Vector2(PanelSize.X + 18, 134), 300, 66);
            panel.tfHelpActive = OfficeViews.HelpBox(marker.SceneObject, "HelpActive", TextAnchor.LowerLeft, new Vector2(PanelSize.X + 18, 212), 300, 60);
            HelpExplanations.Explain(help, panel.btnDemo!.RectTransform, panel.tfHelpDemo, TextAnchor.MiddleLeft, 18);
            HelpExplanations.Explain(help, panel.btnContest!.RectTransform, panel.tfHelpContest, TextAnchor.MiddleLeft, 18);
            HelpExplanations.Explain(help, panel.btnActive!.RectTransform, panel.tfHelpActive, TextAnchor.MiddleLeft, 18);
        }

        card.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>A role's row in the footer: a box that shows the mark when the slot holds the role, and the caption.</summary>
    private static (Button Button, SceneObject Mark, Label Caption) RoleRow(SceneObject parent, string role, int index)
    {
        const float rowHeight = 26;
        var row = UiFactory.Image(parent, "Btn" + role, Color32.Transparent);
        row.RectTransform.Place(TextAnchor.LowerLeft, new Vector2(22, FooterHeight - 62 - index * rowHeight), new Vector2(PanelSize.X - 44, rowHeight));
        var button = row.SceneObject.AddComponent<Button>();
        var box = UiFactory.Image(row.SceneObject, "Box", T.Palette.Surface, T.Sprites.PanelSmall);
        box.RectTransform.Place(TextAnchor.MiddleLeft, Vector2.Zero, new Vector2(22, 22));
        box.RaycastTarget = false;
        var outline = UiFactory.Image(box.SceneObject, "Outline", T.Palette.Secondary, T.Sprites.PanelSmallOutline);
        outline.RectTransform.Fill();
        outline.RaycastTarget = false;
        var mark = UiFactory.Image(box.SceneObject, role.ToLowerInvariant() + "CheckboxSprite", T.Palette.Primary, T.Sprites.Check, sliced: false);
        mark.RectTransform.Fill(2, 2, 2, 2);
        mark.RaycastTarget = false;
        var caption = UiFactory.Label(row.SceneObject, "", T.Type.Body - 1, T.Palette.Text, TextAnchor.MiddleLeft, FontStyles.Bold, "Tf" + role);
        caption.RectTransform.Fill(32, 0, 0, 0);
        return (button, mark.SceneObject, caption);
    }

    /// <summary>An empty slot's place: a plus over the price of unlocking it.</summary>
    private static (Button Button, Label Price) BuyButton(SceneObject content, string name, float x)
    {
        var card = UiFactory.Image(content, name, T.Palette.Surface.WithAlpha(0.85f), T.Sprites.Panel);
        card.RectTransform.Place(TextAnchor.MiddleCenter, new Vector2(x, PanelBottom + PanelSize.Y / 2), PanelSize);
        var button = card.SceneObject.AddComponent<Button>();
        var plus = UiFactory.Image(card.SceneObject, "Plus", T.Palette.Primary, T.Sprites.Circle, sliced: false);
        plus.RectTransform.Place(TextAnchor.MiddleCenter, new Vector2(0, 50), new Vector2(120, 120));
        plus.RaycastTarget = false;
        var glyph = UiFactory.Label(plus.SceneObject, "+", 80, T.Palette.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold, "Glyph");
        glyph.RectTransform.Fill(0, 0, 0, 8);
        var price = UiFactory.Label(card.SceneObject, "", T.Type.Subtitle, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "TfBuyModel");
        price.RectTransform.Place(TextAnchor.MiddleCenter, new Vector2(0, -70), new Vector2(320, 70));
        card.SceneObject.SetActive(false);
        return (button, price);
    }
}
