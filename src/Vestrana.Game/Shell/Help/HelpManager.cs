using System.Globalization;
using Vestrana.Engine.Core;
using Vestrana.Engine.Events;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;

namespace Vestrana.Game.Shell.Help;

/// <summary>
/// Gathers the help of the screen on show and drives the mask renderer: the lit rectangles of the screen's help
/// descriptions that are active, plus every shown text box with its pointer line, so the texts stay bright too.
/// The gathered lists hold one show only: every show and every hide starts them empty.
/// </summary>
public static class HelpManager
{
    private static List<RectTransform> _lightRects => S._lightRects;
    private static List<HelpTextWithBackAndLineContainer> _textContainers => S._textContainers;
    private static HelpSystemOnCamera? _helpSystemOnCamera { get => S._helpSystemOnCamera; set => S._helpSystemOnCamera = value; }
    private static EngineRuntime? initedFor { get => S.initedFor; set => S.initedFor = value; }

    // The engine whose objects the lists and the renderer hold; another engine's are forgotten, not touched.
    private static EngineRuntime? stateOf { get => S.stateOf; set => S.stateOf = value; }

    /// <summary>True once the current engine's help listens to screen size changes.</summary>
    public static bool inited => initedFor != null && ReferenceEquals(initedFor, EngineRuntime.Current);

    /// <summary>The rectangles lit by the help now on show.</summary>
    public static IReadOnlyList<RectTransform> LightRects
    {
        get
        {
            ForgetOtherEngine();
            return _lightRects;
        }
    }

    /// <summary>The text boxes shown by the help now on show.</summary>
    public static IReadOnlyList<HelpTextWithBackAndLineContainer> TextContainers
    {
        get
        {
            ForgetOtherEngine();
            return _textContainers;
        }
    }

    /// <summary>The mask renderer of the last show, or null.</summary>
    public static HelpSystemOnCamera? HelpSystemOnCamera
    {
        get
        {
            ForgetOtherEngine();
            return _helpSystemOnCamera is { SceneObject.IsDestroyed: false } h ? h : null;
        }
    }

    /// <summary>Lights the help of a kind and shows its texts.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The kind is not one of 1..9.</exception>
    public static void ShowHelp(EnumHelpScreenType helpScreen)
    {
        var descriptions = FindHelpBySceneName(helpScreen);
        if (!inited)
        {
            EventBus.AddListener(ScreenManager.ResolutionChangedEvent, OnResolutionChanged);
            initedFor = EngineRuntime.Current;
        }

        HideHelp();
        RemoveMaskRenderer();
        var renderer = NewMaskRenderer();
        foreach (var description in descriptions) Gather(description);
        renderer.LightRects.AddRange(_lightRects);
        foreach (var box in _textContainers) box.Show();
        renderer.Enabled = true;
        renderer.Redraw();
    }

    /// <summary>Stops the mask, hides the shown text boxes and forgets them.</summary>
    public static void HideHelp()
    {
        ForgetOtherEngine();
        if (HelpSystemOnCamera is { } renderer) renderer.Enabled = false;
        foreach (var box in _textContainers)
            if (!box.SceneObject.IsDestroyed)
                box.Hide();
        _textContainers.Clear();
        _lightRects.Clear();
    }

