/*
 * Forwards reads to the current runtime's InputState and keeps no input of its own.
 */
using System.Numerics;
using Vestrana.Engine.Core;

namespace Vestrana.Engine.Input;

/// <summary>Input of the current frame of the current runtime.</summary>
public static class PlayerInput
{
    /// <summary>
    /// Looked up on each read, not cached, so a change of current runtime shows at once.
    /// </summary>
    private static InputState State => EngineRuntime.Current.Input;

    public static Vector2 PointerPosition => State.PointerPosition;

    public static float WheelDelta => State.WheelDelta;

    public static IReadOnlyList<char> TypedCharacters => State.TypedCharacters;

    public static bool GetKey(Key key) => State.GetKey(key);

    /// <summary>
    /// False again after UseKeyDown, though GetKey still reports the key as held.
    /// </summary>
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    public static bool GetButton(PointerButton button) => State.GetButton(button);

    public static bool GetButtonDown(PointerButton button) => State.GetButtonDown(button);

    public static bool GetButtonUp(PointerButton button) => State.GetButtonUp(button);
}
