using Vestrana.Engine.Events;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.GameData;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Render;

/// <summary>
/// The scene background: the environment picture, centre-cropped at one texel per pixel, rendered again for a new
/// screen size. It registers with the render manager, which forwards <see cref="RenderManager.SetEnvironment"/>.
/// </summary>
public sealed class BGController : Component
{
    public const string EnvironmentLabelPrefix = "ENVIRONMENT №";

    public Label? tfLabel { get; set; }

    public RawImage? bgImage { get; set; }

    public int lastEnvirenment { get; private set; } = 1;

    /// <summary>The manager that queues the picture renders; the game's own unless a test sets another.</summary>
    public RenderManager? renderManager { get; set; }

    private RenderManager? Manager => renderManager ?? Managers.RenderManager;

    public void setEnvironment(int environmentId)
    {
        lastEnvirenment = environmentId;
        if (tfLabel != null)
        {
            tfLabel.SceneObject.SetActive(Config.showItemIdsTips);
            if (Config.showItemIdsTips) tfLabel.Text = EnvironmentLabelPrefix + environmentId;
        }

        if (bgImage == null || Manager is not { } manager) return;
        bgImage.SceneObject.SetActive(true);
        manager.RenderPngToRawImage(ResConfig.GetEnvironmentMainPngName(environmentId), bgImage, true, true, null);
    }

    /// <summary>The picture shown now, or none before the first one arrived.</summary>
    public Engine.Graphics.Texture? GetBgTexture2d() => bgImage?.Texture;

    protected override void Awake() => EventBus.AddListener(ScreenManager.ResolutionChangedEvent, OnResolutionChanged);

    protected override void Start() => Manager?.RegisterBackground(this);

    protected override void OnDestroy()
    {
        EventBus.RemoveListener(ScreenManager.ResolutionChangedEvent, OnResolutionChanged);
        Manager?.UnregisterBackground(this);
        // The picture was made for this view alone.
        if (bgImage?.Texture is { } texture)
        {
            bgImage.Texture = null;
            RenderManager.DeleteTexture(texture);
        }
    }

    private void OnResolutionChanged() => setEnvironment(lastEnvirenment);
}
