using System.Numerics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.GameData;

namespace Vestrana.Game.Shell.Popups;

/// <summary>Builds the resource-pack download window in a popup layer and hands back its <see cref="FileDownloader"/>.</summary>
public static class FileDownloaderWindow
{
    public static readonly Vector2 WindowSize = new(640, 400);

    private static Theme T => Theme.Current;

    /// <summary>A dimmed full-layer window with the title, message, progress, size and the three buttons.</summary>
    public static FileDownloader Create(SceneObject layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        var (root, window) = ShellViews.DimmedWindow(layer, "PopupFileDownloader", WindowSize);
        // A little above the middle: at start-up the loading screen's "Loading..." stays readable beneath it.
        window.Place(TextAnchor.MiddleCenter, new Vector2(0, 20), WindowSize);
        var w = window.SceneObject;

        var downloader = root.SceneObject.AddComponent<FileDownloader>();
        downloader.tfTitle = UiFactory.Label(w, "", T.Type.Title, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "Title");
        downloader.tfTitle.RectTransform.FillTop(40, 70, 70, 26);

        downloader.btnClose = ShellViews.RoundButton(w, "BtnClose", "Button_Close", "×", T.Palette.Primary, 40);
        downloader.btnClose.RectTransform.Place(TextAnchor.UpperRight, new Vector2(14, 14), new Vector2(40, 40));

        downloader.tfMessage = UiFactory.Label(w, "", T.Type.Subtitle, T.Palette.Text, TextAnchor.MiddleCenter, name: "Message");
        downloader.tfMessage.LineSpacing = 1.12f;
        // The message above, the progress block below it: both can show at once (a failure keeps the last figures).
        downloader.tfMessage.RectTransform.Fill(ShellViews.WindowPadding, ShellViews.WindowPadding, 78, WindowSize.Y - 172);
        // A failure adds what failed under the advice; the text shrinks rather than lose it past the window's edge.
        downloader.tfMessage.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Subtitle;

        downloader.tfProgressTitle = InfoLabel(w, "ProgressTitle", TextAnchor.MiddleLeft, new Vector2(-150, -2));
        downloader.tfProgressValue = InfoLabel(w, "ProgressValue", TextAnchor.MiddleRight, new Vector2(150, -2));
        downloader.progressBar = UiFactory.ProgressBar(w, 0, name: "ProgressBar");
        downloader.progressBar.RectTransform.Place(TextAnchor.MiddleCenter, new Vector2(0, -30), new Vector2(500, 18));
        downloader.tfBytesTitle = InfoLabel(w, "BytesTitle", TextAnchor.MiddleLeft, new Vector2(-150, -58));
        downloader.tfBytesValue = InfoLabel(w, "BytesValue", TextAnchor.MiddleRight, new Vector2(150, -58));

        var buttons = ShellViews.ButtonRow(w).SceneObject;
        var download = ShellViews.PopupButton(buttons);
        download.SceneObject.Name = "BtnDownload";
        (downloader.btnDownload, downloader.tfBtnDownload) = (download.Button!, download.tf!);
        var cancel = ShellViews.PopupButton(buttons);
        cancel.SceneObject.Name = "BtnCancel";
        (downloader.btnCancel, downloader.tfBtnCancel) = (cancel.Button!, cancel.tf!);
        ShellViews.Appear(root, window);
        return downloader;
    }

    private static Label InfoLabel(SceneObject window, string name, TextAnchor alignment, Vector2 position)
    {
        var label = UiFactory.Label(window, "", T.Type.Body, T.Palette.TextMuted, alignment, FontStyles.Bold, name);
        label.RectTransform.Place(TextAnchor.MiddleCenter, position, new Vector2(200, 26));
        return label;
    }
}
