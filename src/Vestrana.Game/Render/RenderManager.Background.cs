using Vestrana.Engine.Graphics;
using Vestrana.Engine.Logging;
using Vestrana.Engine.UI;

namespace Vestrana.Game.Render;

public sealed partial class RenderManager
{
    public const int DummyShadowWidth = 440;
    public const int DummyShadowHeight = 90;

    private int _environmentId;
    private Sprite? _dummyShadowSprite;

    /// <summary>The background of the scene on screen; none while the scene has none.</summary>
    public BGController? bgController { get; private set; }

    /// <summary>The soft shadow under a model, straight alpha.</summary>
    public Sprite dummyShadowSprite
    {
        get => _dummyShadowSprite ??= Sprite.FromTexture(CreateDummyShadowTexture(), 1f, "DummyShadow");
        set => _dummyShadowSprite = value ?? throw new ArgumentNullException(nameof(value));
    }

    public Texture getDummyShadowTexture2D() => dummyShadowSprite.Texture;

    /// <summary>The environment shown as the scene background; 0 before one is set.</summary>
    public int CurrentEnvironmentId => _environmentId;

    /// <summary>Shows the environment behind the scene; a background that appears later shows the last one asked for.</summary>
    public void SetEnvironment(int envId)
    {
        Log.Info("RenderManager.SetEnvironment " + envId);
        _environmentId = envId;
        bgController?.setEnvironment(envId);
    }

    internal void RegisterBackground(BGController background)
    {
        bgController = background;
        if (_environmentId > 0) background.setEnvironment(_environmentId);
    }

    internal void UnregisterBackground(BGController background)
    {
        if (ReferenceEquals(bgController, background)) bgController = null;
    }

    /// <summary>An elliptic shadow whose opacity falls off smoothly towards the rim.</summary>
    public static CpuTexture CreateDummyShadowTexture()
    {
        var image = new CpuImage(DummyShadowWidth, DummyShadowHeight);
        float cx = DummyShadowWidth / 2f, cy = DummyShadowHeight / 2f;
        for (var y = 0; y < DummyShadowHeight; y++)
        for (var x = 0; x < DummyShadowWidth; x++)
        {
            float dx = (x + 0.5f - cx) / cx, dy = (y + 0.5f - cy) / cy;
            var d = MathF.Sqrt(dx * dx + dy * dy);
            var t = Math.Clamp(1f - d, 0f, 1f);
            var alpha = t * t * (3 - 2 * t) * 0.3f;
            image.SetPixel(x, y, new Color32(60, 30, 50, (byte)MathF.Round(alpha * 255)));
        }

        var texture = new CpuTexture(image) { Name = "DummyShadow" };
        return texture;
    }
}
