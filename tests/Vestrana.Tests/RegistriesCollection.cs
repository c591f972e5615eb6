namespace Vestrana.Tests;

/// <summary>Tests that touch static registries or the engine's current runtime run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RegistriesCollection
{
    public const string Name = "Registries";
}
