namespace Vestrana.TestServer.Scripts;

/// <summary>
/// A scripted story: the login and the answers with which the server plays one online flow, as the game server
/// would, in turns where the flow asks the same thing again. Apply it to a running server; a test may script more.
/// </summary>
public sealed class Story
{
    /// <summary>The name the launcher takes after <c>--script</c>.</summary>
    public required string Name { get; init; }

    /// <summary>One line: the flow and what the server answers.</summary>
    public required string Summary { get; init; }

    /// <summary>Scripts the server: the login ("connect"), the profiles and the flow's answers.</summary>
    public required Action<TestGameServer> Apply { get; init; }

    public override string ToString() => Name;
}
