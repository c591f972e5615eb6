using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Cards;

/// <summary>
/// The card face's template, laid over the season's face picture: the category badge in the header's left corner,
/// the rarity ribbon on its right, the skill icons in the white picture field and the exclusive badge on the footer
/// band. Every place is measured on the face picture's own grid of 120 by 168, so the view scales to any size.
/// </summary>
public static class CardViews
{
    /// <summary>The face picture's grid.</summary>
    public static readonly Vector2 FaceGrid = new(120, 168);

    /// <summary>The card's size in the collection's grid.</summary>
    public static readonly Vector2 CardSize = new(150, 210);

    private static Theme T => Theme.Current;

    /// <summary>A card face of the given size (the face's proportions), not yet set up.</summary>
    public static CardViewController CardView(SceneObject parent, Vector2 size, string name = "CardView")
    {
        var k = size.X / FaceGrid.X;
        var root = UiFactory.Object(parent, name);
        root.SizeDelta = size;
        var view = root.SceneObject.AddComponent<CardViewController>();

        var face = UiFactory.Image(root.SceneObject, "ImgFace", Color32.White, null, sliced: false);
        face.RectTransform.Fill();
        face.RaycastTarget = false;
        view.imgFace = face;

        // The picture field of the face: 102 by 100 from (9, 38).
        var field = UiFactory.Object(root.SceneObject, "IconField");
        field.Place(TextAnchor.UpperLeft, new Vector2(9 * k, -38 * k), new Vector2(102 * k, 100 * k));
        var fieldSize = field.SizeDelta;
        var large = Icon(field.SceneObject, "RawImageLarge", TextAnchor.MiddleCenter, Vector2.Zero, 92 * k, out var largeNum, out var largeLabel, k);
        view.rawImageLarge = large;
        view.numPanelLarge = largeNum;
        view.tfNumLarge = largeLabel;

        // Three skills: one above the horizontal divider, two below it either side of the vertical one.
        var small = 44 * k;
        var half = fieldSize.Y / 2;
        Vector2[] places = [new(0, half / 2), new(-fieldSize.X / 4, -half / 2), new(fieldSize.X / 4, -half / 2)];
        for (var i = 0; i < CardViewController.SmallIconsCount; i++)
        {
            view.rawImagesSmall[i] = Icon(field.SceneObject, "RawImageSmall" + i, TextAnchor.MiddleCenter, places[i], small, out var panel, out var label, k);
            view.numPanelsSmall[i] = panel;
            view.tfNumsSmall[i] = label;
        }

        var horizontal = UiFactory.Image(field.SceneObject, "ImgDividerHorizontal", Color32.White, T.Sprites.White, sliced: false);
        horizontal.RectTransform.Place(TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(fieldSize.X - 12 * k, Math.Max(1, 1.5f * k)));
        horizontal.RaycastTarget = false;
        view.imgDividerHorizontal = horizontal;
        var vertical = UiFactory.Image(field.SceneObject, "ImgDividerVertical", Color32.White, T.Sprites.White, sliced: false);
        vertical.RectTransform.Place(TextAnchor.MiddleCenter, new Vector2(0, -half / 2), new Vector2(Math.Max(1, 1.5f * k), half - 10 * k));
        vertical.RaycastTarget = false;
        view.imgDividerVertical = vertical;

        view.imgDailyItem = Mark(field.SceneObject, "ImgDailyItem", "Item_Daily", T.Palette.Accent, new Vector2(-2 * k, -2 * k), 16 * k);
        view.imgRecommendation = Mark(field.SceneObject, "ImgRecommendation", "Item_Recommend", T.Palette.Success, new Vector2(-2 * k, -20 * k), 16 * k);

        // The header: the category badge over its glow at the left, the rarity ribbon at the right.
        var categoryBg = UiFactory.Image(root.SceneObject, "ImgCategoryBG", Color32.White, null, sliced: false);
        categoryBg.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(-3 * k, 3 * k), new Vector2(40 * k, 40 * k));
        categoryBg.RaycastTarget = false;
        view.imgCategoryBG = categoryBg;
        var category = UiFactory.Image(root.SceneObject, "ImgCategory", Color32.White, null, sliced: false);
        category.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(3 * k, -3 * k), new Vector2(28 * k, 28 * k));
        category.RaycastTarget = false;
        category.PreserveAspect = true;
        view.imgCategory = category;
        var rare = UiFactory.Image(root.SceneObject, "ImgRare", Color32.White, null, sliced: false);
        rare.RectTransform.Place(TextAnchor.UpperRight, new Vector2(-4 * k, 7 * k), new Vector2(48 * k, 48 * k));
        rare.RaycastTarget = false;
        rare.PreserveAspect = true;
        view.imgRare = rare;

        // The footer band (102 by 16 from (9, 144)) carries the exclusive badge.
        var badge = UiFactory.Image(root.SceneObject, "ImgExclusive", T.Palette.Accent, T.Sprites.Pill);
        badge.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(9 * k, -143 * k), new Vector2(102 * k, 18 * k));
        badge.RaycastTarget = false;
        var text = UiFactory.Label(badge.SceneObject, "", Math.Max(8, 8.5f * k), T.Palette.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold, "TfExclusive");
        text.RectTransform.Fill(2, 2, 0, 0);
        text.SceneObject.AddComponent<LabelBestFit>().MaxSize = text.FontSize;
        view.imgExclusive = badge;
        view.tfExclusive = text;
        badge.SceneObject.SetActive(false);
        return view;
    }

    private static RawImage Icon(SceneObject parent, string name, TextAnchor anchor, Vector2 position, float size, out SceneObject numPanel, out Label number, float k)
    {
        var raw = UiFactory.RawImage(parent, null, name);
        raw.RectTransform.Place(anchor, position, new Vector2(size, size));
        raw.RaycastTarget = false;
        var panel = UiFactory.Image(raw.SceneObject, "NumPanel", T.Palette.Secondary.WithAlpha(0.85f), T.Sprites.Pill);
        panel.RectTransform.Place(TextAnchor.LowerLeft, Vector2.Zero, new Vector2(18 * k, 10 * k));
        panel.RaycastTarget = false;
        number = UiFactory.Label(panel.SceneObject, "", Math.Max(7, 7 * k), T.Palette.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold, "TfNum");
        number.RectTransform.Fill();
        panel.SceneObject.SetActive(false);
        numPanel = panel.SceneObject;
        return raw;
    }

    private static SceneObject Mark(SceneObject parent, string name, string art, Color32 fallback, Vector2 position, float size)
    {
        var sprite = ShellArt.Icon(art);
        var mark = UiFactory.Image(parent, name, sprite != null ? Color32.White : fallback, sprite ?? T.Sprites.Circle, sliced: false);
        mark.RectTransform.Place(TextAnchor.UpperRight, position, new Vector2(size, size));
        mark.RaycastTarget = false;
        mark.PreserveAspect = true;
        mark.SceneObject.SetActive(false);
        return mark.SceneObject;
    }
}
