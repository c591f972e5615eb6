namespace Vestrana.Engine.UI.Theming;

/// <summary>
/// The look of the interface in one place: palette, type scale, metrics, the generated shapes and the inline icons.
/// The factory builds every control from <see cref="Current"/>. The engine's own theme is neutral; a game installs
/// its own at launch.
/// </summary>
public sealed class Theme
{
    // One theme per process: the program sets its own once at launch, before anything is drawn.
    private static Theme? current;
    private ThemeSprites? sprites;
    private SpriteSheet? textSprites;

    public ThemePalette Palette { get; init; } = new();

    public ThemeTypeScale Type { get; init; } = new();

    public ThemeMetrics Metrics { get; init; } = new();

    /// <summary>Paints the sheet of the &lt;sprite=N&gt; icons that rich text shows until a sheet is installed; none: no icons.</summary>
    public Func<SpriteSheet>? TextSpriteArt { get; init; }

    /// <summary>The shapes, generated on first use.</summary>
    public ThemeSprites Sprites => sprites ??= ThemeSprites.Generate();

    /// <summary>
    /// Generates the shapes on the calling thread without installing them, for a worker to make them ahead of their
    /// first use. They take nothing from a theme, so they are the very shapes <see cref="Sprites"/> would generate.
    /// </summary>
    public static ThemeSprites GenerateSprites() => ThemeSprites.Generate();

    /// <summary>Installs shapes from <see cref="GenerateSprites"/> when none are in use yet; false (dropped) once they are.</summary>
    public bool OfferSprites(ThemeSprites generated)
    {
        ArgumentNullException.ThrowIfNull(generated);
        if (sprites != null) return false;
        sprites = generated;
        return true;
    }

    /// <summary>The inline icons of <see cref="TextSpriteArt"/>, painted on first use; an empty sheet without art.</summary>
    public SpriteSheet TextSprites => textSprites ??= TextSpriteArt?.Invoke() ?? new SpriteSheet([]);

    /// <summary>The theme in use, once per process: the engine's neutral one unless replaced.</summary>
    public static Theme Current
    {
        get => Volatile.Read(ref current) ?? InstallNeutral();
        set => Volatile.Write(ref current, value ?? throw new ArgumentNullException(nameof(value)));
    }

    // A read on one thread while the game installs its theme on another must not put the neutral one back over it.
    private static Theme InstallNeutral()
    {
        Interlocked.CompareExchange(ref current, new Theme(), null);
        return Volatile.Read(ref current)!;
    }
}
