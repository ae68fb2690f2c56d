namespace GalaxyGarden.Tools.Story;

/// <summary>One finding of the lint, at a record (its index in the file, as the players count).</summary>
public readonly record struct StoryProblem(string File, int Record, string Problem)
{
    public override string ToString() => $"{File}: record {Record}: {Problem}";
}
