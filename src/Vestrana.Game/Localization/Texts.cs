using System.Globalization;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Localization;

/// <summary>
/// Every user-visible text of the game in Russian and English under an integer text id,
/// and the helpers that name game values and give the currency icon tags.
/// </summary>
public static partial class Texts
{
    /// <summary>Address of the game's VK page; the VK sharing texts end with it.</summary>
    public const string VK_GAME_PAGE_URL = "https://vk.com/vestrana";

    /// <summary>
    /// Id to the pair {Russian, English}, indexed by <see cref="EnumLanguage"/>. Built from the
    /// embedded table before the first lookup and never changed afterwards.
    /// </summary>
    internal static readonly IReadOnlyDictionary<int, string[]> texts = TextTableReader.ReadEmbedded(VK_GAME_PAGE_URL);

    /// <summary>A language that holds whatever the settings say (a picture of one language); null follows the settings.</summary>
    public static EnumLanguage? FixedLanguage { get => GameContext.Current.FixedLanguage; set => GameContext.Current.FixedLanguage = value; }

    /// <summary>
    /// The interface language, read at every call; before the start-up step there is no AppManager yet and Russian,
    /// the game's default language, holds.
    /// </summary>
    public static EnumLanguage CurrentLanguage() => FixedLanguage ?? Managers.AppManager?.Language ?? EnumLanguage.rus;

    /// <summary>The text of <paramref name="textId"/> in the current interface language.</summary>
    public static string getText(int textId) => getText(textId, CurrentLanguage());

    /// <summary>
    /// The text of <paramref name="textId"/> in <paramref name="language"/>; an unknown id throws,
    /// a language other than rus or eng fails with an index-out-of-range error.
    /// </summary>
    public static string getText(int textId, EnumLanguage language)
    {
        if (!texts.TryGetValue(textId, out string[]? pair))
            throw new Exception("Texts error: TextId not found. thextId = " + textId.ToString(CultureInfo.InvariantCulture));
        return pair[(int)language];
    }
}
