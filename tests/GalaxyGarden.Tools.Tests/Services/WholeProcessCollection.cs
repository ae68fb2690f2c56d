namespace GalaxyGarden.Tools.Tests.Services;

/// <summary>
/// Tests that change what belongs to the whole process run alone: the address of the content service
/// the process hosts is the process's, and its start counts as pending for every world beside it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeProcessCollection
{
    public const string Name = "the whole process: the built-in services";
}
