/*
 * Keeps an editable string with a caret and an anchor, and turns pointer and keyboard events into
 * changes of the three. Being selected leads to Activate, which opens an edit; OnUpdateSelected
 * then reads the keys until EndEdit closes it. Typing, pasting and deleting go through Insert, and
 * assigned text through SetText; both end in Apply, the one place that stores new text, refreshes
 * the label and notifies listeners. Caret moves and focus changes need no refresh of their own,
 * because LateUpdate calls Refresh, which brings the label, placeholder, focus indicator and
 * sideways scroll in line with the state.
 */
using System.Numerics;
using System.Text;
using Vestrana.Engine.Input;
using Vestrana.Engine.Platform;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI.Events;

namespace Vestrana.Engine.UI;

/// <summary>
/// An editable text. A press focuses it and places the caret; typed characters (any script), Backspace, Delete,
/// the arrows, Home, End, and Ctrl+A, C, X, V edit it. <see cref="CharacterLimit"/> counts UTF-16 units and never
/// splits a surrogate pair. Enter (single line) or losing the focus ends the edit and raises
/// <see cref="OnEndEdit"/>; Escape ends it after restoring the text it started with. Tab moves to the next field, if any.
/// </summary>
public sealed class InputField : Selectable, IUpdateSelectedHandler, IDragHandler, IBeginDragHandler, IPointerClickHandler
{
    private const double RepeatDelay = 0.45;
    private const double RepeatInterval = 0.035;
    /// <summary>
    /// Only these keys repeat while held; Enter and the Ctrl shortcuts act once per press.
    /// </summary>
    private static readonly Key[] RepeatingKeys = [Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Home, Key.End, Key.Up, Key.Down];
    private string text = "";
    /// <summary>
    /// Text at the moment the edit began, put back when the edit is cancelled.
    /// </summary>
    private string textAtStart = "";
    /// <summary>
    /// The moving end of the selection; anchor is the fixed end. Equal values mean that nothing is
    /// selected, and either one may be the smaller. Both are indices into text and should stay off
    /// the middle of a surrogate pair.
    /// </summary>
    private int caret;
    private int anchor;
    private Key repeatKey;
    private double repeatAt;
    private double caretBlinkStart;
    private InputCaretGraphic? caretGraphic;

    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised when an edit ends: Enter, Escape, or the focus moving away.</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>Raised by Enter in a single-line field, before <see cref="OnEndEdit"/>.</summary>
    public UiEvent<string> OnSubmit { get; } = new();

    /// <summary>Shows the text; the field keeps it plain (no rich text) and scrolls it sideways on one line.</summary>
    public Label? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Shown only while the field is focused (a highlighted outline).</summary>
    public SceneObject? FocusIndicator { get; set; }

    /// <summary>Most UTF-16 units the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public InputContentType ContentType { get; set; }

    public bool MultiLine { get; set; }

    public bool ReadOnly { get; set; }

    public Vestrana.Engine.Graphics.Color32 CaretColor { get; set; } = new(47, 34, 51, 255);

    public Vestrana.Engine.Graphics.Color32 SelectionColor { get; set; } = new(200, 64, 124, 90);

    /// <summary>True while the field takes keyboard input.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>Caret position in UTF-16 units.</summary>
    public int CaretPosition
    {
        get => caret;
        set
        {
            // Drops any selection, since the anchor follows the caret.
            caret = ClampToBoundary(value);
            anchor = caret;
        }
    }

    public int SelectionStart => Math.Min(caret, anchor);

    public int SelectionEnd => Math.Max(caret, anchor);

    /// <summary>The text; setting it (cut to the limit) notifies <see cref="OnValueChanged"/> when it changes.</summary>
    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    /// <summary>Sets the text (cut to the limit) without telling the listeners.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Focuses the field and selects its text.</summary>
    public void ActivateInputField()
    {
        var system = UiSystem.For(SceneObject.Runtime);
        // Selecting the object reaches Activate through OnSelect. An object already selected may
        // still be unfocused, for instance if it was not interactable when selected, so that case
        // calls Activate directly.
        if (system.Events.SelectedObject != SceneObject) system.Events.SetSelected(SceneObject);
        else Activate();
        anchor = 0;
        caret = text.Length;
    }

