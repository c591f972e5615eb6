namespace Vestrana.Engine.UI.Theming;

/// <summary>Font sizes of the interface in layout units, each step about 1.2 times the one below.</summary>
public sealed record ThemeTypeScale
{
    public float Caption { get; init; } = 13;

    public float Body { get; init; } = 16;

    public float Subtitle { get; init; } = 19;

    public float Title { get; init; } = 23;

    public float Headline { get; init; } = 28;

    public float Display { get; init; } = 36;
}
