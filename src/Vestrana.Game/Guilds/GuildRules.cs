using System.Globalization;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;

namespace Vestrana.Game.Guilds;

/// <summary>The window the guild screen shows.</summary>
public enum GuildWindow
{
    None,
    Start,
    Create,
    Guild,
}

/// <summary>One member row of the guild window: an empty row has no profile and member id -1.</summary>
public sealed record GuildMemberRow(int Number, Profile? Profile, long MemberId, int UsedRating, int CurrRating, bool ShowAdd, bool ShowRemove);

/// <summary>
/// The guild window's content: the founder (when its profile came), the member rows and the rating sums; Unshown
/// counts the members with a profile left out, repeated or past the rows a guild has.
/// </summary>
public sealed record GuildLayout(Profile? Founder, GuildMember? FounderMember, IReadOnlyList<GuildMemberRow> Rows, int UsedSum, int CurrSum, int Unshown = 0);

/// <summary>The guild screen's rules: which window, the rows, the gates, the texts of results and confirmations.</summary>
public static class GuildRules
{
    /// <summary>Rows are numbered 1 to this at least: a guild holds its founder and four more.</summary>
    public const int MemberRows = 4;

    /// <summary>The fifth experience button, whose bonus the window shows (0-based).</summary>
    public const int GuildPumpId = 4;

    public const int TitleTextId = 70001;
    public const int GuildTextId = 70004;
    public const int MembersTitleTextId = 70005;
    public const int BonusesTitleTextId = 70006;
    public const int LeaveTextId = 70007;
    public const int FounderTextId = 70008;
    public const int RatingTextId = 70009;
    public const int ActiveGuildRatingTextId = 70010;
    public const int TodayGuildRatingTextId = 70011;
    public const int LifetimeTextId = 70012;
    public const int IncomeBonusTextId = 70013;
    public const int ExpBonusTextId = 70014;
    public const int InfoWebTextId = 70015;
    public const int CreateTextId = 70016;
    public const int JoinTextId = 70017;
    public const int EnterNameTextId = 70018;
    public const int CreateLaterTextId = 70019;
    public const int JoinLaterTextId = 70020;
    public const int BadNameTextId = 70021;
    public const int ChooseFriendTextId = 70023;
    public const int InvitationSentTextId = 70024;
    public const int FriendTextId = 70025;
    public const int ExcludeTextId = 70033;
    public const int LeaveAsFounderTextId = 70034;
    public const int LeaveAsMemberTextId = 70035;
    public const int HelpTextId = 70043;
    public const int HelpUsedRatingTextId = 70044;
    public const int HelpCurrRatingTextId = 70045;
    public const int YourActiveRatingTextId = 70048;
    public const int YourContestRatingTextId = 70049;
    public const int YourExpRatingTextId = 70050;
    public const int RatingButtonTextId = 70051;
    public const int RatingCloseTextId = 70052;
    public const int GuildRatingTitleTextId = 70053;
    public const int InfoTextId = 70055;

    /// <summary>An answer without a guild (negative id) shows the start window, any other the guild window.</summary>
    public static GuildWindow WindowFor(GetMyGuildResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        return response.id < 0 ? GuildWindow.Start : GuildWindow.Guild;
    }

    /// <summary>The web networks, whose page hosts the game and links to the guild-recruiting topic.</summary>
    public static bool IsWebNetwork(EnumSocialNetwork network) => network is EnumSocialNetwork.vkWeb or EnumSocialNetwork.fbWeb;

    /// <summary>Time left before a date gate opens; 0 or less means open.</summary>
    public static long Remaining(long gateDate, long now) => gateDate - now;

    /// <summary>The popup of a gate that is still closed: its text and the time left.</summary>
    public static string GateText(int textId, long remaining) => Texts.getText(textId) + Utils.getFormattedTimePeriodString(remaining);

    /// <summary>The start window's rating label: the active rating, then today's contest and experience ratings.</summary>
    public static string PlayerRatingText(int used, int contest, int exp) =>
        Texts.getText(YourActiveRatingTextId) + Num(used) + "\n" +
        Texts.getText(YourContestRatingTextId) + Num(contest) + "\n" +
        Texts.getText(YourExpRatingTextId) + Num(exp);

    /// <summary>The inner ids whose profiles the window asks for: the members' in list order (only real player ids).</summary>
    public static List<long> ProfileIds(GetMyGuildResponse guild) =>
        [.. (guild.members ?? []).Where(m => m != null && m.id > 0).Select(m => m.id)];

