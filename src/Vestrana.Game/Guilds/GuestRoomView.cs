using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Localization;
using Vestrana.Game.Render;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Office;

namespace Vestrana.Game.Guilds;

/// <summary>
/// The guest room's layout: the visited model where the office stands its own, a card on the right with the model's
/// name, the experience and the best contest rating (a button for all four), and the way back in the top-left corner.
/// </summary>
public static class GuestRoomView
{
    public static readonly Vector2 CardSize = new(380, 212);

    /// <summary>The card stands where the office has its pumps, a little higher.</summary>
    public static readonly Vector2 CardPosition = new(330, -20);

    /// <summary>"Experience", "Rating"</summary>
    public const int ExperienceTextId = 5, RatingTextId = 518;

    private static Theme T => Theme.Current;

    /// <summary>Builds a room in the layer; its controller starts with the next frame. Tests give their own neighbours.</summary>
    public static GuestRoomScreenUIController Build(SceneObject layer, GuestRoomNeighbours? neighbours = null)
    {
        var root = UiFactory.Object(layer, "GuestRoom").Fill();
        var room = root.SceneObject.AddComponent<GuestRoomScreenUIController>();
        if (neighbours != null) room.neighbours = neighbours;
        room.ownBackground = Backdrop(root.SceneObject);
        // Nothing of the screen beneath takes the pointer while the room shows.
        ShellViews.Blocker(root.SceneObject, "Blocker", Color32.Transparent);

        var models = ShellViews.Container(root.SceneObject, "DummyCont");
        // The light on the visited model; the mannequin goes in after it.
        var halo = UiFactory.Image(models.SceneObject, "Halo", T.Palette.PrimarySoft.WithAlpha(0.35f), T.Sprites.Shadow, sliced: false);
        halo.RectTransform.Place(TextAnchor.MiddleCenter, new Vector2(-210, -40), new Vector2(620, 620));
        halo.RaycastTarget = false;
        room.dummyCont = models;

        Card(root.SceneObject, room);
        room.btnBack = BackButton(root.SceneObject);
        return room;
    }

    /// <summary>Over a scene without a background of its own: an opaque ground, the environment picture and a stage.</summary>
    private static SceneObject Backdrop(SceneObject root)
    {
        var ground = UiFactory.Image(root, "OwnBackground", T.Palette.Background);
        ground.RectTransform.Fill();
        var picture = UiFactory.RawImage(ground.SceneObject, null, "BgImage");
        picture.RectTransform.Fill();
        picture.RaycastTarget = false;
        picture.SceneObject.SetActive(false);
        var environment = ground.SceneObject.AddComponent<BGController>();
        environment.bgImage = picture;
        ModelStage.Stage(ground.SceneObject, new Vector2(560, 130), new Vector2(450, 78));
        ground.SceneObject.SetActive(false);
        return ground.SceneObject;
    }

    private static void Card(SceneObject root, GuestRoomScreenUIController room)
    {
        var art = ShellArt.FramePanel;
        // The name hangs above the card, so that a stranger's room shows no gap where it would be.
        var name = UiFactory.Image(root, "NamePanel", T.Palette.Secondary, T.Sprites.Pill);
        name.RectTransform.Place(TextAnchor.MiddleCenter, CardPosition + new Vector2(0, CardSize.Y / 2 + 44), new Vector2(CardSize.X - 40, 56));
        name.RaycastTarget = false;
        var tfName = UiFactory.Label(name.SceneObject, "", T.Type.Title, T.Palette.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold, "TfName");
        tfName.RectTransform.Fill(20, 20, 4, 4);
        tfName.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Title;
        room.namePanel = name.SceneObject;
        room.tfName = tfName;

        var card = UiFactory.Panel(root, "InfoCard", color: art != null ? Color32.White : null, sprite: art ?? T.Sprites.PanelLarge);
        card.RectTransform.Place(TextAnchor.MiddleCenter, CardPosition, CardSize);
        var s = card.SceneObject;

        var (_, exp, _) = Row(s, "Experience", ExperienceTextId, ShellArt.Icon("Header_Experience"), -26);
        room.tfExp = exp;
        var (rating, value, icon) = Row(s, "Rating", RatingTextId, ShellArt.Icon("ContestsRate_0"), -118);
        room.btnRating = rating.SceneObject.AddComponent<Button>();
        room.tfRating = value;
        room.btnRatingImage = icon;
        var more = UiFactory.Image(rating.SceneObject, "More", T.Palette.Primary, T.Sprites.ChevronDown, sliced: false);
        more.RectTransform.Place(TextAnchor.MiddleRight, new Vector2(-14, 0), new Vector2(18, 18));
        more.RectTransform.LocalRotation = 90;
        more.RaycastTarget = false;
    }

    /// <summary>A row of the card: the icon, the caption and the value on a soft pill.</summary>
    private static (Image Row, Label Value, Image Icon) Row(SceneObject card, string name, int captionId, Sprite? sprite, float top)
    {
        var row = UiFactory.Image(card, name, T.Palette.SurfaceMuted.WithAlpha(0.85f), T.Sprites.Pill);
        row.RectTransform.FillTop(68, 26, 26, -top);
        var icon = OfficeViews.Icon(row.SceneObject, "Icon", sprite, new Vector2(10, 0), 52, TextAnchor.MiddleLeft);
        var caption = UiFactory.Label(row.SceneObject, Texts.getText(captionId), T.Type.Body, T.Palette.TextMuted, TextAnchor.MiddleLeft, FontStyles.Normal, "Caption");
        caption.RectTransform.Fill(74, 150, 4, 4);
        caption.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Body;
        var value = UiFactory.Label(row.SceneObject, "", T.Type.Headline, T.Palette.Secondary, TextAnchor.MiddleRight, FontStyles.Bold, "Value");
        value.RectTransform.Fill(180, 40, 4, 4);
        value.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Headline;
        return (row, value, icon);
    }

    private static Button BackButton(SceneObject root)
    {
        var back = UiFactory.Button(root, Texts.getText(ShellScenes.BackTextId), null, ButtonStyle.Secondary, "BtnBack");
        // The header is hidden while the room shows: the corner is free.
        back.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(24, -20), back.RectTransform.SizeDelta);
        if (ShellArt.FrameButtonSecondary is { } frame)
        {
            var image = back.GetComponent<Image>()!;
            image.Sprite = frame;
            image.Color = Color32.White;
        }

        return back;
    }
}
