using System.Globalization;
using System.Text;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;

namespace Vestrana.Game.Contests;

/// <summary>The prize parts of a finished contest, as the status answer gives them.</summary>
public readonly record struct PodiumPrize(int DollarsPlace, int DollarsPurchased, int DollarsSponsors, int Insp, int Enth, int Rate)
{
    /// <summary>The coins of the three parts together.</summary>
    public int Money => DollarsPlace + DollarsPurchased + DollarsSponsors;

    public bool HasReward => Money > 0 || Enth > 0 || Insp > 0;
}

/// <summary>The texts of the podium: the status lines, the prize, the vote bonus and the invitation answers.</summary>
public static class PodiumTexts
{
    /// <summary>"cancel contest", "exit", "invite", "Left to invite:"</summary>
    public const int ExitTitleTextId = 80023, EndTitleTextId = 80044, InviteTitleTextId = 80061, InvitesRemainedTextId = 80062;

    /// <summary>"Contest", "Duel theme is"</summary>
    public const int ContestTextId = 80027, DuelThemeTextId = 80028;

    /// <summary>The second status line of each state.</summary>
    public const int VoteModelTextId = 80029, VoteCollectionTextId = 80113, FindingContestTextId = 80039, VotingInProgressTextId = 80030,
        VotingCompletedTextId = 80031, RevokedTextId = 80043, InvitingTextId = 80075;

    /// <summary>"You have chosen a favorite! Voting bonus -"</summary>
    public const int VoteBonusTextId = 80034;

    /// <summary>"The time for voting is up!"</summary>
    public const int VotingTimeUpTextId = 80110;

    /// <summary>"Leave the contest?", "Cancel flashmob?", "It's impossible to leave the contest now!"</summary>
    public const int LeaveQuestionTextId = 80084, CancelFlashmobQuestionTextId = 80064, CantLeaveTextId = 80038;

    /// <summary>"Choose friend for sending invitation", "Inivitation sent, waiting for response..."</summary>
    public const int ChooseFriendTextId = 80076, InvitationSentTextId = 80065;

    /// <summary>"Friend "</summary>
    public const int FriendTextId = 80066;

    /// <summary>"Server is busy. Try again in a few seconds..."</summary>
    public const int ServerBusyTextId = 22;

    /// <summary>"ОК"</summary>
    public const int OkTextId = 1;

    /// <summary>The headers of a prize: any place, first, second and third with the winner symbol.</summary>
    public const int PlaceHeaderTextId = 80040, FirstHeaderTextId = 80092, SecondHeaderTextId = 80093, ThirdHeaderTextId = 80094;

    /// <summary>"You didn't win prize-winning places.\n"</summary>
    public const int NoPrizeTextId = 80095;

    /// <summary>The flashmob's results: first, second, third place and any other.</summary>
    public const int FlashmobFirstTextId = 80096, FlashmobSecondTextId = 80097, FlashmobThirdTextId = 80098, FlashmobOverTextId = 80099;

    /// <summary>" for winning", " for", " place", " for using sponsors' recommendations", " for using the purchased clothes"</summary>
    public const int ForWinningTextId = 80100, ForTextId = 80101, PlaceTextId = 80102, ForSponsorsTextId = 80103, ForPurchasedTextId = 80104;

    /// <summary>". The total amount of your winnings ", "Also, you get "</summary>
    public const int TotalTextId = 80105, AlsoTextId = 80106;

    /// <summary>"You rate after the contest\nwill be"</summary>
    public const int RateAfterTextId = 80041;

    /// <summary>The first status line: the duel's theme, or the kind's name.</summary>
    public static string Status1(EnumContestType kind, int themId) => kind == EnumContestType.duel
        ? Texts.getText(DuelThemeTextId) + ": " + Texts.getContestDuelThemeName(themId)
        : Texts.getText(ContestTextId) + " '" + Texts.getContestTypeName(kind) + "'";

