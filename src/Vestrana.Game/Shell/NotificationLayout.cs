namespace Vestrana.Game.Shell;

/// <summary>The window fitting of <see cref="BasePopupLayout"/> under the name the notification windows use.</summary>
public sealed class NotificationLayout : BasePopupLayout
{
}
