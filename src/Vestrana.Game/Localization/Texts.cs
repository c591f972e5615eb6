using System.Collections.Frozen;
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

    // Before the start-up step there is no AppManager yet; Russian is the game's default language.
    private static readonly Func<EnumLanguage> DefaultLanguageSource = () => Managers.AppManager?.Language ?? EnumLanguage.rus;
    private static readonly Action<string> DefaultLog = Managers.toLog;
    private static readonly Func<string, bool> DefaultNameRule = name => Utils.IsNameValid(name);

    private static State S => GameContext.Current.TextHooks;

    /// <summary>
    /// Id to the pair {Russian, English}, indexed by <see cref="EnumLanguage"/>. Built from the
    /// embedded table before the first lookup and never changed afterwards.
    /// </summary>
    internal static readonly FrozenDictionary<int, string[]> texts = TextTableReader.ReadEmbedded(VK_GAME_PAGE_URL);

    /// <summary>Where <see cref="getText(int)"/> reads the interface language, at every call.</summary>
    public static Func<EnumLanguage> CurrentLanguage
    {
        get => S.CurrentLanguage;
        set => S.CurrentLanguage = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Where the naming helpers that must not fail write their one log line.</summary>
    public static Action<string> Log
    {
        get => S.Log;
        set => S.Log = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The name rule that <see cref="isGuildNameCorrect"/> applies.</summary>
    public static Func<string, bool> NameRule
    {
        get => S.NameRule;
        set => S.NameRule = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The text of <paramref name="textId"/> in the current interface language.</summary>
    public static string getText(int textId) => getText(textId, S.CurrentLanguage());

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

    /// <summary>One game's language source, log and name rule.</summary>
    internal sealed class State
    {
        public Func<EnumLanguage> CurrentLanguage = DefaultLanguageSource;
        public Action<string> Log = DefaultLog;
        public Func<string, bool> NameRule = DefaultNameRule;
    }
}
