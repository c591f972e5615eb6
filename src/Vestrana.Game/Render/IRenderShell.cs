using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Render;

/// <summary>What the render manager uses of the screen shell: its status, the current scene, the plain layers and the UI scale.</summary>
public interface IRenderShell
{
    EnumManagerStatus status { get; }

    /// <summary>Name of the scene on screen ("MainScreen" for the office).</summary>
    string CurrSceneName { get; }

    void ShowWaitScreen();

    void RemoveWaitScreen();

    void ShowBlockScreen();

    void RemoveBlockScreen();

    /// <summary>Shows the render-wait layer; <paramref name="withBlock"/> also blocks input beneath it.</summary>
    void ShowWaitRenderScreen(bool withBlock);

    void RemoveWaitRenderScreen();

    /// <summary>Scale factor of the header canvas, the game's UI scale.</summary>
    float GetGlobalCanvasScaleCoeff();

    /// <summary>Scale of the office mannequin for the model size the pipeline runs with.</summary>
    float GetDummyScaleForModelInOffice();

    /// <summary>Scale of the office mannequin for a model size: small 0.64, middle 0.71, big 1.0.</summary>
    float GetDummyScaleForModelSize(EnumModelSize modelSize);

    void LogResolutionInfo();

    /// <summary>A notice with one button; the callback runs when it closes.</summary>
    void ShowPopupWithOneBtnAndCallback(string text, string btnTitle, Action? callback);
}