    /// <summary>The second status line of a state; a running contest's countdown is rewritten every frame.</summary>
    public static string Status2(EnumPodiumScreenState state, EnumContestType kind, long endOfMyContestTime, long now) => state switch
    {
        EnumPodiumScreenState.voting => Texts.getText(kind == EnumContestType.duel ? VoteCollectionTextId : VoteModelTextId),
        EnumPodiumScreenState.showNotFinished when endOfMyContestTime <= 0 => Texts.getText(FindingContestTextId),
        EnumPodiumScreenState.showNotFinished =>
            Texts.getText(VotingInProgressTextId) + " " + Utils.getFormattedTimePeriodString(Math.Max(0, endOfMyContestTime - now)),
        EnumPodiumScreenState.showFinished => Texts.getText(VotingCompletedTextId),
        EnumPodiumScreenState.showRevoked => Texts.getText(RevokedTextId),
        _ => Texts.getText(InvitingTextId),
    };

    /// <summary>The popup of a vote that earned a bonus.</summary>
    public static string VoteBonus(int bonus) => Texts.getText(VoteBonusTextId) + " " + Num(bonus) + Texts.getCoinIcon() + ".";

    /// <summary>
    /// The text of the result popup. A place below 1 (the player's id missing from the answer) reads as no prize-winning
    /// place: no header and no amounts. Places 2 and 3 say their number between " for" and " place".
    /// </summary>
    public static string Prize(EnumContestType kind, int myPlace, PodiumPrize prize, int rateNow)
    {
        if (kind == EnumContestType.flashmob)
            return Texts.getText(myPlace switch { 1 => FlashmobFirstTextId, 2 => FlashmobSecondTextId, 3 => FlashmobThirdTextId, _ => FlashmobOverTextId });

        var text = new StringBuilder();
        var coin = Texts.getCoinIcon();
        var placed = myPlace >= 1;
        var reward = placed && prize.HasReward;
        if (reward)
        {
            if (!PodiumRules.ShowsWinnerSymbol(kind, myPlace))
                text.Append(string.Format(CultureInfo.InvariantCulture, Texts.getText(PlaceHeaderTextId), Num(myPlace)));
            else
                text.Append(Texts.getText(myPlace switch { 1 => FirstHeaderTextId, 2 => SecondHeaderTextId, _ => ThirdHeaderTextId }));

            if (prize.Money > 0)
            {
                var parts = new List<string>(3);
                if (prize.DollarsPlace > 0)
                    parts.Add(Num(prize.DollarsPlace) + coin + (myPlace == 1 ? Texts.getText(ForWinningTextId) : Texts.getText(ForTextId) + " " + Num(myPlace) + Texts.getText(PlaceTextId)));
                if (prize.DollarsPurchased > 0) parts.Add(Num(prize.DollarsPurchased) + coin + Texts.getText(ForPurchasedTextId));
                if (prize.DollarsSponsors > 0) parts.Add(Num(prize.DollarsSponsors) + coin + Texts.getText(ForSponsorsTextId));
                text.Append(string.Join(", ", parts));
                text.Append(parts.Count > 1 ? Texts.getText(TotalTextId) + Num(prize.Money) + coin + "\n" : ".\n");
            }

            if (prize.Insp > 0 || prize.Enth > 0)
            {
                text.Append(Texts.getText(AlsoTextId));
                if (prize.Insp > 0) text.Append(Num(prize.Insp)).Append(Texts.getInspIcon());
                if (prize.Insp > 0 && prize.Enth > 0) text.Append(", ");
                if (prize.Enth > 0) text.Append(Num(prize.Enth)).Append(Texts.getEnthIcon());
            }
        }

        if (text.Length == 0) text.Append(Texts.getText(NoPrizeTextId));
        if (reward) text.Append("\n\n");
        text.Append(Texts.getText(RateAfterTextId)).Append(' ').Append(Num(Math.Max(0, rateNow + prize.Rate))).Append('.');
        return text.ToString();
    }

    /// <summary>The popup of an invitation's final answer, or null for none (0 is the waiting answer, shown apart).</summary>
    public static string? InvitationResult(int result, string firstName)
    {
        var tail = result switch
        {
            1 => 80067,
            2 => 80068,
            3 => 80069,
            4 => 80070,
            6 => 80072,
            7 => 80073,
            _ => 0,
        };
        if (tail != 0) return Texts.getText(FriendTextId) + " " + RichTextEscaper.Escape(firstName) + " " + Texts.getText(tail);
        return result switch
        {
            5 => Texts.getText(80071),
            8 => Texts.getText(80074),
            _ => null,
        };
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
