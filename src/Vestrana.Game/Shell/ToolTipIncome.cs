using System.Globalization;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Shell;

/// <summary>
/// The income tip of the header: the coins of the next income, by part, and the time left, rewritten every frame
/// while it is shown. The bonus of play without a sale is left out while a garment is on sale; the friends' part
/// is left out on networks without friends.
/// </summary>
public sealed class ToolTipIncome : ToolTipBase
{
    public const int SoloAndFriendsTextId = 501;
    public const int FriendsTextId = 502;
    public const int SoloTextId = 503;
    public const int BaseOnlyTextId = 504;

    public ToolTipIncome() => withPerFrameUpdate = true;

    /// <summary>The tip's text for the income facts it shows.</summary>
    public static string TextFor(int baseIncome, long timeToIncome, bool hasSoldWear, EnumSocialNetwork network)
    {
        var coin = Texts.getCoinIcon();
        var baseText = baseIncome.ToString(CultureInfo.InvariantCulture) + coin;
        var time = Utils.getFormattedTimePeriodString(timeToIncome);
        var hours = (Config.INCOME_COOLDOWN / 3600000).ToString(CultureInfo.InvariantCulture);
        var solo = hasSoldWear ? "" : Config.WITHOUT_WEAR_SALE_BONUS.ToString(CultureInfo.InvariantCulture) + coin;
        var friend = "1" + coin;
        var max = Config.MAX_FRIENDS_INCOME_BONUS.ToString(CultureInfo.InvariantCulture) + coin;
        var friends = network is not (EnumSocialNetwork.googlePlayAndroid or EnumSocialNetwork.guestAndroid);
        var invariant = CultureInfo.InvariantCulture;
        return (solo.Length > 0, friends) switch
        {
            (true, true) => string.Format(invariant, Texts.getText(SoloAndFriendsTextId), baseText, solo, friend, max, hours, time),
            (true, false) => string.Format(invariant, Texts.getText(SoloTextId), baseText, solo, hours, time),
            (false, true) => string.Format(invariant, Texts.getText(FriendsTextId), baseText, friend, max, hours, time),
            _ => string.Format(invariant, Texts.getText(BaseOnlyTextId), baseText, hours, time),
        };
    }

    public override void updateTf()
    {
        var player = Managers.PlayerManager;
        if (tf == null || player == null) return;
        tf.Text = TextFor(player.GetBaseIncomeValue(), player.GetTimeToIncome(), player.SoldWear != null, Managers.SocialManager.GetSocialNetwork());
    }
}
