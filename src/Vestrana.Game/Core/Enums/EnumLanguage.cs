/*
 * Language choices in which the default value 0 is a real language.
 */
namespace Vestrana.Game.Core.Enums;

public enum EnumLanguage
{
    rus = 0,
    eng = 1,
    /// <summary>
    /// Must be set explicitly, being 2 and not 0.
    /// </summary>
    none = 2,
}
