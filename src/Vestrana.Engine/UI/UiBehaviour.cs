using Vestrana.Engine.Scenes;

namespace Vestrana.Engine.UI;

/// <summary>Base of the UI components: each lives on an object with a <see cref="RectTransform"/>, added when missing.</summary>
public abstract class UiBehaviour : Component
{
    private RectTransform? rectTransform;

    /// <summary>The rect transform of this object.</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (rectTransform != null) return rectTransform;
            rectTransform = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
            rectTransform.Attach(this);
            return rectTransform;
        }
    }

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnDestroy() => rectTransform?.Detach(this);
}
