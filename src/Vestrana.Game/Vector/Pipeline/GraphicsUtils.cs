using System.Numerics;
using Vestrana.Engine.Graphics;

namespace Vestrana.Game.Vector.Pipeline;

/// <summary>Render-texture housekeeping of the pipeline and the copy of a texture's centre area.</summary>
public static class GraphicsUtils
{
    public const string CopyAreaShaderName = "Custom/CopyArea";
    public const string AreaParamsName = "_AreaParams";

    private static Material? _materialAreaCopy { get => S._materialAreaCopy; set => S._materialAreaCopy = value; }

    /// <summary>The one material of the centre-area copy, made on first use.</summary>
    public static Material MaterialAreaCopy => _materialAreaCopy ??= new Material(Shader.Find(CopyAreaShaderName)) { Name = CopyAreaShaderName };

    /// <summary>Creates the texture on the device when it was never made there or was lost; otherwise nothing.</summary>
    public static void AssureRenderTextureIsCreatedNotLost(RenderTexture renderTexture)
    {
        ArgumentNullException.ThrowIfNull(renderTexture);
        renderTexture.EnsureCreated();
    }

    /// <summary>Clears colour and depth to transparent black.</summary>
    public static void ClearRenderTexture(RenderTexture renderTexture)
    {
        ArgumentNullException.ThrowIfNull(renderTexture);
        renderTexture.Clear(Color32.Transparent);
    }

    /// <summary>Clears the colour buffer only to the colour; depth is untouched.</summary>
    public static void FillColorRenderTexture(RenderTexture renderTexture, ColorF color)
    {
        ArgumentNullException.ThrowIfNull(renderTexture);
        renderTexture.ClearColorOnly(color.ToColor32());
    }

    /// <summary>Draws the centre part of <paramref name="source"/> that has the size of <paramref name="target"/> into the target.</summary>
    public static void CopyRenderTextureCenterArea(RenderTexture source, RenderTexture target)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(target);
        Material material = MaterialAreaCopy;
        material.SetVector(AreaParamsName, CalculateAreaParams(source.Width, source.Height, target.Width, target.Height));
        try
        {
            target.Blit(source, material);
        }
        finally
        {
            material.MainTexture = null;
        }
    }

    /// <summary>The copy's source area in source-normalised units: scale x and y, then offset x and y.</summary>
    public static Vector4 CalculateAreaParams(int sourceWidth, int sourceHeight, int targetWidth, int targetHeight) =>
        new((float)targetWidth / sourceWidth, (float)targetHeight / sourceHeight,
            (sourceWidth - targetWidth) * 0.5f / sourceWidth, (sourceHeight - targetHeight) * 0.5f / sourceHeight);

    private static State S => Vestrana.Game.Core.GameContext.Current.Pipeline.GraphicsUtils;

    /// <summary>One game's state of this class.</summary>
    internal sealed class State
    {
        public Material? _materialAreaCopy;
    }
}
