using Vestrana.Engine.Events;
using Vestrana.Engine.Input;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Platform;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;

namespace Vestrana.Game.Core;

/// <summary>
/// The per-frame duties against the server clock (experience pumps, income, sponsors' recommendations, guild
/// rating, the inactivity question, end notices, the friend-invitation bonus, the quit question on the back key),
/// the language choice and the purchases switch.
/// </summary>
public sealed partial class AppManager
{
    public const string LanguageChangedEvent = "LANGUAGE_CHANGED";
    public const string GetExpAvailabilitiesChangedEvent = "GET_EXP_AVAILABILITIES_CHANGED";

    /// <summary>"Are you here?"</summary>
    public const int AreYouHereTextId = 37;

    /// <summary>"Yes"</summary>
    public const int YesTextId = 38;

    /// <summary>"Do you really want to close the game?"</summary>
    public const int QuitQuestionTextId = 76;

    /// <summary>"CANCEL"</summary>
    public const int CancelTextId = 2;

    public const int ContestOverTextId = 80107;
    public const int FlashmobOverTextId = 80108;
    public const int SaleOverTextId = 80109;

    public const long PumpsPeriod = 500;
    public const long IncomePeriod = 500;
    public const long RecommendsRetryPeriod = 300000;
    public const long GuildRatingRetryPeriod = 15000;
    public const long GuildRatingGrace = 3000;
    public const long AlivePopupPeriod = 1000;
    public const long EndNoticesPeriod = 1000;
    public const long FriendsBonusPeriod = 10000;

    /// <summary>The inactivity question comes this long before the server would close an idle channel.</summary>
    public const long InactivityMargin = 900000;

    /// <summary>The current user-interface language.</summary>
    public EnumLanguage Language = EnumLanguage.rus;

    /// <summary>When true the language always follows the login network; a setting of the start-up scene.</summary>
    public bool setLanguageOnlyFromSocialNet;

    public long nextUpdateGetExpAvailabilitiesDate;
    public bool[] getExpAvailabbilities = new bool[PlayerManager.ExpPumpsCount];
    public long nextTryIncomeDate;
    public long nextTryRefreshContestSponsorRecommends;
    public long nextUpdateUsedActivityRatingEndOfLifeDate;
    public long nextcheckInactivePeriodDate;
    public long nextcheckEndOfContestAndSalesToNoticeDate;
    public long nextcheckInvitationFrindsBonusesWaitingForReceive;
    public bool isShownAlivePopup;
    public long currContesEndTimeNoticeShowed;
    public long currFlashmobEndTimeNoticeShowed;
    public long currWearSaleEndTimeNoticeShowed;
    public readonly List<long> showedContestsEndTimeList = [];
    public bool closeAppPopupShowed;

    /// <summary>
    /// Chooses the interface language: the saved choice, else Russian in the VK web build, else the login
    /// network's (when it alone decides), else by the guessed country. Broadcasts "LANGUAGE_CHANGED" on a change.
    /// </summary>
    public void UpdateLanguage()
    {
        var storage = Managers.LocalStorageManager;
        EnumLanguage language;
        if (!setLanguageOnlyFromSocialNet && storage is { status: EnumManagerStatus.Started } && storage.GetSelectedLanguage() != EnumLanguage.none)
            language = storage.GetSelectedLanguage();
        else if (Config.ExternalStartupParams.GameMode == EnumGameMode.webWithVK)
            language = EnumLanguage.rus;
        else if (setLanguageOnlyFromSocialNet)
            language = NetworkLanguage();
        else
            language = CountryHypothetical switch
            {
                EnumCountry.Russia or EnumCountry.Ukraine or EnumCountry.Belarus or EnumCountry.Kazakhstan or EnumCountry.Kyrgyzstan => EnumLanguage.rus,
                EnumCountry.Unknown => NetworkLanguage(),
                _ => EnumLanguage.eng,
            };

        if (language == Language) return;
        Language = language;
        EventBus.Broadcast(LanguageChangedEvent);
        Log.Info("UpdateLanguage() new Language is " + language);
    }

    /// <summary>Whether purchases may be offered now: both switches on, the network allows them, no tutorial running.</summary>
    public bool IsDonateEnableNow() =>
        Config.ExternalAdditionalMobileParams is { DonateEnabled: true } &&
        Config.ExternalStartupParams.DonateEnabledGlobal &&
        Managers.SocialManager is { status: EnumManagerStatus.Started } social && social.IsDonateEnabled() &&
        !Managers.ScreenManager.EducationController.IsEducationEnabled();

    protected override void Update()
    {
        if (!Managers.isAllManagersStarted) return;
        var now = Managers.TimeManager.GetServerTime();
        var player = Managers.PlayerManager;
        UpdatePumps(now, player);
        if (now >= nextTryIncomeDate)
        {
            player.TryGetIncome();
            nextTryIncomeDate = now + IncomePeriod;
        }

        RefreshRecommends(now, player);
        RefreshGuildRating(now, player);
        CheckInactivePeriod(now);
        if (now >= nextcheckEndOfContestAndSalesToNoticeDate) checkEndOfContestAndSalesToNotice(now, player);
        CollectFriendsBonus(now, player);
    }

    // The back key is read last, after the windows' own updates: a window that cancels on it uses it up first.
    protected override void LateUpdate()
    {
        if (Managers.isAllManagersStarted && PlayerInput.GetKeyDown(Key.Back)) OnBackKey();
    }

