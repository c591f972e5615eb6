using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;

namespace Vestrana.Game.Core;

/// <summary>
/// Bridge to a text input shown by a hosting web page: keeps the one pending callback until the page answers.
/// This build has no page, so the input is never shown and only an answer delivered to
/// <see cref="JS_InputfieldCallback"/> completes a request.
/// </summary>
public sealed class InputFieldInJS : Component
{
    private Action<string>? callback;

    public bool IsWaiting => callback != null;

    /// <summary>Asks for a text; a request still pending throws.</summary>
    public void ShowJSInputField(string title, string placeholder, Action<string> onResult)
    {
        if (callback != null) throw new InvalidOperationException("ShowJSInputField callback != null");
        callback = onResult;
    }

    /// <summary>The page's answer: hands the text to the pending callback, if any, and clears it.</summary>
    public void JS_InputfieldCallback(string result)
    {
        Log.Info("JS_InputfieldCallback result=" + result);
        var pending = callback;
        callback = null;
        pending?.Invoke(result);
    }
}