    /// <summary>The loaded help descriptions of a kind: both parts of the office's, the one of its class otherwise.</summary>
    internal static List<HelpOnScene> FindHelpBySceneName(EnumHelpScreenType helpScreen)
    {
        var scenes = EngineRuntime.Current.Scenes;
        HelpOnScene? one = helpScreen switch
        {
            EnumHelpScreenType.mainScreen => null,
            EnumHelpScreenType.workshop => scenes.FindFirstObjectOfType<HelpOnWorkshopScreen>(),
            EnumHelpScreenType.modulesMenu => scenes.FindFirstObjectOfType<HelpOnModulesMenu>(),
            EnumHelpScreenType.collection => scenes.FindFirstObjectOfType<HelpOnCollectionScreen>(),
            EnumHelpScreenType.contestMenu => scenes.FindFirstObjectOfType<HelpOnContestsMenu>(),
            EnumHelpScreenType.modelsMenu => scenes.FindFirstObjectOfType<HelpOnModelsScreen>(),
            EnumHelpScreenType.sells => scenes.FindFirstObjectOfType<HelpOnSellsScreen>(),
            EnumHelpScreenType.environments => scenes.FindFirstObjectOfType<HelpOnEnvironmentsScreen>(),
            EnumHelpScreenType.settings => scenes.FindFirstObjectOfType<HelpOnSettingsWindow>(),
            _ => throw new ArgumentOutOfRangeException(nameof(helpScreen), helpScreen,
                "HelpManager.FindHelpBySceneName: not found by helpScreenType = " + ((int)helpScreen).ToString(CultureInfo.InvariantCulture)),
        };
        if (helpScreen != EnumHelpScreenType.mainScreen) return one != null ? [one] : [];
        var found = new List<HelpOnScene>(2);
        if (scenes.FindFirstObjectOfType<HelpMainScreenOnScene>() is { } office) found.Add(office);
        if (scenes.FindFirstObjectOfType<HelpMainScreenOnCommonUI>() is { } common) found.Add(common);
        return found;
    }

    /// <summary>
    /// Drops the description's rectangles that are inactive now, with their texts, for good; lights the rest and
    /// the language variant of each text box.
    /// </summary>
    private static void Gather(HelpOnScene description)
    {
        var rects = description.LightRects;
        var texts = description.LocalizableHelpContainers;
        for (var i = rects.Count - 1; i >= 0; i--)
        {
            if (rects[i] is { SceneObject.ActiveInHierarchy: true }) continue;
            rects.RemoveAt(i);
            if (i < texts.Count) texts.RemoveAt(i);
        }

        _lightRects.AddRange(rects);
        foreach (var text in texts)
        {
            if (text == null || text.LocalizationByLanguageIndex.Count == 0) continue;
            foreach (var variant in text.LocalizationByLanguageIndex) variant.Hide();
            var variants = text.LocalizationByLanguageIndex;
            var language = (int)(Managers.AppManager?.Language ?? 0);
            var shown = variants[language >= 0 && language < variants.Count ? language : 0];
            if (shown.TextWithBack != null) _lightRects.Add(shown.TextWithBack);
            _lightRects.AddRange(shown.LineSegments);
            _textContainers.Add(shown);
        }
    }

    private static HelpSystemOnCamera NewMaskRenderer()
    {
        // The help layer carries the mask, so whatever hides the layer stops the dimming with it.
        var layer = EngineRuntime.Current.Scenes.FindFirstObjectOfType<HelpOverlayLayerController>()?.SceneObject;
        SceneObject host;
        if (layer != null)
        {
            host = new SceneObject(nameof(HelpSystemOnCamera), layer);
        }
        else
        {
            host = new SceneObject(nameof(HelpSystemOnCamera));
            SceneObject.DontDestroyOnLoad(host);
        }

        _helpSystemOnCamera = host.AddComponent<HelpSystemOnCamera>();
        return _helpSystemOnCamera;
    }

    private static void RemoveMaskRenderer()
    {
        var old = _helpSystemOnCamera;
        _helpSystemOnCamera = null;
        if (old is { SceneObject.IsDestroyed: false }) old.SceneObject.Destroy();
    }

    private static void ForgetOtherEngine()
    {
        if (ReferenceEquals(stateOf, EngineRuntime.Current)) return;
        stateOf = EngineRuntime.Current;
        _helpSystemOnCamera = null;
        _lightRects.Clear();
        _textContainers.Clear();
    }

    private static void OnResolutionChanged() => HelpSystemOnCamera?.OnResolutionChanged();

    private static State S => Core.GameContext.Current.Slot<State>();

    /// <summary>One game's state of this class.</summary>
    internal sealed class State
    {
        public readonly List<RectTransform> _lightRects = [];
        public readonly List<HelpTextWithBackAndLineContainer> _textContainers = [];
        public HelpSystemOnCamera? _helpSystemOnCamera;
        public EngineRuntime? initedFor;
        public EngineRuntime? stateOf;
    }
}