    private static EnumLanguage NetworkLanguage() =>
        Managers.SocialManager is { status: EnumManagerStatus.Started } social ? social.GetDefaultLanguage() : Config.ExternalStartupParams.DefaultLanguage;

    private void UpdatePumps(long now, PlayerManager player)
    {
        if (now < nextUpdateGetExpAvailabilitiesDate) return;
        var changed = false;
        for (var i = 0; i < getExpAvailabbilities.Length && i < player.ExpCoolDowns.Length; i++)
        {
            var available = player.ExpCoolDowns[i] < now;
            if (available == getExpAvailabbilities[i]) continue;
            getExpAvailabbilities[i] = available;
            changed = true;
        }

        if (changed) EventBus.Broadcast(GetExpAvailabilitiesChangedEvent);
        nextUpdateGetExpAvailabilitiesDate = Managers.TimeManager.GetServerTime() + PumpsPeriod;
    }

    private void RefreshRecommends(long now, PlayerManager player)
    {
        if (now < nextTryRefreshContestSponsorRecommends || player.Model1 == null || player.getTimeToRefreshRecommends() > 0) return;
        nextTryRefreshContestSponsorRecommends = now + RecommendsRetryPeriod;
        Managers.NetManager.Waits.Send<RefreshRecomendsResponse>(new RefreshRecommendsRequest(), "refreshRecomendsResponse", _ => { });
    }

    private void RefreshGuildRating(long now, PlayerManager player)
    {
        if (player.Model1 == null || nextUpdateUsedActivityRatingEndOfLifeDate >= now || player.usedActivityRatingEndOfLifeDate + GuildRatingGrace >= now) return;
        nextUpdateUsedActivityRatingEndOfLifeDate = now + GuildRatingRetryPeriod;
        Managers.NetManager.Waits.Send<GuildRatingResponse>(new GetGuildRatingRequest(), "guildRatingResponse", _ => { });
    }

    private void CheckInactivePeriod(long now)
    {
        var lastRequest = Managers.NetManager.GetLastRequestSendDate();
        if (nextcheckInactivePeriodDate >= now || lastRequest <= 0 || isShownAlivePopup ||
            lastRequest + Config.CLOSE_CHANNEL_INACTIVE_TIME - InactivityMargin >= now) return;
        isShownAlivePopup = true;
        nextcheckInactivePeriodDate = now + AlivePopupPeriod;
        Managers.ScreenManager.ShowPopupWithOneBtnAndCallback(Texts.getText(AreYouHereTextId), Texts.getText(YesTextId), () =>
        {
            Managers.NetManager.SendRequestOnServer(new IAmAliveRequest());
            isShownAlivePopup = false;
        });
    }

    private void checkEndOfContestAndSalesToNotice(long now, PlayerManager player)
    {
        var shell = Managers.ScreenManager;
        var contestEnd = player.GetMinCurrContestsEndTime(showedContestsEndTimeList);
        if (contestEnd < now && contestEnd > currContesEndTimeNoticeShowed)
        {
            // Recorded before the kind is looked up, so an end that matches no kind is not announced again.
            currContesEndTimeNoticeShowed = contestEnd;
            showedContestsEndTimeList.Add(contestEnd);
            var type = player.GetContestTypeByEndTime(contestEnd);
            if (type == EnumContestType.none) throw new InvalidOperationException("checkEndOfContestAndSalesToNotice: type of endcontest == null");
            shell.ShowPopup(string.Format(System.Globalization.CultureInfo.InvariantCulture, Texts.getText(ContestOverTextId), Texts.getContestTypeName(type)));
        }

        if (player.currFlashmobEndTime > currFlashmobEndTimeNoticeShowed && player.currFlashmobEndTime < now)
        {
            currFlashmobEndTimeNoticeShowed = player.currFlashmobEndTime;
            shell.ShowPopup(Texts.getText(FlashmobOverTextId));
        }

        if (player.SoldWear != null && player.WearSaleEndTime > currWearSaleEndTimeNoticeShowed && player.WearSaleEndTime < now)
        {
            currWearSaleEndTimeNoticeShowed = player.WearSaleEndTime;
            shell.ShowPopup(Texts.getText(SaleOverTextId));
        }

        nextcheckEndOfContestAndSalesToNoticeDate = now + EndNoticesPeriod;
    }

    private void CollectFriendsBonus(long now, PlayerManager player)
    {
        if (now < nextcheckInvitationFrindsBonusesWaitingForReceive) return;
        nextcheckInvitationFrindsBonusesWaitingForReceive = now + FriendsBonusPeriod;
        if (player.Exp <= 0 || !player.thereIsInvFrndsBonus) return;
        player.thereIsInvFrndsBonus = false;
        Managers.NetManager.SendRequestOnServer(new GetInvFrndsBonusRequest());
    }

    private void OnBackKey()
    {
        // Escape is back everywhere: only with nothing left to go back from, in the office or behind a wait, is quitting asked.
        if (Managers.ScreenManager.GoBack() is not (Shell.ScreenManager.BackResult.AtTheOffice or Shell.ScreenManager.BackResult.Waiting) ||
            closeAppPopupShowed)
            return;
        closeAppPopupShowed = true;
        Managers.ScreenManager.ShowPopup(Texts.getText(QuitQuestionTextId), quit =>
        {
            closeAppPopupShowed = false;
            if (quit) Application.Quit();
        }, aboveBlockLayer: true, setAsFirstSibling: false);
    }
}
