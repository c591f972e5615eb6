/*
 * Numbers the antialiasing choices; a value left unset means SMAA, 0.
 */
namespace Vestrana.Game.Core.Enums;

#pragma warning disable IDE1006 // wire names are the contract
public enum AntialiasingType
{
    SMAA = 0,
    SSAA = 1,
    SSAA_SMAA = 2,
}
