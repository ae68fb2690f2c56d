namespace GalaxyGarden.Catalogue;

/// <summary>
/// Face and eyebrow names. Hero faces "b_a_N" take eyebrows "b_b_N"; heroine H (index + 1) faces "gH_f_N"
/// take "gH_b_N"; 임새별's eyes-closed face "g6_h_0" takes "g6_b_0" and hides her front hair; the teacher's
/// "tb2_f_N" carry "b2" (which the hero refuses) and a "b" (which heroines refuse) but neither "g" nor "b_a"
/// (which the teacher refuses), so the stage's face filters hand them to the teacher only.
/// </summary>
public static class Faces
{
    public const string HiddenHairFace = "g6_h_0";
    public const string HiddenHairEyebrow = "g6_b_0";

    /// <summary>The face of a figure number with an expression.</summary>
    public static string Face(int figure, Expression expression) => Face(figure, (int)expression);

    public static string Face(int figure, int number) => figure switch
    {
        Figures.Hero => $"b_a_{number}",
        >= 1 and <= Figures.HeroineCount => $"g{figure}_f_{number}",
        Figures.Teacher => $"tb2_f_{number}",
        _ => throw new ArgumentOutOfRangeException(nameof(figure), figure, "figure numbers run from 0 to 7"),
    };

    /// <summary>The eyebrow layer drawn with a face of a figure number, or null for the teacher, whose faces carry their brows.</summary>
    public static string? Eyebrow(int figure, int number) => figure switch
    {
        Figures.Hero => $"b_b_{number}",
        >= 1 and <= Figures.HeroineCount => $"g{figure}_b_{number}",
        _ => null,
    };

    /// <summary>Every face name, hero first, then heroines 1..6 (with "g6_h_0"), then the teacher.</summary>
    public static IReadOnlyList<string> AllFaces { get; } = BuildFaces();

    /// <summary>Every eyebrow name.</summary>
    public static IReadOnlyList<string> AllEyebrows { get; } = BuildEyebrows();

    /// <summary>
    /// The figure number a face belongs to, or null for a name that is no face. Lets the story lint check
    /// that a face given for a figure is that figure's.
    /// </summary>
    public static int? OwnerOf(string face)
    {
        if (face == HiddenHairFace)
        {
            return 6;
        }

        for (var figure = 0; figure <= Figures.Teacher; figure++)
        {
            for (var n = Expressions.First; n <= Expressions.Last; n++)
            {
                if (Face(figure, n) == face)
                {
                    return figure;
                }
            }
        }

        return null;
    }

    private static string[] BuildFaces()
    {
        var names = new List<string>();
        for (var figure = 0; figure <= Figures.Teacher; figure++)
        {
            for (var n = Expressions.First; n <= Expressions.Last; n++)
            {
                names.Add(Face(figure, n));
            }

            if (figure == 6)
            {
                names.Add(HiddenHairFace);
            }
        }

        return [.. names];
    }

    private static string[] BuildEyebrows()
    {
        var names = new List<string>();
        for (var figure = 0; figure <= Figures.HeroineCount; figure++)
        {
            for (var n = Expressions.First; n <= Expressions.Last; n++)
            {
                names.Add(Eyebrow(figure, n)!);
            }

            if (figure == 6)
            {
                names.Add(HiddenHairEyebrow);
            }
        }

        return [.. names];
    }
}
