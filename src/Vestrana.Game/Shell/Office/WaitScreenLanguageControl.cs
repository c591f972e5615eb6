using Vestrana.Engine.Events;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Shell.Office;

/// <summary>The wait screen's "Loading..." label, kept in the current language for as long as the shell lives.</summary>
public sealed class WaitScreenLanguageControl : Component
{
    public Label? tf { get; set; }

    protected override void Awake()
    {
        tf ??= GetComponent<Label>();
        WriteText();
        EventBus.AddListener(HeaderPanelUIController.LanguageChangedEvent, WriteText);
        SceneObject.SetActive(true);
    }

    protected override void OnDestroy() => EventBus.RemoveListener(HeaderPanelUIController.LanguageChangedEvent, WriteText);

    private void WriteText()
    {
        if (tf != null) tf.Text = Texts.getText(ScreenManager.LoadingTextId);
    }
}
