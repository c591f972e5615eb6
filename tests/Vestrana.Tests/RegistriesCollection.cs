namespace Vestrana.Tests;

/// <summary>
/// Tests that change what the whole process shares (the font search path), or that count frames across work done in
/// real time, run one at a time after the others. Every other test runs side by side with the rest, in a game
/// context and an engine runtime of its own.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RegistriesCollection
{
    public const string Name = "Registries";
}
