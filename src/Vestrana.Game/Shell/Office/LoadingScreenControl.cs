using Vestrana.Engine.Events;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Render;

namespace Vestrana.Game.Shell.Office;

/// <summary>
/// The start-up loading screen: its background picture and the game's title in the game's language, which it
/// follows until the login starts. It is destroyed once the first screen is ready and gives its picture's memory
/// back at once. Its spinner and "Loading..." line step aside while a window waits for the player: the game is not
/// working then, and the spinner would peek out under the window.
/// </summary>
public sealed class LoadingScreenControl : Component
{
    /// <summary>The background picture; owned by the loading screen.</summary>
    public CpuTexture? preloaderBGSprite { get; set; }

    /// <summary>The game's title in each language (rus 0, eng 1).</summary>
    public IReadOnlyList<string> preloaderBG_TitlesList { get; set; } = [];

    public RawImage? imageBg { get; set; }

    public Label? imageBgTitle { get; set; }

    /// <summary>The "Loading..." line under the spinner; it follows the language with the title.</summary>
    public Label? tfLoading { get; set; }

    /// <summary>The ring of dots that turns while the start works.</summary>
    public SceneObject? spinner { get; set; }

    /// <summary>True while the spinner and its line are shown: no window waits for the player.</summary>
    public bool IsWorkingShown { get; private set; } = true;

    public bool needRemoveLangListener { get; private set; }

    protected override void Awake()
    {
        if (imageBg != null) imageBg.Texture = preloaderBGSprite;
        ShowTitle();
        if (Managers.SocialManager?.status == EnumManagerStatus.Started) return;
        EventBus.AddListener(HeaderPanelUIController.LanguageChangedEvent, OnLanguageChanged);
        needRemoveLangListener = true;
    }

    protected override void Update()
    {
        var working = Managers.ScreenManager?.IsWindowWaitingForPlayer() != true;
        if (working == IsWorkingShown) return;
        IsWorkingShown = working;
        spinner?.SetActive(working);
        tfLoading?.SceneObject.SetActive(working);
    }

    protected override void OnDestroy()
    {
        if (needRemoveLangListener) EventBus.RemoveListener(HeaderPanelUIController.LanguageChangedEvent, OnLanguageChanged);
        // The picture is large and the first screen is about to need memory: release it now, not later.
        if (preloaderBGSprite != null) RenderManager.DeleteTexture(preloaderBGSprite);
    }

    /// <summary>The title in the game's language; the language is settled while the screen shows, so it is told once.</summary>
    private void OnLanguageChanged()
    {
        EventBus.RemoveListener(HeaderPanelUIController.LanguageChangedEvent, OnLanguageChanged);
        needRemoveLangListener = false;
        ShowTitle();
    }

    private void ShowTitle()
    {
        if (tfLoading != null) tfLoading.Text = Texts.getText(ScreenManager.LoadingTextId);
        if (imageBgTitle == null) return;
        var language = (int)(Managers.AppManager?.Language ?? EnumLanguage.rus);
        var title = language >= 0 && language < preloaderBG_TitlesList.Count ? preloaderBG_TitlesList[language] : "";
        imageBgTitle.Text = title;
        imageBgTitle.SceneObject.SetActive(title.Length > 0);
    }
}
