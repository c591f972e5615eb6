using System.Globalization;
using System.Text;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Contests;

/// <summary>The texts of the contest menu and the info screen, built from the player's state and the server time.</summary>
public static class ContestTexts
{
    /// <summary>"Contests"</summary>
    public const int TitleTextId = 80001;

    /// <summary>"No limits", "Style of the day", "Duel", "Random", "Flashmob"</summary>
    public const int StandartTitleTextId = 80002, DailyTitleTextId = 80003, DuelTitleTextId = 80004, CasualTitleTextId = 80116, FlashmobTitleTextId = 80005;

    /// <summary>"Choose the desired type of contest:"</summary>
    public const int ChooseContestTextId = 80087;

    /// <summary>"The basic contest", "The additional contest"</summary>
    public const int TypesInfo1TextId = 80089, TypesInfo2TextId = 80090;

    /// <summary>Help labels of the menu: standart, daily, sponsors, casual.</summary>
    public const int HelpStandartTextId = 740, HelpDailyTextId = 741, HelpSponsorsTextId = 742, HelpCasualTextId = 743;

    /// <summary>"Sponsors' recommendations\nwill change in:"</summary>
    public const int RecommendationTextId = 80057;

    /// <summary>"you are on the runway"</summary>
    public const int OnRunwayTextId = 80022;

    /// <summary>"You can enter the contest"</summary>
    public const int CanEnterTextId = 80008;

    /// <summary>"Left to vote up to"</summary>
    public const int LeftToVoteTextId = 80006;

    /// <summary>"times"</summary>
    public const int TimesTextId = 80007;

    /// <summary>"There are no contests to vote now. You can go on the runway."</summary>
    public const int NoVotingTextId = 80033;

    /// <summary>"Failed to create a flashmob"</summary>
    public const int FlashmobRefusedTextId = 80063;

    /// <summary>"You must have 3 models to enter duel!"</summary>
    public const int DuelNeedsThreeModelsTextId = 80042;

    /// <summary>"It's impossible to go on the runway, because  the clothes on the model doesn't contain the style of the day!"</summary>
    public const int DailyStyleMissingTextId = 80086;

    /// <summary>"Go on the runway?"</summary>
    public const int QuestionTextId = 80051;

    /// <summary>"Create your own flashmob?"</summary>
    public const int FlashmobQuestionTextId = 80060;

    /// <summary>"Vote"</summary>
    public const int VoteTextId = 80037;

    /// <summary>"Current\nstyle of the day", "Next\nStyle of the day"</summary>
    public const int DailyTodayTextId = 80045, DailyTomorrowTextId = 80050;

    /// <summary>"Type: {0}\nNumber: {1}"</summary>
    public const int ItemInfoTextId = 64;

    /// <summary>" min."</summary>
    public const int MinutesTextId = 55;

    /// <summary>The title of a kind's menu button.</summary>
    public static int KindTitleTextId(EnumContestType kind) => kind switch
    {
        EnumContestType.standart => StandartTitleTextId,
        EnumContestType.daily => DailyTitleTextId,
        EnumContestType.duel => DuelTitleTextId,
        EnumContestType.casual => CasualTitleTextId,
        EnumContestType.flashmob => FlashmobTitleTextId,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "ContestTexts::KindTitleTextId: no contest kind"),
    };

    /// <summary>The status line of a kind in the menu: on the runway, free to enter, or the votes still owed.</summary>
    public static string StatusLine(EnumContestType kind, IContestsPlayer player)
    {
        var onRunway = kind == EnumContestType.flashmob ? player.GetEndTime(EnumContestType.flashmob) >= 0 : player.IsUserInContest(kind);
        if (onRunway) return Texts.getText(OnRunwayTextId);
        var owed = player.GetVotes(kind);
        if (owed <= 0 && player.CanEnter(kind)) return Texts.getText(CanEnterTextId);
        return Texts.getText(LeftToVoteTextId) + " " + Invariant(owed) + " " + Texts.getText(TimesTextId);
    }

    /// <summary>The label beside the sponsors' items: when they change, in whole hours.</summary>
    public static string Recommendation(long nextRecommendsChange, long now) =>
        Texts.getText(RecommendationTextId) + " " + Texts.getTimePeriodInHours(nextRecommendsChange - now);

    /// <summary>The votes label of the info screen.</summary>
    public static string VotesInfo(ContestInfoButtons buttons, int owed) => buttons.VotesTextId == ContestRules.VoteToEnterTextId
        ? Texts.getText(ContestRules.VoteToEnterTextId) + " " + Invariant(owed) + " " + Texts.getText(TimesTextId)
        : buttons.VotesTextId == 0 ? "" : Texts.getText(buttons.VotesTextId);

    /// <summary>The main rules text of the info screen for a kind.</summary>
    public static string InfoMain(EnumContestType kind, IContestsPlayer player, long now)
    {
        var canEnter = player.CanEnter(kind);
        var text = new StringBuilder();
        switch (kind)
        {
            case EnumContestType.standart:
                text.Append(Texts.getText(80011));
                break;
            case EnumContestType.daily:
                text.Append(Texts.getText(80012)).Append('\n').Append(Texts.getText(80111)).Append("\n\n")
                    .Append(Texts.getText(80046)).Append(": ").Append(Texts.getTimePeriodInHours(player.NextShiftDailyItemId - now))
                    // Room for the two item buttons of today's and tomorrow's style under the text.
                    .Append('\n', 7);
                return text.ToString();
            case EnumContestType.duel:
                text.Append(Texts.getText(80013)).Append('\n').Append(Texts.getText(80112)).Append("\n\n")
                    .Append(Texts.getText(80052)).Append(": <b>").Append(Texts.getContestDuelThemeName(player.ThemId)).Append("</b>").Append('\n')
                    .Append(Texts.getText(80053)).Append(": ").Append(Texts.getTimePeriodInHours(player.NextShiftThemId - now)).Append('\n')
                    .Append(Texts.getText(80054)).Append(": <b>").Append(Texts.getContestDuelThemeName(player.NextThemId)).Append("</b>");
                break;
            case EnumContestType.casual:
                text.Append(Texts.getText(80115));
                var left = player.CasualSkillsRegenDate - now;
                if (left > 0)
                    text.Append("\n\n").Append(Texts.getText(80117)).Append('\n').Append(Invariant(Utils.getMinutesInt(left) + 1))
                        .Append(' ').Append(Texts.getText(MinutesTextId));
                break;
            case EnumContestType.flashmob:
                text.Append(Texts.getText(80014));
                if (canEnter) text.Append("\n\n").Append(Texts.getText(FlashmobQuestionTextId));
                return text.ToString();
            default:
                return "";
        }

        if (canEnter) text.Append("\n\n").Append(Texts.getText(QuestionTextId));
        return text.ToString();
    }

    /// <summary>The lower text of the info screen: the question, for the daily kind only.</summary>
    public static string InfoBottom(EnumContestType kind, IContestsPlayer player) =>
        kind == EnumContestType.daily && player.CanEnter(kind) ? Texts.getText(QuestionTextId) : "";

    private static string Invariant(int value) => value.ToString(CultureInfo.InvariantCulture);
}
