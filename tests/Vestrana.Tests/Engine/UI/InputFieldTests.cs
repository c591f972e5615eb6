/*
 * Checks a one-line input field through simulated typing, keys and clipboard use. The constructor
 * places the field, subscribes lists to its change and end-of-edit events, and runs a frame so
 * that it can be clicked. Typing reaches the field only while it has the focus, so most tests call
 * Focus first. Several cases use emoji, which take two UTF-16 units each, to check that limits and
 * caret moves keep such pairs whole.
 */
using Vestrana.Engine.Input;
using Vestrana.Engine.Platform;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Theming;

namespace Vestrana.Tests.Engine.UI;

public sealed class InputFieldTests
{
    private readonly UiHarness ui = new();
    private readonly InputField field;
    private readonly List<string> changes = [];
    private readonly List<string> ends = [];

    public InputFieldTests()
    {
        // The clipboard is static, so text left there by an earlier test has to be cleared.
        Clipboard.Reset();
        field = UiFactory.InputField(ui.Canvas.SceneObject, "Name");
        field.RectTransform.Place(TextAnchor.LowerLeft, new System.Numerics.Vector2(100, 100), new System.Numerics.Vector2(300, 40));
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
        ui.Frame();
    }

    /// <summary>
    /// Clicks inside the field, which spans 100 to 400 across and 100 to 140 up. The click also
    /// places the caret, so a test that needs it elsewhere must set it afterwards.
    /// </summary>
    private void Focus() => ui.Click(250, 120);

    /// <summary>
    /// With limit 6, "Мир" uses 3 units and the first emoji brings it to 5; the second would need 7
    /// and is dropped whole. Limit 0 means no limit.
    /// </summary>
    [Theory]
    [InlineData(5, "", "Привет", "Приве")]
    [InlineData(6, "Мир", "👗👠", "Мир👗")]
    [InlineData(4, "Мир", "👗", "Мир")]
    [InlineData(5, "ab", "😀😀", "ab😀")]
    [InlineData(0, "", "Ёлка 🎄 ok", "Ёлка 🎄 ok")]
    public void The_limit_counts_utf16_units_and_never_splits_a_surrogate_pair(int limit, string start, string typed, string expected)
    {
        field.CharacterLimit = limit;
        field.SetTextWithoutNotify(start);
        Focus();
        // The click may have put the caret anywhere, and the expected texts assume that typing
        // goes on at the end.
        field.CaretPosition = start.Length;
        ui.Type(typed);
        Assert.Equal(expected, field.Text);
        Assert.True(field.Text.Length <= (limit == 0 ? int.MaxValue : limit));
        Assert.True(!char.IsHighSurrogate(field.Text[^1]));
    }

    [Fact]
    public void Setting_the_text_cuts_it_to_the_limit_at_a_character_boundary()
    {
        field.CharacterLimit = 3;
        // A plain cut at 3 units would keep half of the emoji, so the text is cut back to "ab",
        // and the change event reports that shortened text.
        field.Text = "ab😀cd";
        Assert.Equal("ab", field.Text);
        Assert.Equal(["ab"], changes);
        field.SetTextWithoutNotify("xyz!");
        Assert.Equal("xyz", field.Text);
        // The silent setter applies the same limit but adds no second notification.
        Assert.Single(changes);
    }

    [Fact]
    public void Backspace_and_arrows_step_over_a_surrogate_pair_as_one_character()
    {
        Focus();
        ui.Type("a😀b");
        // The text is 4 units long with the caret at the end. The first step left goes to 3 and
        // the second crosses both units of the emoji to 1.
        ui.Tap(Key.Left);
        ui.Tap(Key.Left);
        Assert.Equal(1, field.CaretPosition);
        ui.Tap(Key.Right);
        Assert.Equal(3, field.CaretPosition);
        ui.Tap(Key.Backspace);
        Assert.Equal("ab", field.Text);
        Assert.Equal(1, field.CaretPosition);
    }

