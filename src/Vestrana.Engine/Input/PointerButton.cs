/*
 * Values index InputState's three-element button arrays, so they must stay within 0 to 2.
 */
namespace Vestrana.Engine.Input;

public enum PointerButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
