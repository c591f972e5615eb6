using System.Globalization;
using Vestrana.Game.Core;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Shell;

/// <summary>The experience tip of the header: the level and the experience still needed for the next one.</summary>
public sealed class ToolTipExp : ToolTipBase
{
    public const int LevelTextId = 527;
    public const int NeedTextId = 525;
    public const int PointsTextId = 526;

    public ToolTipExp() => withPerFrameUpdate = false;

    /// <summary>The tip's text for a level and an amount of experience.</summary>
    public static string TextFor(int level, int exp) =>
        Texts.getText(LevelTextId) + level.ToString(CultureInfo.InvariantCulture) + Texts.getText(NeedTextId)
        + (Config.getExpPointsToLevel(level + 1) - exp).ToString(CultureInfo.InvariantCulture) + Texts.getText(PointsTextId);

    public override void updateTf()
    {
        var player = Managers.PlayerManager;
        if (tf != null && player != null) tf.Text = TextFor(player.getLevel(), player.Exp);
    }
}
