/*
 * Pins the naming rules that link faces, eyebrows, figures and packages in the catalogue. Two
 * tests restate the string rules by which figures and stage pick names, and compare the outcome
 * with catalogue lookups. The others check that face names lead back to their figure, that no name
 * occurs twice, and which package a name resolves to.
 */
using GalaxyGarden.Catalogue;
using Roster = GalaxyGarden.Catalogue.Figures;

namespace GalaxyGarden.Forge.Tests;

/// <summary>The catalogue's names follow the rules the figures and the stage apply to them.</summary>
public class CatalogueTests
{
    public static TheoryData<string> AllFaces() => [.. Faces.AllFaces];

    [Theory]
    [InlineData("b_a_3", "b_b_3")]
    [InlineData("b_a_10", "b_b_10")]
    [InlineData("g1_f_3", "g1_b_3")]
    [InlineData("g6_h_0", "g6_b_0")]
    public void The_figures_eyebrow_rule_finds_the_catalogue_eyebrow(string face, string eyebrow)
    {
        // The length tells one digit from two: "b_a_10" has six characters and gives "b_b_10",
        // while "b_a_3" has five and gives "b_b_3". Other faces keep their first two characters,
        // so "g6_h_0" gives "g6_b_0".
        var derived = face.StartsWith("b_", StringComparison.Ordinal)
            ? "b_b_" + (face.Length == 6 ? face[^2..] : face[^1..])
            : face[..2] + "_b_" + face[^1];

        Assert.Equal(eyebrow, derived);
        // For b_a_10 only the string rule is checked; its eyebrow is not looked up in the
        // catalogue.
        if (face != "b_a_10")
        {
            Assert.True(Catalogue.Catalogue.Has(AssetKind.Eyebrow, eyebrow));
        }
    }

    [Theory]
    [MemberData(nameof(AllFaces))]
    public void The_stage_face_filters_give_every_face_to_its_own_figure_only(string face)
    {
        // The stage applies a face to the hero unless it holds "g" or "b2", to the teacher unless it holds
        // "g" or "b_a", and to a heroine unless it holds "b".
        var owner = Faces.OwnerOf(face);
        // For "b_a_3" only the hero filter holds: "b_a" rules out the teacher and the "b" rules
        // out a heroine.
        var hero = !face.Contains('g') && !face.Contains("b2", StringComparison.Ordinal);
        var teacher = !face.Contains('g') && !face.Contains("b_a", StringComparison.Ordinal);
        var heroine = !face.Contains('b');

        // Must come before the switch, whose default branch would judge a face without an owner as
        // a heroine's.
        Assert.NotNull(owner);
        switch (owner)
        {
            case Roster.Hero:
                Assert.True(hero && !teacher && !heroine, face);
                break;
            case Roster.Teacher:
                Assert.True(teacher && !hero && !heroine, face);
                break;
            default:
                Assert.True(heroine && !hero && !teacher, face);
                break;
        }
    }

    [Fact]
    public void Every_face_has_all_eight_expressions_and_names_are_unique_across_kinds()
    {
        for (var figure = 0; figure <= Roster.Teacher; figure++)
        {
            foreach (var expression in Expressions.All)
            {
                Assert.Equal(figure, Faces.OwnerOf(Faces.Face(figure, expression)));
            }
        }

        // Lookups such as PackageOf take a name without its kind, so a name shared by two kinds
        // would be ambiguous.
        var all = Enum.GetValues<AssetKind>().SelectMany(Catalogue.Catalogue.Names).ToList();
        Assert.Equal(all.Count, all.Distinct(StringComparer.Ordinal).Count());
    }

    /// <summary>
    /// The "bg_" prefix alone does not decide the package: bg_hill_night has one, while bg_01 and
    /// the unknown bg_nowhere give null.
    /// </summary>
    [Theory]
    [InlineData("btn_p2_3", "atlas")]
    [InlineData("g5_hand", "atlas")]
    [InlineData("b_b_8", "atlas")]
    [InlineData("bg_hill_night", "bg")]
    [InlineData("illust4-3_ch", "illust")]
    [InlineData("ending_star5", "meteor")]
    [InlineData("bg_01", null)]
    [InlineData("bg_nowhere", null)]
    public void Package_of_a_name(string name, string? package) => Assert.Equal(package, Catalogue.Catalogue.PackageOf(name));
}
