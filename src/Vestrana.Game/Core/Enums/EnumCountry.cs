/*
 * Country codes run from 0 to 16 without gaps, and an unset value reads as Unknown.
 */
namespace Vestrana.Game.Core.Enums;

public enum EnumCountry
{
    Unknown = 0,
    Russia = 1,
    Ukraine = 2,
    Belarus = 3,
    Uzbekistan = 4,
    Kazakhstan = 5,
    Georgia = 6,
    Azerbaijan = 7,
    Lithuania = 8,
    Moldova = 9,
    Latvia = 10,
    Kyrgyzstan = 11,
    Tajikistan = 12,
    Armenia = 13,
    Turkmenistan = 14,
    Estonia = 15,
    /// <summary>
    /// Names a language group, not one country.
    /// </summary>
    EngSpeakingCountry = 16,
}
