using System.Numerics;

namespace Vestrana.Engine.Input;

/// <summary>
/// Input of the current frame as the host reported it: keys and buttons held, pressed and released this frame,
/// the pointer position in screen pixels (y down), the wheel and typed characters. Tests write it directly.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> held = [];
    private readonly HashSet<Key> pressed = [];
    private readonly HashSet<Key> released = [];
    private readonly bool[] buttonsHeld = new bool[3];
    private readonly bool[] buttonsPressed = new bool[3];
    private readonly bool[] buttonsReleased = new bool[3];
    private readonly List<char> typed = [];

    public Vector2 PointerPosition { get; set; }

    /// <summary>Wheel movement this frame; positive scrolls up.</summary>
    public float WheelDelta { get; set; }

    /// <summary>Characters typed this frame, in order.</summary>
    public IReadOnlyList<char> TypedCharacters => typed;

    public bool GetKey(Key key) => held.Contains(key);

    public bool GetKeyDown(Key key) => pressed.Contains(key);

    public bool GetKeyUp(Key key) => released.Contains(key);

    public bool GetButton(PointerButton button) => buttonsHeld[(int)button];

    public bool GetButtonDown(PointerButton button) => buttonsPressed[(int)button];

    public bool GetButtonUp(PointerButton button) => buttonsReleased[(int)button];

    public void PressKey(Key key)
    {
        if (held.Add(key)) pressed.Add(key);
    }

    public void ReleaseKey(Key key)
    {
        if (held.Remove(key)) released.Add(key);
    }

    public void PressButton(PointerButton button)
    {
        if (buttonsHeld[(int)button]) return;
        buttonsHeld[(int)button] = true;
        buttonsPressed[(int)button] = true;
    }

    public void ReleaseButton(PointerButton button)
    {
        if (!buttonsHeld[(int)button]) return;
        buttonsHeld[(int)button] = false;
        buttonsReleased[(int)button] = true;
    }

    public void TypeCharacter(char character) => typed.Add(character);

    /// <summary>
    /// Marks this frame's press of a key as handled, so that later readers see no press: a text field that ends
    /// its edit on Escape keeps the game from also taking Escape as the back key.
    /// </summary>
    public void UseKeyDown(Key key) => pressed.Remove(key);

    /// <summary>Clears what happened this frame; what is held stays held.</summary>
    internal void EndFrame()
    {
        pressed.Clear();
        released.Clear();
        Array.Clear(buttonsPressed);
        Array.Clear(buttonsReleased);
        typed.Clear();
        WheelDelta = 0;
    }
}