    /// <summary>
    /// The founder, the rows and the sums. A member without a profile counts in the sums but shows nowhere; the
    /// other members take rows from 1 in list order, then empty rows fill up to <see cref="MemberRows"/>. Only the
    /// founder sees the add and remove buttons. A member listed again counts once; a guild holds no more than its
    /// rows, so members past them (a faulty answer) are counted but not shown, rather than run off the window.
    /// </summary>
    public static GuildLayout Layout(GetMyGuildResponse guild, IReadOnlyList<Profile> profiles, long playerId)
    {
        ArgumentNullException.ThrowIfNull(guild);
        ArgumentNullException.ThrowIfNull(profiles);
        var byId = new Dictionary<long, Profile>();
        foreach (var profile in profiles)
            if (profile != null) byId.TryAdd(profile.innerId, profile);

        var isFounder = guild.createrId == playerId;
        // Summed wide: ratings near the top of their range must not wrap round to a negative sum.
        long used = 0, curr = 0;
        int number = 1, unshown = 0;
        Profile? founder = null;
        GuildMember? founderMember = null;
        var rows = new List<GuildMemberRow>();
        var seen = new HashSet<long>();
        foreach (var member in guild.members ?? [])
        {
            if (member == null) continue;
            // Id 0 or less names no player, so such members are not one another's repeats.
            if (member.id > 0 && !seen.Add(member.id))
            {
                unshown++;
                continue;
            }

            used += member.usedActivityRating;
            curr += member.currActivityRating;
            if (!byId.TryGetValue(member.id, out var profile)) continue;
            if (profile.innerId == guild.createrId)
            {
                founder = profile;
                founderMember = member;
                continue;
            }

            if (number > MemberRows)
            {
                unshown++;
                continue;
            }

            rows.Add(new GuildMemberRow(number++, profile, member.id, member.usedActivityRating, member.currActivityRating, false, isFounder));
        }

        while (number <= MemberRows) rows.Add(new GuildMemberRow(number++, null, -1, 0, 0, isFounder, false));
        return new GuildLayout(founder, founderMember, rows, Clamp(used), Clamp(curr), unshown);
    }

    /// <summary>"Rating: " used "/" current.</summary>
    public static string MemberRatingText(int used, int curr) => Texts.getText(RatingTextId) + Num(used) + "/" + Num(curr);

    public static string TitleText(string? guildName) => Texts.getText(GuildTextId) + " “" + RichTextEscaper.Escape(guildName) + "”";

    public static string FounderText(Profile founder) => Texts.getText(FounderTextId) + RichTextEscaper.Escape(founder.socFields?.firstName);

    public static string ActiveRatingText(int usedSum) => Texts.getText(ActiveGuildRatingTextId) + Num(usedSum);

    public static string TodayRatingText(int currSum) => Texts.getText(TodayGuildRatingTextId) + Num(currSum);

    /// <summary>The lifetime of today's rating; on the open rating panel the time stands on a line of its own.</summary>
    public static string LifetimeText(long endOfLife, long now, bool ownLine) =>
        Texts.getText(LifetimeTextId) + (ownLine ? "\n" : "") + Utils.getFormattedTimePeriodString(Math.Max(0, endOfLife - now));

    public static string IncomeBonusText(int incomeBonus) => Texts.getText(IncomeBonusTextId) + Num(incomeBonus) + Texts.getCoinIcon();

    public static string ExpBonusText(int expBonus) => Texts.getText(ExpBonusTextId) + "+" + Num(expBonus);

    /// <summary>The friends who may be invited: the confirmed friends not in the guild yet, in their order.</summary>
    public static List<long> InviteCandidates(IEnumerable<long> friends, IEnumerable<GuildMember>? members)
    {
        var inGuild = (members ?? []).Where(m => m != null).Select(m => m.id).ToHashSet();
        return [.. friends.Where(id => !inGuild.Contains(id))];
    }

    /// <summary>True when the result's popup names the friend, whose profile is then needed.</summary>
    public static bool ResultNamesFriend(int result) => result is 1 or 2 or 3 or 4 or 7;

    /// <summary>
    /// The popup of a settled invitation; null for result 0 (still waiting) and for unknown results. The friend's
    /// name is escaped: the popup reads rich-text tags.
    /// </summary>
    public static string? InviteResultText(int result, string? firstName)
    {
        var named = Texts.getText(FriendTextId) + " " + RichTextEscaper.Escape(firstName) + " ";
        return result switch
        {
            1 => named + Texts.getText(70026),
            2 => named + Texts.getText(70027),
            3 => named + Texts.getText(70028),
            4 => named + Texts.getText(70029),
            5 => Texts.getText(70030),
            6 => Texts.getText(70031),
            7 => named + Texts.getText(70032),
            _ => null,
        };
    }

    /// <summary>The confirmation before leaving: the founder may not found, a member may not join, for 7 days.</summary>
    public static int LeaveConfirmationTextId(bool isFounder) => isFounder ? LeaveAsFounderTextId : LeaveAsMemberTextId;

    /// <summary>The guild's active rating in an answer: the sum of its members' active ratings.</summary>
    /// <remarks>A member listed again counts once, as in <see cref="Layout"/>.</remarks>
    public static int UsedRatingSum(GetMyGuildResponse guild)
    {
        ArgumentNullException.ThrowIfNull(guild);
        long sum = 0;
        var seen = new HashSet<long>();
        foreach (var member in guild.members ?? [])
            if (member != null && (member.id <= 0 || seen.Add(member.id)))
                sum += member.usedActivityRating;
        return Clamp(sum);
    }

    private static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    private static string Num(long value) => value.ToString(CultureInfo.InvariantCulture);
}