    [Fact]
    public void Enter_ends_the_edit_once_and_escape_restores_the_text_the_edit_began_with()
    {
        Focus();
        ui.Type("Анна");
        ui.Tap(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(["Анна"], ends);

        // Far enough apart not to count as a double click, which would select the word.
        ui.Frame(40);
        Focus();
        ui.Type(" Мария");
        Assert.Equal("Анна Мария", field.Text);
        var backSeen = false;
        // The result is gathered with |=, so a key seen in any one frame is kept even if later
        // frames do not see it.
        field.SceneObject.AddComponent(new KeyProbe { Seen = () => backSeen |= ui.Input.GetKeyDown(Key.Back) });
        ui.Tap(Key.Back);
        Assert.Equal("Анна", field.Text);
        // Cancelling also ends the edit: the event fires a second time and carries the restored
        // text.
        Assert.Equal(["Анна", "Анна"], ends);
        // The field used the press: the game's own Update does not see a back key.
        Assert.False(backSeen);
    }

    [Fact]
    public void Tab_moves_to_the_next_field_and_is_left_to_the_window_when_there_is_none()
    {
        var tabSeen = false;
        field.SceneObject.AddComponent(new KeyProbe { Seen = () => tabSeen |= ui.Input.GetKeyDown(Key.Tab) });
        Focus();
        ui.Tap(Key.Tab);
        // Alone, the field keeps the focus and the window sees the key.
        Assert.True(field.IsFocused);
        Assert.True(tabSeen);

        var second = UiFactory.InputField(ui.Canvas.SceneObject, "Second");
        second.RectTransform.Place(TextAnchor.LowerLeft, new System.Numerics.Vector2(100, 200), new System.Numerics.Vector2(300, 40));
        // The new field needs a frame before Tab is pressed, so that it is set up and laid out.
        ui.Frame();
        tabSeen = false;
        ui.Tap(Key.Tab);
        Assert.True(second.IsFocused);
        Assert.False(field.IsFocused);
        // Once there is a field to move to, the key is used up by the move and does not reach
        // Update.
        Assert.False(tabSeen);
    }

    /// <summary>
    /// Reads key state in Update, which shows what is left of the input after the UI has taken its
    /// share.
    /// </summary>
    private sealed class KeyProbe : Vestrana.Engine.Scenes.Component
    {
        public Action? Seen { get; init; }

        protected internal override void Update() => Seen?.Invoke();
    }

    [Fact]
    public void Paste_fills_up_to_the_limit_and_copy_and_cut_use_the_clipboard()
    {
        // "Платье" takes 6 of the 8 units, which leaves room for two letters of the second line.
        field.CharacterLimit = 8;
        Clipboard.SetText("Платье\r\nкрасное");
        Focus();
        ui.Tap(Key.V, Key.LeftControl);
        // Line breaks are dropped in a one-line field; the rest is cut at the limit.
        Assert.Equal("Платьекр", field.Text);

        ui.Tap(Key.A, Key.LeftControl);
        ui.Tap(Key.X, Key.LeftControl);
        Assert.Equal("", field.Text);
        Assert.Equal("Платьекр", Clipboard.GetText());
    }

    /// <summary>
    /// Unwanted characters are skipped one by one without stopping the input: the integer case
    /// loses "a" and "." but keeps the digits after them. In the decimal case the comma becomes a
    /// point, so the later point is a second one and is dropped.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.IntegerNumber, "-12a3.5", "-1235")]
    [InlineData(InputContentType.DecimalNumber, "-1,5.2x", "-1.52")]
    [InlineData(InputContentType.Standard, "a\tb", "ab")]
    public void Content_type_filters_typed_characters(InputContentType type, string typed, string expected)
    {
        field.ContentType = type;
        Focus();
        ui.Type(typed);
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void Placeholder_shows_only_while_empty_and_typing_needs_the_focus()
    {
        Assert.True(field.Placeholder!.Enabled);
        // Typed without the focus, this character is lost, which is why the list of changes ends
        // with a single entry.
        ui.Type("x");
        Assert.Equal("", field.Text);
        Focus();
        ui.Type("x");
        // One more frame runs before the check, so the placeholder has had the chance to follow
        // the new text.
        ui.Frame();
        Assert.False(field.Placeholder.Enabled);
        Assert.Equal(["x"], changes);
    }
}
