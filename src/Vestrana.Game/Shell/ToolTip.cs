using System.Globalization;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Events;
using Vestrana.Game.Core;

namespace Vestrana.Game.Shell;

/// <summary>A hover tip: shown while the pointer is over its object, with the time to the next income in ms.</summary>
public sealed class ToolTip : Component, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The tip's fixed lead-in.</summary>
    public const string Prefix = "Доход через: ";

    public SceneObject? toolTipWindow { get; set; }

    public Label? tf { get; set; }

    public void OnPointerEnter(PointerEventData eventData)
    {
        Refresh();
        toolTipWindow?.SetActive(true);
    }

    public void OnPointerExit(PointerEventData eventData) => toolTipWindow?.SetActive(false);

    protected override void Update()
    {
        if (toolTipWindow is { ActiveSelf: true }) Refresh();
    }

    private void Refresh()
    {
        if (tf == null || Managers.PlayerManager is not { } player) return;
        tf.Text = Prefix + (player.NextIncomeTime - ScreenManager.ServerTime()).ToString(CultureInfo.InvariantCulture);
    }
}
