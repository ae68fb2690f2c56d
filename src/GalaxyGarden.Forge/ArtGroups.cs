namespace GalaxyGarden.Forge;

/// <summary>
/// Every group the forge draws. The UI groups live in Art/Ui; the figure, place and illustration
/// groups register themselves by implementing <see cref="AddFigureGroups"/> in their own file
/// (one implementation, e.g. Art/Figures/FigureGroups.cs), so neither side edits the other's files.
/// </summary>
public static partial class ArtGroups
{
    private static readonly Lazy<IReadOnlyList<IArtGroup>> _all = new(Build);

    public static IReadOnlyList<IArtGroup> All => _all.Value;

    static partial void AddUiGroups(List<IArtGroup> groups);

    static partial void AddFigureGroups(List<IArtGroup> groups);

    private static IReadOnlyList<IArtGroup> Build()
    {
        var groups = new List<IArtGroup>();
        AddUiGroups(groups);
        AddFigureGroups(groups);
        return groups;
    }
}
