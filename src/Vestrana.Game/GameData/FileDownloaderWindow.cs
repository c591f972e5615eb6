/*
 * Assembles a popup's scene tree in code and wires its widgets into a FileDownloader component,
 * which the caller receives ready to drive. Create works from the outside in: a root filling the
 * layer, then the dimmer and centred panel, then the texts, bar and buttons inside the panel. The
 * two private helpers supply the repeated info labels and dig the caption out of a finished
 * button. Captions and values start empty and no click handler is attached here.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;

namespace Vestrana.Game.GameData;

/// <summary>Builds the resource-pack download window in a popup layer and hands back its <see cref="FileDownloader"/>.</summary>
public static class FileDownloaderWindow
{
    public static readonly Vector2 WindowSize = new(620, 380);

    /// <summary>
    /// Looked up at each use rather than stored, so a window takes the theme that is current while
    /// it is being built.
    /// </summary>
    private static Theme T => Theme.Current;

    /// <summary>A dimmed full-layer window with the title, message, progress, size and the three buttons.</summary>
    public static FileDownloader Create(SceneObject layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        var root = UiFactory.Object(layer, "PopupFileDownloader").Fill();
        root.SceneObject.AddComponent<CanvasGroup>();
        UiFactory.Dimmer(root.SceneObject, "Background");
        var window = UiFactory.Panel(root.SceneObject, "Window", sprite: T.Sprites.PanelLarge);
        window.RectTransform.Place(TextAnchor.MiddleCenter, Vector2.Zero, WindowSize);
        var w = window.SceneObject;

        // The component sits on the root, not on the panel, and its widget fields are filled only
        // after it is added. Code that runs during AddComponent would still find them unassigned.
        var downloader = root.SceneObject.AddComponent<FileDownloader>();
        downloader.tfTitle = UiFactory.Label(w, "", T.Type.Title, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "Title");
        downloader.tfTitle.RectTransform.FillTop(40, 70, 70, 26);

        var close = UiFactory.Image(w, "BtnClose", T.Palette.Primary, T.Sprites.Circle);
        close.RectTransform.Place(TextAnchor.UpperRight, new Vector2(16, 16), new Vector2(40, 40));
        var cross = UiFactory.Label(close.SceneObject, "×", 24, T.Palette.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold, "Title");
        cross.RectTransform.Fill(0, 0, 0, 2);
        downloader.btnClose = close.SceneObject.AddComponent<Button>();

        downloader.tfMessage = UiFactory.Label(w, "", T.Type.Subtitle, T.Palette.Text, TextAnchor.MiddleCenter, name: "Message");
        downloader.tfMessage.LineSpacing = 1.12f;
        downloader.tfMessage.RectTransform.Fill(40, 40, 80, 110);

        // Captions and values pair up around the centre: 200 wide at x -150 and 150, they span
        // -250 to -50 and 50 to 250. Their outer edges thus meet those of the 500-wide bar, so
        // change these widths and offsets together.
        downloader.tfProgressTitle = InfoLabel(w, "ProgressTitle", TextAnchor.MiddleLeft, new Vector2(-150, 40));
        downloader.tfProgressValue = InfoLabel(w, "ProgressValue", TextAnchor.MiddleRight, new Vector2(150, 40));
        downloader.progressBar = UiFactory.ProgressBar(w, 0, name: "ProgressBar");
        downloader.progressBar.RectTransform.Place(TextAnchor.MiddleCenter, new Vector2(0, 10), new Vector2(500, 18));
        downloader.tfBytesTitle = InfoLabel(w, "BytesTitle", TextAnchor.MiddleLeft, new Vector2(-150, -24));
        downloader.tfBytesValue = InfoLabel(w, "BytesValue", TextAnchor.MiddleRight, new Vector2(150, -24));

        var buttons = UiFactory.Row(w, spacing: 16, name: "Buttons");
        buttons.ChildAlignment = TextAnchor.MiddleCenter;
        buttons.RectTransform.FillBottom(T.Metrics.ButtonHeight, 24, 24, 28);
        downloader.btnDownload = UiFactory.Button(buttons.SceneObject, "", style: ButtonStyle.Primary, name: "BtnDownload");
        downloader.tfBtnDownload = TitleOf(downloader.btnDownload);
        downloader.btnCancel = UiFactory.Button(buttons.SceneObject, "", style: ButtonStyle.Secondary, name: "BtnCancel");
        downloader.tfBtnCancel = TitleOf(downloader.btnCancel);
        return downloader;
    }

    private static Label InfoLabel(SceneObject window, string name, TextAnchor alignment, Vector2 position)
    {
        var label = UiFactory.Label(window, "", T.Type.Body, T.Palette.TextMuted, alignment, FontStyles.Bold, name);
        label.RectTransform.Place(TextAnchor.MiddleCenter, position, new Vector2(200, 26));
        return label;
    }

    /// <summary>
    /// Relies on the button factory naming its caption child "Title". The null-forgiving marks
    /// check nothing at run time: a missing child throws here, while a child without a Label yields
    /// null.
    /// </summary>
    private static Label TitleOf(Button button) => button.SceneObject.FindChild("Title")!.GetComponent<Label>()!;
}
