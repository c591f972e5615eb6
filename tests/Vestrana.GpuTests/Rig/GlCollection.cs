namespace Vestrana.GpuTests.Rig;

/// <summary>Every GL test shares the one context and runs alone: the backend's state is global.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlCollection : ICollectionFixture<GlFixture>
{
    public const string Name = "GL";
}
