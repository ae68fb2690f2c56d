namespace GalaxyGarden.Catalogue;

/// <summary>
/// The figures a story can bring on stage, by figure number (the last character of "ch_N"):
/// 0 the hero, 1..6 the heroines (heroine index + 1), 7 the teacher, who wears no items.
/// Every layer of every figure is drawn on one 512 x 1024 canvas so layers line up when stacked.
/// </summary>
public static class Figures
{
    public const int Hero = 0;
    public const int Teacher = 7;
    public const int HeroineCount = 6;
    public const int CanvasWidth = 512;
    public const int CanvasHeight = 1024;

    /// <summary>Heroine names by heroine index.</summary>
    public static IReadOnlyList<string> HeroineNames { get; } = ["주은채", "임예나", "레이첼", "강한나", "윤서아", "임새별"];

    public const string TeacherName = "한선생님";

    /// <summary>Story figure names "ch_0" ... "ch_7".</summary>
    public static IReadOnlyList<string> StoryNames { get; } = [.. Enumerable.Range(0, 8).Select(n => $"ch_{n}")];

    /// <summary>The template a figure number instantiates.</summary>
    public static string TemplateName(int figure) => figure switch
    {
        Hero => "man_character_prefab",
        >= 1 and <= HeroineCount => $"girl_{figure}_character_prefab",
        Teacher => "teacher_character_prefab",
        _ => throw new ArgumentOutOfRangeException(nameof(figure), figure, "figure numbers run from 0 to 7"),
    };

    /// <summary>Front and back hair in the basic clothes, by heroine index.</summary>
    public static (string Front, string Back) BasicHair(int heroine) => _basicHair[heroine];

    /// <summary>Front and back hair while the outfit is worn, by heroine index.</summary>
    public static (string Front, string Back) OutfitHair(int heroine) => _outfitHair[heroine];

    /// <summary>Heroines whose hand layer is shown over the outfit.</summary>
    public static bool HasOutfitHand(int heroine) => heroine is 3 or 4;

    /// <summary>
    /// Each heroine stands in two poses: her first, arms at her sides, and a second with a hand at her
    /// chin, which the stage shows with the embarrassed and thinking faces. A second-pose layer is the
    /// first pose's name (body, clothes, hand) with this suffix.
    /// </summary>
    public const string SecondPoseSuffix = "_p2";

    /// <summary>The pose (1 or 2) a heroine stands in with the face of this expression number (1..8, 0 for a special face).</summary>
    public static int PoseOf(int expression) => expression is 7 or 8 ? 2 : 1;

    /// <summary>A heroine layer's name in a pose: the name itself in the first pose, with <see cref="SecondPoseSuffix"/> in the second.</summary>
    public static string InPose(string layer, int pose) =>
        pose == 2 && layer.Length > 0 && !layer.EndsWith(SecondPoseSuffix, StringComparison.Ordinal) ? layer + SecondPoseSuffix : layer;

    private static readonly (string, string)[] _basicHair =
    [
        ("g1_h_1", "g1_h_back_1"), ("g2_h_1", "g2_h_1"), ("g3_h_1", "g3_h_back_1"),
        ("g4_h_1", "g4_h_back_1"), ("g5_h_1", "g5_h_1"), ("g6_h_1", "g6_h_back_1"),
    ];

    private static readonly (string, string)[] _outfitHair =
    [
        ("g1_h_2", "g1_h_back_2"), ("g2_h_1", "g2_h_back_1"), ("g3_h_1", "g3_h_back_1"),
        ("g4_h_2", "g4_h_back_1"), ("g5_h_1", "g5_hand"), ("g6_h_2", "g6_h_back_2"),
    ];

    /// <summary>Every layer picture (not faces or eyebrows) of a figure number.</summary>
    public static IReadOnlyList<string> Layers(int figure) => figure switch
    {
        Hero => _heroLayers,
        >= 1 and <= HeroineCount => HeroineLayers(figure),
        Teacher => ["t_body", "t_c_1", "t_h_1"],
        _ => throw new ArgumentOutOfRangeException(nameof(figure), figure, "figure numbers run from 0 to 7"),
    };

    private static readonly string[] _heroLayers = BuildHeroLayers();

    /// <summary>Every figure layer of every figure, hero first.</summary>
    public static IReadOnlyList<string> AllLayers { get; } =
        [.. Enumerable.Range(0, 8).SelectMany(Layers).Distinct(StringComparer.Ordinal)];

    private static string[] BuildHeroLayers()
    {
        var names = new List<string> { "b_body" };
        for (var v = 0; v <= 4; v++)
        {
            names.Add($"b_c1_{v}");
        }

        for (var v = 0; v <= 4; v++)
        {
            names.Add($"b_c2_{v}");
        }

        for (var v = 0; v <= 4; v++)
        {
            names.Add($"b_h_{v}");
            names.Add($"b_h_{v}_1");
        }

        for (var s = 1; s <= 4; s++)
        {
            names.Add($"b_ac{s}_1");
            names.Add($"b_ac{s}_2");
        }

        names.Add("b_cab_side");
        return [.. names];
    }

    private static string[] HeroineLayers(int figure)
    {
        var h = figure - 1;
        var names = new List<string> { $"g{figure}_body", $"g{figure}_c_1", $"g{figure}_c_2" };
        foreach (var (front, back) in new[] { BasicHair(h), OutfitHair(h) })
        {
            names.Add(front);
            names.Add(back);
        }

        if (figure is 4 or 5)
        {
            names.Add($"g{figure}_hand");
        }

        // the second pose redraws whatever carries the arms: body, both clothes, the hand layer
        names.AddRange(new[] { $"g{figure}_body", $"g{figure}_c_1", $"g{figure}_c_2" }.Select(n => InPose(n, 2)));
        if (figure is 4 or 5)
        {
            names.Add(InPose($"g{figure}_hand", 2));
        }

        return [.. names.Distinct(StringComparer.Ordinal)];
    }
}
