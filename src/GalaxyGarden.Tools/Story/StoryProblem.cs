namespace GalaxyGarden.Tools.Story;

/// <summary>One finding of the lint, at a record (its index in the file, as the players count).</summary>
public readonly record struct StoryProblem(string File, int Record, string Problem)
{
    /// <summary>The record of a finding about a file or route as a whole.</summary>
    public const int WholeFile = -1;

    public override string ToString() => Record == WholeFile ? $"{File}: {Problem}" : $"{File}: record {Record}: {Problem}";
}
