using Vestrana.Engine.Scenes;

namespace Vestrana.Game.Core;

/// <summary>The session log reporter: one component, kept across scene loads, in front of <see cref="StandaloneReporter"/>.</summary>
public sealed class MyReporter : Component
{
    public static MyReporter? Instance { get => GameContext.Current.Reporter; private set => GameContext.Current.Reporter = value; }

    /// <summary>Becomes the one reporter, keeps its object alive and starts collecting the log.</summary>
    public void Init()
    {
        if (Instance != null) throw new InvalidOperationException("MyReporter must be the only instance in all scenes");
        Instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
        StandaloneReporter.Init(this);
    }

    /// <summary>Sets the player id sent with every report: network, network user id and inner id joined by "_".</summary>
    public static void AssignUserId(string userId) => StandaloneReporter.AssignUserId(userId);

    /// <summary>Marks the log and sends it with the two texts; <paramref name="onDone"/> hears whether the server took it.</summary>
    public static void SendReportToServerManually(string additionalText1, string additionalText2, Action<bool>? onDone = null) =>
        StandaloneReporter.SendReportToServerManually(additionalText1, additionalText2, onDone);

    /// <summary>The whole collected log.</summary>
    public static string GetTotalLog() => StandaloneReporter.GetTotalLog();
}
