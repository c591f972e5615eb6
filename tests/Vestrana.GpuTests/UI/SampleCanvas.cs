/*
 * Builds a fixed scene of the toolkit's widgets, with text in two alphabets, for drawing tests to
 * picture. Build makes the canvas and fills its panels, using the current theme for colours, sizes
 * and sprites, and returns it before any layout has run. The caller must then let layout run, for
 * instance by a frame, before calling Interact, which brings some widgets into their open, focused
 * and scrolled states. Interact finds widgets by type and not by name, so adding another dropdown,
 * field or scroll view to Build can change which one it acts on.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;

namespace Vestrana.GpuTests.UI;

/// <summary>One canvas holding every widget of the toolkit, laid out for a 1120 x 640 reference surface.</summary>
internal static class SampleCanvas
{
    /// <summary>
    /// The panels fill this size with gaps of 24. Across the top: 24 + 524 + 24 + 524 + 24 = 1120;
    /// downwards: 24 + 316 + 24 + 252 + 24 = 640. A change here means placing every panel anew.
    /// </summary>
    public static readonly Vector2 Reference = new(1120, 640);

    public static Canvas Build()
    {
        var theme = Theme.Current;
        var p = theme.Palette;
        var canvas = UiFactory.Canvas("Sample");
        canvas.GetComponent<CanvasScaler>()!.ReferenceResolution = Reference;
        var root = canvas.SceneObject;
        // Added first so that it lies beneath everything; later siblings are drawn over earlier
        // ones.
        UiFactory.Image(root, "Background", p.Background).RectTransform.Fill();

        // Left card: title, rich text with inline icons, buttons.
        var card = UiFactory.Panel(root, "Card");
        // Offsets run from the named corner with Y pointing up, so a panel hung from the top needs
        // a negative Y.
        card.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(24, -24), new Vector2(524, 316));
        var column = UiFactory.Column(card.SceneObject, spacing: 14, padding: 20);
        column.RectTransform.Fill();
        column.ChildControlHeight = true;
        UiFactory.Label(column.SceneObject, "Ателье Vestrana", theme.Type.Title, p.Text, style: FontStyles.Bold);
        // The doubled backslash at the end of the first piece hands the label a backslash and an n
        // as two characters, while the centred text further down holds a real line break.
        var rich = UiFactory.Label(column.SceneObject,
            "Баланс: <b>1 250</b><sprite=0>  <color=#6B4A8C>Вдохновение</color> 35<sprite=2>  Энтузиазм 8<sprite=1>\\n" +
            "<i>Italic</i>, <u>underlined</u> and <color=red>red</color> — «кавычки», №7…", theme.Type.Body, p.Text);
        rich.LineSpacing = 1.15f;
        UiFactory.Label(column.SceneObject, "<sprite=4> <sprite=5> <sprite=6> <sprite=7> <sprite=8>  <size=9> <sprite=3>",
            theme.Type.Subtitle, p.TextMuted);
        var buttons = UiFactory.Row(column.SceneObject, spacing: 10);
        buttons.ChildControlWidth = true;
        buttons.ChildControlHeight = true;
        UiFactory.Button(buttons.SceneObject, "Сшить");
        UiFactory.Button(buttons.SceneObject, "Podium", style: ButtonStyle.Secondary);
        UiFactory.Button(buttons.SceneObject, "Отмена", style: ButtonStyle.Soft);
        UiFactory.Button(buttons.SceneObject, "Later", style: ButtonStyle.Ghost);
        var progressRow = UiFactory.Row(column.SceneObject, spacing: 12);
        progressRow.ChildControlWidth = true;
        // The row sets its children's widths but leaves their heights alone, so the bar's width
        // has to come from its LayoutElement and not from SizeDelta.
        progressRow.ChildControlHeight = false;
        UiFactory.ProgressBar(progressRow.SceneObject, 0.72f, withLabel: true).SceneObject.GetComponent<LayoutElement>()!.PreferredWidth = 300;
        UiFactory.Label(column.SceneObject,
            "Задание: сшейте юбку с узором и поставьте прозрачность узора на 50 %. Награда: 50 <sprite=1>, опыт и новые ткани для ателье.",
            theme.Type.Caption, p.TextMuted);

        // Middle card: toggles, slider, fields.
        var controls = UiFactory.Panel(root, "Controls");
        controls.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(572, -24), new Vector2(524, 316));
        var stack = UiFactory.Column(controls.SceneObject, spacing: 12, padding: 20);
        stack.RectTransform.Fill();
        // This column neither stretches its children nor sets their widths, which is why the rows,
        // slider and fields below each get a SizeDelta of their own.
        stack.ChildForceExpandWidth = false;
        stack.ChildControlWidth = false;
        UiFactory.Checkbox(stack.SceneObject, "Показывать аксессуары", isOn: true);
        var radios = UiFactory.Row(stack.SceneObject, spacing: 18);
        radios.ChildControlWidth = false;
        radios.ChildControlHeight = false;
        var group = radios.SceneObject.AddComponent<ToggleGroup>();
        // The three boxes share one group and only the second starts on, so the group begins with
        // a single choice.
        for (var i = 1; i <= 3; i++) UiFactory.Checkbox(radios.SceneObject, "Level " + i, i == 2, group);
        radios.RectTransform.SizeDelta = new Vector2(360, 30);
        var switches = UiFactory.Row(stack.SceneObject, spacing: 14);
        switches.ChildControlWidth = false;
        switches.ChildControlHeight = false;
        switches.RectTransform.SizeDelta = new Vector2(360, 28);
        UiFactory.Switch(switches.SceneObject, isOn: true);
        UiFactory.Switch(switches.SceneObject, isOn: false);
        UiFactory.Label(switches.SceneObject, "Slider 0..1, 35 %", theme.Type.Caption, p.TextMuted).RectTransform.SizeDelta = new Vector2(180, 28);
        UiFactory.Slider(stack.SceneObject, 0, 1, 0.35f).RectTransform.SizeDelta = new Vector2(480, 28);
        var field = UiFactory.InputField(stack.SceneObject, "Название модели", "Платье мечты ✂");
        field.RectTransform.SizeDelta = new Vector2(480, 40);
        // Left without text so that the placeholder shows. Interact skips empty fields, so the
        // caret goes to the field above.
        var empty = UiFactory.InputField(stack.SceneObject, "Type a name…");
        empty.RectTransform.SizeDelta = new Vector2(480, 40);

        // Bottom row: scroll list, images, dropdown.
        var listPanel = UiFactory.Panel(root, "List");
        listPanel.RectTransform.Place(TextAnchor.LowerLeft, new Vector2(24, 24), new Vector2(276, 252));
        var scroll = UiFactory.ScrollView(listPanel.SceneObject, vertical: true);
        scroll.RectTransform.Fill(8, 8, 8, 8);
        // Twelve rows of 34 need at least 408 units, while the view has 252 - 16 = 236, so there
        // is always something to scroll and clip. With far fewer rows the halfway position would
        // show nothing.
        for (var i = 0; i < 12; i++)
        {
            var row = UiFactory.Image(scroll.Content!.SceneObject, "Row " + i, i % 2 == 0 ? p.SurfaceMuted : p.Surface, theme.Sprites.PanelSmall);
            row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 34;
            // Every third row from the first takes sprite 6 and the others sprite 5; the number
            // shown is one above the index, so row 0 reads "Item 1" with sprite 6.
            var label = UiFactory.Label(row.SceneObject, $"<sprite={(i % 3 == 0 ? 6 : 5)}> Item {i + 1} — предмет", theme.Type.Body, p.Text);
            label.RectTransform.Fill(10, 10);
        }

        var images = UiFactory.Panel(root, "Images");
        images.RectTransform.Place(TextAnchor.LowerLeft, new Vector2(324, 24), new Vector2(300, 252));
        var simple = UiFactory.Image(images.SceneObject, "Icon", Color32.White, SpriteSheet.TextSprites.GetSprite(0));
        simple.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(16, -16), new Vector2(64, 64));
        var tinted = UiFactory.Image(images.SceneObject, "Tinted", p.Secondary, SpriteSheet.TextSprites.GetSprite(2));
        tinted.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(90, -16), new Vector2(64, 64));
        // Made unsliced because the type is then set to Filled, which draws only a part of the
        // sprite: 0.6 of a height of 64 is 38.4 units.
        var filled = UiFactory.Image(images.SceneObject, "Filled", Color32.White, SpriteSheet.TextSprites.GetSprite(7), sliced: false);
        filled.Type = ImageType.Filled;
        filled.FillMethod = FillMethod.Vertical;
        filled.FillAmount = 0.6f;
        filled.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(164, -16), new Vector2(64, 64));
        var sliced = UiFactory.Image(images.SceneObject, "Sliced", p.PrimarySoft, theme.Sprites.PanelLarge);
        sliced.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(16, -96), new Vector2(130, 64));
        var raw = UiFactory.RawImage(images.SceneObject, Gradient());
        // Shows the middle half of the texture's width, texels 16 to 47 of 64, so red runs from
        // about 64 to 188 and not over its full range. A picture of the whole gradient would mean
        // the UV rectangle was ignored.
        raw.UvRect = new Rect(0.25f, 0, 0.5f, 1);
        raw.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(160, -96), new Vector2(124, 64));
        var faded = UiFactory.Panel(images.SceneObject, "Faded", shadow: false, color: p.Secondary, sprite: theme.Sprites.PanelSmall);
        faded.RectTransform.Place(TextAnchor.LowerLeft, new Vector2(16, 16), new Vector2(138, 44));
        // The group's alpha acts on the panel and on the label inside it, so both must come out
        // half transparent.
        faded.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        UiFactory.Label(faded.SceneObject, "50 % group", theme.Type.Caption, p.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold).RectTransform.Fill();
        var badge = UiFactory.Panel(images.SceneObject, "Badge", shadow: true, color: p.Primary, sprite: theme.Sprites.Pill);
        badge.RectTransform.Place(TextAnchor.LowerLeft, new Vector2(170, 26), new Vector2(110, 30));
        // The label is a child of the badge and turns with it, which brings slanted edges and
        // slanted text into the picture.
        badge.RectTransform.LocalRotation = 8;
        UiFactory.Label(badge.SceneObject, "NEW · НОВОЕ", theme.Type.Caption, p.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold).RectTransform.Fill();

        var texts = UiFactory.Panel(root, "Texts");
        texts.RectTransform.Place(TextAnchor.LowerLeft, new Vector2(648, 24), new Vector2(212, 252));
        // The text is meant to be too long for its box of 180 x 64. A higher box or a shorter text
        // would take the cut at the lower edge out of the picture.
        var paragraph = UiFactory.Label(texts.SceneObject,
            "Wrapped text is laid out at its width, aligned right and cut below its box: the end of this sentence never shows.",
            theme.Type.Caption, p.TextMuted, TextAnchor.UpperRight);
        paragraph.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(16, -16), new Vector2(180, 64));
        var centred = UiFactory.Label(texts.SceneObject, "По центру,\nдве строки", theme.Type.Body, p.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold | FontStyles.Italic);
        centred.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(16, -120), new Vector2(180, 50));
        var disabled = UiFactory.Button(texts.SceneObject, "Недоступно");
        disabled.Interactable = false;
        disabled.RectTransform.Place(TextAnchor.LowerLeft, new Vector2(16, 16), new Vector2(180, 44));

        var side = UiFactory.Panel(root, "Side");
        side.RectTransform.Place(TextAnchor.LowerLeft, new Vector2(884, 24), new Vector2(212, 252));
        // The value is an index from zero, so 2 selects the third entry, "Платье".
        var dropdown = UiFactory.Dropdown(side.SceneObject, ["Юбка", "Блузка", "Платье", "Верхняя одежда"], value: 2);
        dropdown.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(16, -16), new Vector2(180, 40));
        return canvas;
    }

    /// <summary>
    /// Once layout has placed everything: opens the dropdown, focuses the filled field with the caret at its end
    /// and scrolls the list halfway, so the list, the caret and clipping at both edges show in the picture.
    /// </summary>
    public static void Interact(Canvas canvas)
    {
        // The dropdown opens first and the field is activated after it, so the focus ends in the
        // field.
        canvas.SceneObject.GetComponentInChildren<Dropdown>()!.Show();
        // First throws when no field holds text, so Build must keep at least one filled.
        var field = canvas.SceneObject.GetComponentsInChildren<InputField>().First(f => f.Text.Length > 0);
        field.ActivateInputField();
        // Set after activation, so that nothing activation does to the caret can undo it. The
        // position counts characters: the sample text has 14, so 14 lies behind the last one.
        field.CaretPosition = field.Text.Length;
        canvas.SceneObject.GetComponentInChildren<ScrollRect>()!.VerticalNormalizedPosition = 0.5f;
    }

    /// <summary>
    /// The factors keep each channel within a byte, so no cast wraps round: at x = 63 red is 252
    /// and blue 3, and at y = 15 green is 180. Red rises and blue falls to the right while green
    /// follows the rows, so a mirrored or flipped picture is easy to tell.
    /// </summary>
    private static CpuTexture Gradient()
    {
        var texture = new CpuTexture(64, 16) { Name = "sample gradient" };
        for (var y = 0; y < 16; y++)
        for (var x = 0; x < 64; x++)
            texture.SetPixel(x, y, new Color32((byte)(x * 4), (byte)(60 + y * 8), (byte)(255 - x * 4), 255));
        return texture;
    }
}