    /// <summary>Ends the edit and gives the focus away.</summary>
    public void DeactivateInputField()
    {
        var system = UiSystem.For(SceneObject.Runtime);
        // Clearing the selection ends the edit through OnDeselect. EndEdit does nothing on an
        // unfocused field, so repeated calls raise OnEndEdit once.
        if (system.Events.SelectedObject == SceneObject) system.Events.SetSelected(null);
        else EndEdit();
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        if (IsInteractable()) Activate();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        base.OnDeselect(eventData);
        EndEdit();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        // Has to run before the focus test, so that the press that focuses the field also places
        // the caret.
        base.OnPointerDown(eventData);
        if (!IsFocused) return;
        // Caret and anchor start together at the press; a drag then moves the caret alone, which
        // selects the span between.
        caret = anchor = IndexAt(eventData.Position);
        caretBlinkStart = Now;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        // The press has already put the caret under the pointer, so the word is looked up from
        // there.
        if (IsFocused && eventData.ClickCount == 2) SelectWordAt(caret);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsFocused) return;
        caret = IndexAt(eventData.Position);
    }

    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (!IsFocused) return;
        var input = eventData.Input;
        var ctrl = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        var shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);

        if (input.GetKeyDown(Key.Back))
        {
            input.UseKeyDown(Key.Back);
            // Restored before the edit ends, so OnEndEdit receives the starting text. Listeners of
            // OnValueChanged hear of it only if the text had changed.
            SetText(textAtStart, notify: true);
            DeactivateInputField();
            return;
        }

        if (input.GetKeyDown(Key.Enter) && !MultiLine)
        {
            input.UseKeyDown(Key.Enter);
            // EndEdit reads the text again, so if an OnSubmit listener clears the field, OnEndEdit
            // receives the cleared text.
            OnSubmit.Invoke(text);
            DeactivateInputField();
            return;
        }

        // With no other field to go to, Tab is left to the window, which may move the focus to its other controls.
        if (input.GetKeyDown(Key.Tab) && FocusNextField(shift))
        {
            input.UseKeyDown(Key.Tab);
            return;
        }

        // While Ctrl is held, typed characters are ignored, so a shortcut does not also insert its
        // letter.
        if (ctrl)
        {
            if (input.GetKeyDown(Key.A))
            {
                anchor = 0;
                caret = text.Length;
            }
            else if (input.GetKeyDown(Key.C))
            {
                Copy();
            }
            else if (input.GetKeyDown(Key.X) && !ReadOnly)
            {
                Copy();
                // Inserting nothing deletes the selection. Without a selection, both Copy and
                // Insert leave things as they are.
                Insert("");
            }
            else if (input.GetKeyDown(Key.V) && !ReadOnly)
            {
                Insert(Clipboard.GetText());
            }
        }
        else if (!ReadOnly && input.TypedCharacters.Count > 0)
        {
            // Joined into one string, so that several characters raise OnValueChanged once and the
            // halves of a surrogate pair, which Insert drops when alone, arrive together.
            var typed = new StringBuilder(input.TypedCharacters.Count);
            foreach (var ch in input.TypedCharacters) typed.Append(ch);
            Insert(typed.ToString());
        }

        if (!ReadOnly && MultiLine && input.GetKeyDown(Key.Enter)) Insert("\n");

        foreach (var key in RepeatingKeys)
        {
            if (input.GetKeyDown(key))
            {
                repeatKey = key;
                // The edit happens at once on the press; the longer delay only holds off the first
                // repeat. A newer press takes over the repeat from the key before it.
                repeatAt = Now + RepeatDelay;
                Edit(key, ctrl, shift);
            }
        }

        if (repeatKey != Key.None)
        {
            if (!input.GetKey(repeatKey))
            {
                repeatKey = Key.None;
            }
            else if (Now >= repeatAt)
            {
                // At most one repeat per call, however late the frame is, because the next time is
                // counted from Now.
                repeatAt = Now + RepeatInterval;
                Edit(repeatKey, ctrl, shift);
            }
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        // Hovering or pressing keeps the normal colour. The colours are copied here once, so a
        // later change of Normal does not carry over.
        Colors = Colors with { Highlighted = Colors.Normal, Pressed = Colors.Normal };
    }

    protected internal override void Start() => Refresh();

    protected internal override void OnDisable()
    {
        // A disabled field must not stay focused; this also raises OnEndEdit for the unfinished
        // edit.
        if (IsFocused) DeactivateInputField();
        base.OnDisable();
    }

    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        Refresh();
    }

    /// <summary>
    /// Visible for the first 0.55 of each period of 1, counted from the last edit or press. With a
    /// start of 10.0, the caret shows at 12.3 and is hidden at 12.7. Resetting the start keeps it
    /// visible while the user types.
    /// </summary>
    internal bool CaretVisible => IsFocused && ((Now - caretBlinkStart) % 1.0) < 0.55;

    internal double Now => SceneObject.Runtime.UnscaledTime;

    /// <summary>Replaces the selection with text typed or pasted, keeping the limit and the content type.</summary>
    internal void Insert(string typed)
    {
        var filtered = new StringBuilder(typed.Length);
        for (var i = 0; i < typed.Length; i++)
        {
            var ch = typed[i];
            if (char.IsHighSurrogate(ch) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]))
            {
                // A pair is taken or dropped as a whole; the number types accept none.
                if (ContentType == InputContentType.Standard) filtered.Append(ch).Append(typed[i + 1]);
                i++;
                continue;
            }

            if (char.IsSurrogate(ch)) continue;
            if (ch == '\r') continue;
            // A line break passes only in a multi-line field; other control characters, such as a
            // tab, are dropped.
            if (ch == '\n' ? !MultiLine : char.IsControl(ch)) continue;
            if (!Accepts(ch, filtered, SelectionStart)) continue;
            // The comma is stored as a point, which is why Accepts needs to look only for a point
            // among the pending characters.
            filtered.Append(ContentType == InputContentType.DecimalNumber && ch == ',' ? '.' : ch);
        }

        var start = SelectionStart;
        var end = SelectionEnd;
        var insert = filtered.ToString();
        if (CharacterLimit > 0)
        {
            // The selection is about to go, so its length counts as free: limit 10, text of 9, 3
            // selected leaves room for 4. Max covers text already longer than a limit set later.
            var room = Math.Max(0, CharacterLimit - (text.Length - (end - start)));
            insert = CutToUnits(insert, room);
        }

        if (insert.Length == 0 && start == end) return;
        var next = text[..start] + insert + text[end..];
        // Set before Apply, which clamps both to the new text and calls the listeners, so they see
        // the final caret.
        caret = anchor = start + insert.Length;
        caretBlinkStart = Now;
        Apply(next, notify: true);
    }

    /// <summary>
    /// Keeps the first units of the value, one fewer if the cut would split a pair: two letters and
    /// one pair, cut to 3, leave the two letters.
    /// </summary>
    private static string CutToUnits(string value, int units)
    {
        if (value.Length <= units) return value;
        if (units <= 0) return "";
        // Never keep half of a surrogate pair.
        return char.IsHighSurrogate(value[units - 1]) ? value[..(units - 1)] : value[..units];
    }

    /// <summary>
    /// Judges one character against the current text and the characters accepted so far in this
    /// insertion. Pasting "1,5,2" into an empty decimal field gives "1.52": the first comma becomes
    /// the point and the second is refused.
    /// </summary>
    private bool Accepts(char ch, StringBuilder pending, int position)
    {
        switch (ContentType)
        {
            case InputContentType.IntegerNumber:
                return char.IsAsciiDigit(ch) || (ch == '-' && position == 0 && pending.Length == 0 && !text.StartsWith('-'));
            case InputContentType.DecimalNumber:
                if (char.IsAsciiDigit(ch)) return true;
                if (ch == '-') return position == 0 && pending.Length == 0 && !text.StartsWith('-');
                if (ch is '.' or ',') return !text.Contains('.') && !pending.ToString().Contains('.');
                return false;
            default:
                return true;
        }
    }

    /// <summary>
    /// Cleans assigned text: null becomes empty, and line breaks are removed from a single-line
    /// field, so "a\r\nb" becomes "ab". The content type is applied only in Insert.
    /// </summary>
    private void SetText(string? value, bool notify)
    {
        value ??= "";
        value = value.Replace("\r", "");
        if (!MultiLine) value = value.Replace("\n", "");
        if (CharacterLimit > 0) value = CutToUnits(value, CharacterLimit);
        // If either end lies past the new text, the selection collapses to the end of it;
        // otherwise it is kept.
        if (caret > value.Length || anchor > value.Length) caret = anchor = value.Length;
        Apply(value, notify);
    }

    private void Apply(string value, bool notify)
    {
        // Equal text stops here, so setting the same value raises no event.
        if (value == text) return;
        text = value;
        caret = ClampToBoundary(caret);
        anchor = ClampToBoundary(anchor);
        // The label is brought up to date before listeners run.
        Refresh();
        if (notify) OnValueChanged.Invoke(text);
    }

    private void Edit(Key key, bool ctrl, bool shift)
    {
        caretBlinkStart = Now;
        switch (key)
        {
            case Key.Backspace when !ReadOnly:
                // With nothing selected, the anchor is moved to mark what to delete, and Insert
                // then removes it. With Ctrl at the end of "ab cd", the anchor goes to 3 and "ab "
                // remains. At the start of the text nothing is marked, and Insert returns.
                if (caret == anchor) anchor = ctrl ? WordStart(caret) : PreviousBoundary(caret);
                Insert("");
                break;
            case Key.Delete when !ReadOnly:
                if (caret == anchor) anchor = ctrl ? WordEnd(caret) : NextBoundary(caret);
                Insert("");
                break;
            case Key.Left:
                // Without Shift, an existing selection collapses to its left edge instead of
                // moving a step; Right does the same with its right edge.
                Move(caret != anchor && !shift ? SelectionStart : ctrl ? WordStart(caret) : PreviousBoundary(caret), shift);
                break;
            case Key.Right:
                Move(caret != anchor && !shift ? SelectionEnd : ctrl ? WordEnd(caret) : NextBoundary(caret), shift);
                break;
            case Key.Home:
                // Lines here are those between line breaks, not the wrapped lines on screen.
                Move(MultiLine ? LineStart(caret) : 0, shift);
                break;
            case Key.End:
                Move(MultiLine ? LineEnd(caret) : text.Length, shift);
                break;
            case Key.Up when MultiLine:
                Move(VerticalNeighbour(-1), shift);
                break;
            case Key.Down when MultiLine:
                Move(VerticalNeighbour(+1), shift);
                break;
        }
    }

    private void Move(int position, bool extend)
    {
        caret = ClampToBoundary(position);
        if (!extend) anchor = caret;
    }

    /// <summary>
    /// Steps back one character, which is two units for a surrogate pair. NextBoundary is its
    /// mirror.
    /// </summary>
    private int PreviousBoundary(int i)
    {
        if (i <= 0) return 0;
        return i >= 2 && char.IsLowSurrogate(text[i - 1]) && char.IsHighSurrogate(text[i - 2]) ? i - 2 : i - 1;
    }

    private int NextBoundary(int i)
    {
        if (i >= text.Length) return text.Length;
        return i + 1 < text.Length && char.IsHighSurrogate(text[i]) && char.IsLowSurrogate(text[i + 1]) ? i + 2 : i + 1;
    }

    /// <summary>
    /// Brings any index into the text and moves one that falls inside a surrogate pair to the start
    /// of that pair.
    /// </summary>
    private int ClampToBoundary(int i)
    {
        i = Math.Clamp(i, 0, text.Length);
        return i > 0 && i < text.Length && char.IsLowSurrogate(text[i]) && char.IsHighSurrogate(text[i - 1]) ? i - 1 : i;
    }

    /// <summary>
    /// Skips spaces first and then the word before them: in "ab  cd", index 4 leads to 0. WordEnd
    /// does the same forwards, so index 2 leads to 6.
    /// </summary>
    private int WordStart(int i)
    {
        while (i > 0 && char.IsWhiteSpace(text[i - 1])) i--;
        while (i > 0 && !char.IsWhiteSpace(text[i - 1])) i--;
        return i;
    }

    private int WordEnd(int i)
    {
        while (i < text.Length && char.IsWhiteSpace(text[i])) i++;
        while (i < text.Length && !char.IsWhiteSpace(text[i])) i++;
        return i;
    }

    /// <summary>
    /// The search starts before i, so a break right at the caret belongs to the line it ends. In
    /// "ab\ncd", index 2 gives 0 and index 5 gives 3. The guard keeps a start of -1 out of the
    /// search.
    /// </summary>
    private int LineStart(int i) => i <= 0 ? 0 : text.LastIndexOf('\n', i - 1) + 1;

    private int LineEnd(int i)
    {
        var n = text.IndexOf('\n', i);
        return n < 0 ? text.Length : n;
    }

    /// <summary>
    /// Grows both ways from i to the nearest spaces; between two spaces the selection is empty.
    /// </summary>
    private void SelectWordAt(int i)
    {
        var start = i;
        while (start > 0 && !char.IsWhiteSpace(text[start - 1])) start--;
        var end = i;
        while (end < text.Length && !char.IsWhiteSpace(text[end])) end++;
        anchor = start;
        caret = end;
    }

    private int VerticalNeighbour(int direction)
    {
        if (TextComponent == null) return caret;
        var layout = TextComponent.CurrentLayout;
        var (x, top, height) = CaretAt(caret);
        // Aims at the middle of the neighbouring line as laid out, wrapped lines included: top 20,
        // height 10 and spacing 1 give y 35 for down and 15 for up.
        return layout.SourceIndexAt(new Vector2(x, top + height * 0.5f + direction * height * TextComponent.LineSpacing));
    }

    private void Copy()
    {
        // An empty selection leaves the clipboard as it was.
        if (SelectionEnd > SelectionStart) Clipboard.SetText(text[SelectionStart..SelectionEnd]);
    }

    private void Activate()
    {
        // A second call during an edit must not replace the text kept for cancelling.
        if (IsFocused || !IsInteractable()) return;
        IsFocused = true;
        textAtStart = text;
        caretBlinkStart = Now;
        repeatKey = Key.None;
    }

    private void EndEdit()
    {
        if (!IsFocused) return;
        // Cleared before the listeners run, so one that deactivates the field again does not raise
        // the event twice.
        IsFocused = false;
        anchor = caret;
        repeatKey = Key.None;
        Refresh();
        OnEndEdit.Invoke(text);
    }

    private bool FocusNextField(bool backwards)
    {
        var fields = new List<InputField>();
        foreach (var canvas in UiSystem.For(SceneObject.Runtime).SortedCanvases)
            fields.AddRange(canvas.SceneObject.GetComponentsInChildren<InputField>().Where(f => f.IsInteractable()));
        var i = fields.IndexOf(this);
        if (fields.Count < 2 || i < 0) return false;
        // Wraps at both ends. Backwards adds Count - 1 to avoid a negative remainder: with 3
        // fields, index 0 goes to 2.
        var next = fields[(i + (backwards ? fields.Count - 1 : 1)) % fields.Count];
        next.ActivateInputField();
        return true;
    }

    /// <summary>Caret position in the text component's box (x, top, height; y down).</summary>
    internal (float X, float Top, float Height) CaretAt(int index)
    {
        if (TextComponent == null) return (0, 0, 0);
        var layout = TextComponent.CurrentLayout;
        return layout.CaretAt(index, TextComponent.LayoutSettings, TextComponent.RectTransform.Rect.Size);
    }

    private int IndexAt(Vector2 world)
    {
        if (TextComponent == null) return text.Length;
        var rt = TextComponent.RectTransform;
        var local = rt.WorldToLocalPoint(world);
        var rect = rt.Rect;
        // Local y grows upwards and layout y downwards from the top, hence the flip.
        var index = TextComponent.CurrentLayout.SourceIndexAt(new Vector2(local.X - rect.XMin, rect.YMax - local.Y));
        return ClampToBoundary(index);
    }

    private void Refresh()
    {
        if (TextComponent != null)
        {
            TextComponent.RichText = false;
            TextComponent.Text = text;
            if (caretGraphic == null || caretGraphic.Destroyed)
            {
                // Made on the first refresh with a label and again if destroyed. As a stretched
                // child of the label it shares the label's box, which the caret coordinates refer
                // to, and slides along with it.
                var obj = new SceneObject("Caret", TextComponent.SceneObject);
                caretGraphic = obj.AddComponent(new InputCaretGraphic { Field = this, RaycastTarget = false });
                caretGraphic.RectTransform.Stretch();
            }

            if (!MultiLine) KeepCaretInView();
        }

        if (Placeholder != null) Placeholder.Enabled = text.Length == 0;
        // Compared first, so SetActive is called only when the focus has changed.
        if (FocusIndicator != null && FocusIndicator.ActiveSelf != IsFocused) FocusIndicator.SetActive(IsFocused);
    }

    /// <summary>Slides a one-line text sideways so the caret stays inside the visible area.</summary>
    private void KeepCaretInView()
    {
        var rt = TextComponent!.RectTransform;
        var area = rt.ParentRect;
        if (area == null) return;
        TextComponent.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var visible = area.Rect.Width;
        var width = TextComponent.PreferredWidth;
        // How far the text is slid to the left; the label's X is its negative.
        var shift = -rt.AnchoredPosition.X;
        if (width <= visible)
        {
            shift = 0;
        }
        else
        {
            var (x, _, _) = CaretAt(caret);
            // Two units are kept free at the right edge for the caret. With 100 visible, a text
            // 150 wide and the caret at its end, shift becomes 52, which is also the upper bound
            // below.
            if (x - shift > visible - 2) shift = x - visible + 2;
            if (x - shift < 0) shift = x;
            // Takes back empty space on the right after text has been deleted.
            shift = Math.Clamp(shift, 0, width - visible + 2);
        }

        rt.AnchoredPosition = rt.AnchoredPosition with { X = -shift };
    }
}
