using System.Globalization;
using System.Reflection;
using Vestrana.Engine.Logging;

namespace Vestrana.Game.Social.Clients;

/// <summary>
/// The script of the web page that hosts the game in the VK web build. The game calls the page's functions by
/// name; the page answers later by calling a public "JS_...Callback" operation of the <see cref="Receiver"/> by
/// name with one argument. Outside such a page no function exists and every call fails. Tests define the
/// functions and their answers.
/// </summary>
public sealed class VkHostingPage
{
    private readonly Dictionary<string, Func<IReadOnlyList<object>, PageCallback?>> functions = new(StringComparer.Ordinal);
    private readonly List<PageCall> calls = [];

    /// <summary>The game's one client.</summary>
    public static VkHostingPage Instance => Core.GameContext.Current.Slot<VkHostingPage>();

    /// <summary>The object whose callbacks the page calls; the VK web adapter sets itself.</summary>
    public object? Receiver { get; set; }

    /// <summary>Frames until a callback arrives (at least one).</summary>
    public int AnswerAfterFrames { get; set; } = 1;

    /// <summary>Every function call that reached the page, in order.</summary>
    public IReadOnlyList<PageCall> Calls => calls;


    /// <summary>Gives the page a function; its body returns the callback to send, or null for none.</summary>
    public void Define(string function, Func<IReadOnlyList<object>, PageCallback?> body) => functions[function] = body;

    public void Remove(string function) => functions.Remove(function);

    /// <summary>Calls a page function; throws when the page has no such function or the function fails.</summary>
    public void Call(string function, params object[] arguments)
    {
        if (!functions.TryGetValue(function, out var body))
            throw new InvalidOperationException("VkHostingPage: the page has no function " + function);
        calls.Add(new PageCall(function, arguments));
        var answer = body(arguments);
        if (answer != null) PlatformAnswer.Later(AnswerAfterFrames, () => SendMessage(answer.Name, answer.Argument));
    }

    /// <summary>
    /// Calls the receiver's callback of that name with one text or integer argument. Only public "JS_...Callback"
    /// operations can be reached: the name comes from the page.
    /// </summary>
    public void SendMessage(string callbackName, object argument)
    {
        var receiver = Receiver;
        var method = receiver == null || !callbackName.StartsWith("JS_", StringComparison.Ordinal) || !callbackName.EndsWith("Callback", StringComparison.Ordinal)
            ? null
            : receiver.GetType().GetMethod(callbackName, BindingFlags.Public | BindingFlags.Instance);
        var parameters = method?.GetParameters();
        if (method == null || parameters!.Length != 1)
        {
            Log.Warning("VkHostingPage: no callback " + callbackName + " to call");
            return;
        }

        object? value;
        try
        {
            value = parameters[0].ParameterType == typeof(int)
                ? Convert.ToInt32(argument, CultureInfo.InvariantCulture)
                : Convert.ToString(argument, CultureInfo.InvariantCulture);
        }
        catch (Exception ex) when (ex is FormatException or OverflowException or InvalidCastException)
        {
            Log.Warning("VkHostingPage: argument of " + callbackName + " is not a " + parameters[0].ParameterType.Name);
            return;
        }

        method.Invoke(receiver, BindingFlags.DoNotWrapExceptions, null, [value], CultureInfo.InvariantCulture);
    }
}
