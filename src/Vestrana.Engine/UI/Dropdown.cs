using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Input;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI.Events;
using Vestrana.Engine.UI.Theming;

namespace Vestrana.Engine.UI;

/// <summary>
/// A choice among options shown in a caption. A click opens the list above every canvas; a click on an option
/// chooses it and closes the list, and a press released outside the list closes it unchanged, as the back key does.
/// <see cref="OnValueChanged"/> reports only real changes of the chosen index.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler, IUpdateSelectedHandler
{
    private const float RowHeight = 36;
    private const int MaxVisibleRows = 7;
    private readonly List<DropdownOption> options = [];
    private int value;
    private SceneObject? list;

    public UiEvent<int> OnValueChanged { get; } = new();

    /// <summary>Shows the chosen option's text.</summary>
    public Label? CaptionText { get; set; }

    /// <summary>Shows the chosen option's picture, if options have one.</summary>
    public Image? CaptionImage { get; set; }

    public IReadOnlyList<DropdownOption> Options => options;

    /// <summary>Index of the chosen option; setting it (held in range) notifies when it changes.</summary>
    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>True while the list is open.</summary>
    public bool IsExpanded => list is { IsDestroyed: false };

    /// <summary>The open list's root, for tests and styling; null while closed.</summary>
    public SceneObject? ListObject => IsExpanded ? list : null;

    public void SetValueWithoutNotify(int index) => Set(index, notify: false);

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) options.Add(new DropdownOption(t));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<DropdownOption> items)
    {
        options.AddRange(items);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        options.Clear();
        value = 0;
        RefreshShownValue();
    }

    /// <summary>Writes the chosen option into the caption.</summary>
    public void RefreshShownValue()
    {
        var option = value >= 0 && value < options.Count ? options[value] : null;
        if (CaptionText != null) CaptionText.Text = option?.Text ?? "";
        if (CaptionImage != null)
        {
            CaptionImage.Sprite = option?.Image;
            CaptionImage.Enabled = option?.Image != null;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>The open list is the front-most thing: the back key closes it before the screen under it hears the key.</summary>
    public void OnUpdateSelected(BaseEventData eventData) => CloseByBackKey(eventData.Input);

    private void CloseByBackKey(InputState input)
    {
        if (!IsExpanded || !input.GetKeyDown(Key.Back)) return;
        input.UseKeyDown(Key.Back);
        Hide();
    }

    /// <summary>Opens the list under the dropdown (above it when there is no room below).</summary>
    public void Show()
    {
        if (IsExpanded || options.Count == 0) return;
        var root = RectTransform.RootCanvas;
        if (root == null) return;
        var theme = Theme.Current;

        list = new SceneObject("Dropdown List", root.SceneObject);
        var listRect = list.AddComponent<RectTransform>();
        listRect.Fill();
        var canvas = list.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = root.SortingOrder + 30000;

        var blocker = UiFactory.Image(list, "Blocker", Color32.Transparent);
        blocker.RectTransform.Fill();
        blocker.SceneObject.AddComponent(new DropdownBlocker { Owner = this });

        var rows = Math.Min(options.Count, MaxVisibleRows);
        var height = rows * RowHeight + 12 + (rows - 1) * 2;
        Span<Vector2> corners = stackalloc Vector2[4];
        RectTransform.GetWorldCorners(corners);
        var bottomLeft = listRect.WorldToLocalPoint(corners[0]);
        var topLeft = listRect.WorldToLocalPoint(corners[1]);
        var width = Vector2.Distance(bottomLeft, listRect.WorldToLocalPoint(corners[3]));
        var canvasRect = listRect.Rect;
        var below = bottomLeft.Y - 4 - height >= canvasRect.YMin;
        var panel = UiFactory.Panel(list, "Panel");
        panel.RectTransform.AnchorMin = panel.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        panel.RectTransform.Pivot = below ? new Vector2(0, 1) : new Vector2(0, 0);
        panel.RectTransform.SizeDelta = new Vector2(width, height);
        panel.RectTransform.AnchoredPosition = below ? bottomLeft - new Vector2(0, 4) : topLeft + new Vector2(0, 4);

        var scroll = UiFactory.ScrollView(panel.SceneObject, vertical: true, name: "Options");
        scroll.RectTransform.Fill(6, 6, 6, 6);
        scroll.MovementType = ScrollMovementType.Clamped;
        if (scroll.Content?.SceneObject.GetComponent<Layout.VerticalLayoutGroup>() is { } column)
        {
            column.Padding = new Layout.RectOffset();
            column.Spacing = 2;
        }

        for (var i = 0; i < options.Count; i++)
        {
            var index = i;
            var selected = i == value;
            var row = UiFactory.Image(scroll.Content!.SceneObject, "Option " + i, selected ? theme.Palette.PrimarySoft : theme.Palette.Surface.WithAlpha(0), theme.Sprites.PanelSmall);
            row.SceneObject.AddComponent<Layout.LayoutElement>().PreferredHeight = RowHeight;
            var button = row.SceneObject.AddComponent<Button>();
            // A row pressed and released elsewhere keeps the focus with the list still open.
            row.SceneObject.AddComponent(new DropdownRowKeys { Owner = this });
            button.Colors = button.Colors with { Highlighted = new Color32(235, 225, 230, 255) };
            button.OnClick.AddListener(() => Choose(index));
            var label = UiFactory.Label(row.SceneObject, options[i].Text, theme.Type.Body, selected ? theme.Palette.PrimaryPressed : theme.Palette.Text,
                TextAnchor.MiddleLeft, selected ? Text.FontStyles.Bold : Text.FontStyles.Normal, "Label");
            label.RectTransform.Fill(10, 10);
        }

        // Open on the chosen option when the list scrolls.
        if (options.Count > MaxVisibleRows)
        {
            UiSystem.For(SceneObject.Runtime).UpdateLayout();
            scroll.VerticalNormalizedPosition = 1f - value / (float)(options.Count - 1);
        }
    }

    /// <summary>Closes the list without choosing.</summary>
    public void Hide()
    {
        var open = list;
        list = null;
        if (open is { IsDestroyed: false }) open.Destroy();
    }

    protected internal override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    protected internal override void OnDestroy()
    {
        Hide();
        base.OnDestroy();
    }

    private void Choose(int index)
    {
        Hide();
        Value = index;
    }

    private void Set(int index, bool notify)
    {
        var v = options.Count == 0 ? 0 : Math.Clamp(index, 0, options.Count - 1);
        if (v == value)
        {
            RefreshShownValue();
            return;
        }

        value = v;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(v);
    }

    private sealed class DropdownRowKeys : Component, IUpdateSelectedHandler
    {
        public Dropdown? Owner { get; init; }

        public void OnUpdateSelected(BaseEventData eventData) => Owner?.CloseByBackKey(eventData.Input);
    }

    /// <summary>The invisible layer under an open list: a press released on it closes the list.</summary>
    private sealed class DropdownBlocker : Component, IPointerDownHandler, IPointerUpHandler
    {
        public Dropdown? Owner { get; init; }

        public void OnPointerDown(PointerEventData eventData)
        {
        }

        public void OnPointerUp(PointerEventData eventData) => Owner?.Hide();
    }
}
