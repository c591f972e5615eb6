using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Models.Environment;

/// <summary>A salon item that comes with a background: its rendered icon; a press shows what kind of item it is.</summary>
public sealed class EnvSalonItemIcon : Component
{
    public RawImage? rawImageForRenderIcon { get; set; }

    public int itemId { get; private set; }

    public SvgIconInfo? svgIconInfo { get; private set; }

    private ISvgRenderTarget? target;
    private IEnvironmentRender? render;

    /// <summary>
    /// Sets the item and makes its icon's render target; the row queues the icons. A hairstyle is shown in the
    /// active model's hair colour (<paramref name="hairCol"/> counts from 1), in the first colour without a model.
    /// </summary>
    public void setup(int salonItemId, IEnvironmentRender renderer, int hairCol)
    {
        itemId = salonItemId;
        render = renderer ?? throw new ArgumentNullException(nameof(renderer));
        var button = GetComponent<Button>();
        button?.OnClick.RemoveAllListeners();
        button?.OnClick.AddListener(Press);
        if (rawImageForRenderIcon == null) return;
        try
        {
            var icon = ResConfig.getSalonItemIconParams(salonItemId, Math.Max(0, hairCol - 1));
            target = renderer.NewIconTarget(rawImageForRenderIcon);
            var back = string.IsNullOrEmpty(icon.FileNameBack) ? null : SvgInfo.CreateByFileName(icon.FileNameBack);
            svgIconInfo = new SvgIconInfo(SvgInfo.CreateByFileName(icon.FileNameFront!), back, icon.ShapeMatrix ?? DecomposedMatrix.DefaultNormalized,
                icon.SvgIconVpmType, target, icon.IconRecolorer);
        }
        catch (Exception ex) when (ex is InvalidOperationException or KeyNotFoundException or ArgumentException)
        {
            // An unknown item stays a blank button with its tip; the row goes on.
            Log.Warning("EnvSalonItemIcon.setup: no icon for salon item " + salonItemId + ": " + ex.Message);
            svgIconInfo = null;
        }
    }

    public SvgIconInfo? getSvgIconInfo() => svgIconInfo;

    /// <summary>What a click does: the screen shows the item's kind above the icon.</summary>
    public void Press()
    {
        var position = GetComponent<RectTransform>()?.Position ?? System.Numerics.Vector2.Zero;
        EnvironmentScreenUIController.LINK?.OnBtnShowInfoClicked(itemId, position.X, position.Y, 0);
    }

    protected override void OnDestroy()
    {
        GetComponent<Button>()?.OnClick.RemoveAllListeners();
        if (target != null) render?.FreeIconTarget(target);
        target = null;
    }
}
