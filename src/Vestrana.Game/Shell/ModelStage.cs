using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;
using Vestrana.Engine.UI.Theming;

namespace Vestrana.Game.Shell;

/// <summary>The backdrop a model stands in, shared by the office and the workshop: soft light pools and the stage.</summary>
internal static class ModelStage
{
    private static Theme T => Theme.Current;

    /// <summary>Adds soft round light pools to the background; none of them takes input.</summary>
    public static void Glows(SceneObject background, (string Name, Vector2 Position, Vector2 Size, Color32 Color)[] glows)
    {
        foreach (var (name, position, size, color) in glows)
        {
            var glow = UiFactory.Image(background, name, color, T.Sprites.Shadow, sliced: false);
            glow.RectTransform.Place(TextAnchor.MiddleCenter, position, size);
            glow.RaycastTarget = false;
        }
    }

    /// <summary>
    /// The stage the model stands on: a pale disc seen from the front, on its own soft shadow, under the model's feet.
    /// Returns the disc so that a screen can lay more on it.
    /// </summary>
    public static Image Stage(SceneObject background, Vector2 shadowSize, Vector2 stageSize)
    {
        var shadow = UiFactory.Image(background, "StageShadow", T.Palette.Shadow, T.Sprites.Shadow, sliced: false);
        shadow.RectTransform.Place(TextAnchor.MiddleCenter, new Vector2(-210, -312), shadowSize);
        shadow.RaycastTarget = false;
        var stage = UiFactory.Image(background, "Stage", T.Palette.Border, T.Sprites.Circle, sliced: false);
        stage.RectTransform.Place(TextAnchor.MiddleCenter, new Vector2(-210, -304), stageSize);
        stage.RaycastTarget = false;
        var top = UiFactory.Image(stage.SceneObject, "Top", T.Palette.Surface, T.Sprites.Circle, sliced: false);
        top.RectTransform.Fill(4, 4, 2, 8);
        top.RaycastTarget = false;
        return stage;
    }
}
