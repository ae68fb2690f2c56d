namespace GalaxyGarden.Catalogue;

/// <summary>
/// The one list of names the forge draws, the game asks for and the story lint checks against:
/// a name used anywhere and drawn nowhere is caught at build or lint time instead of showing an empty picture.
/// </summary>
public static class Catalogue
{
    public const string AtlasPackage = "atlas";
    public const string BackgroundPackage = "bg";
    public const string IllustrationPackage = "illust";
    public const string MeteorPackage = "meteor";

    private static readonly Dictionary<AssetKind, IReadOnlyList<string>> _names = new()
    {
        [AssetKind.UiSprite] = [.. UiSprites.All.Select(s => s.Name)],
        [AssetKind.FigureLayer] = Figures.AllLayers,
        [AssetKind.Face] = Faces.AllFaces,
        [AssetKind.Eyebrow] = Faces.AllEyebrows,
        [AssetKind.Background] = Places.Backgrounds,
        [AssetKind.Illustration] = Places.Illustrations,
        [AssetKind.Meteor] = Places.Meteor,
        [AssetKind.Music] = [.. Sounds.Music.Select(s => s.Id)],
        [AssetKind.Effect] = [.. Sounds.Effects.Select(s => s.Id)],
    };

    private static readonly Dictionary<AssetKind, HashSet<string>> _sets =
        _names.ToDictionary(p => p.Key, p => p.Value.ToHashSet(StringComparer.Ordinal));

    /// <summary>Every name of a kind, in catalogue order.</summary>
    public static IReadOnlyList<string> Names(AssetKind kind) => _names[kind];

    public static bool Has(AssetKind kind, string name) => _sets[kind].Contains(name);

    /// <summary>The kind of a name, or null when the catalogue does not hold it.</summary>
    public static AssetKind? KindOf(string name)
    {
        foreach (var (kind, set) in _sets)
        {
            if (set.Contains(name))
            {
                return kind;
            }
        }

        return null;
    }

    /// <summary>Where a picture lives: "atlas", "bg", "illust" or "meteor"; null for sounds and unknown names.</summary>
    public static string? PackageOf(string name) => KindOf(name) switch
    {
        AssetKind.UiSprite or AssetKind.FigureLayer or AssetKind.Face or AssetKind.Eyebrow => AtlasPackage,
        AssetKind.Background => BackgroundPackage,
        AssetKind.Illustration => IllustrationPackage,
        AssetKind.Meteor => MeteorPackage,
        _ => null,
    };

    /// <summary>Every picture name, with its package.</summary>
    public static IEnumerable<(string Name, string Package)> Pictures() =>
        _names.Where(p => p.Key is not (AssetKind.Music or AssetKind.Effect))
            .SelectMany(p => p.Value.Select(n => (n, PackageOf(n)!)));
}
