namespace Knucklora.Game.Tests.Fixture;

/// <summary>
/// Allocation checks count the bytes of their own thread; they run on their own, after the rest,
/// so nothing another game does at the same moment can be counted in them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "allocation";
}
