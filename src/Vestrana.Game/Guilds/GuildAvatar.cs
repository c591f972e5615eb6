using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;

namespace Vestrana.Game.Guilds;

/// <summary>Shows a silhouette over an avatar until its picture has arrived (or where none ever comes).</summary>
public sealed class GuildAvatar : Component
{
    public RawImage? picture { get; set; }
    public SceneObject? placeholder { get; set; }

    protected override void Update()
    {
        var waiting = picture?.Texture == null;
        if (placeholder != null && placeholder.ActiveSelf != waiting) placeholder.SetActive(waiting);
    }
}
