/*
 * Compares three sources of names, the catalogue, the sound list and the game's tables, with the
 * files and JSON indexes that ForgeOutput locates. PathOf turns a name into its expected file for
 * the picture and table tests. Table names come partly from reflection over ImgDatas and partly
 * from a text scan of Strings.cs, and then pass through the same two checks.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using GalaxyGarden.Catalogue;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Forge.Tests;

/// <summary>Every name the catalogue holds and every name the game's tables use is drawn or synthesised.</summary>
public class CoverageTests
{
    /// <summary>
    /// Music and Effect are left out because the sound test covers them. A new picture kind has to
    /// be added here by hand to be tested.
    /// </summary>
    public static TheoryData<AssetKind> PictureKinds() =>
        [AssetKind.UiSprite, AssetKind.FigureLayer, AssetKind.Face, AssetKind.Eyebrow, AssetKind.Background, AssetKind.Illustration, AssetKind.Meteor];

    [Theory]
    [MemberData(nameof(PictureKinds))]
    public void Every_catalogue_picture_has_a_file_in_its_package(AssetKind kind)
    {
        // Collects the missing names first, so one failure lists the whole gap for this kind.
        var missing = Catalogue.Catalogue.Names(kind)
            .Where(name => !File.Exists(PathOf(name)))
            .ToList();

        Assert.True(missing.Count == 0, $"{kind}: not drawn: {string.Join(", ", missing)}");
    }

    [Fact]
    public void Every_sound_has_a_wav_and_an_index_entry_of_its_kind()
    {
        using var index = ForgeOutput.AudioIndex();
        foreach (var sound in Sounds.All)
        {
            Assert.True(File.Exists(ForgeOutput.Audio(sound.Id)), $"{sound.Id} has no wav");
            Assert.True(index.RootElement.TryGetProperty(sound.Id, out var entry), $"{sound.Id} is not in audio.json");
            // A sound that is not Music is expected under "effect".
            Assert.Equal(sound.Kind == SoundKind.Music ? "music" : "effect", entry.GetProperty("kind").GetString());
            Assert.Equal(sound.Loop, entry.GetProperty("loop").GetBoolean());
        }
    }

    [Fact]
    public void Atlas_index_matches_the_pictures_and_the_catalogue_sizes_and_borders()
    {
        using var index = ForgeOutput.AtlasIndex();
        var atlasNames = Catalogue.Catalogue.Pictures().Where(p => p.Package == Catalogue.Catalogue.AtlasPackage).Select(p => p.Name);
        foreach (var name in atlasNames)
        {
            Assert.True(index.RootElement.TryGetProperty(name, out var entry), $"{name} is not in atlas.json");
            // The size is taken from the PNG and compared with the index, so an index left over
            // from an older picture fails here.
            var (width, height) = ForgeOutput.PngSize(ForgeOutput.Atlas(name));
            Assert.Equal(width, entry.GetProperty("width").GetInt32());
            Assert.Equal(height, entry.GetProperty("height").GetInt32());
            var border = entry.GetProperty("border").EnumerateArray().Select(b => b.GetInt32()).ToArray();
            // Only names found in UiSprites have a declared size and border to compare with; other
            // atlas pictures must have a border of four zeros.
            if (UiSprites.Find(name) is { } sprite)
            {
                Assert.Equal((sprite.Width, sprite.Height), (width, height));
                // A sprite without a border counts as 0 on each side. The index stores the sides
                // as left, top, right, bottom, and the checks below rely on that order.
                var expected = sprite.Border ?? default;
                Assert.Equal([expected.Left, expected.Top, expected.Right, expected.Bottom], border);
                // Opposite borders may meet but not overlap: on a sprite 40 wide, 20 and 20 pass
                // while 21 and 20 fail.
                Assert.True(border[0] + border[2] <= width && border[1] + border[3] <= height, $"{name}: border larger than the sprite");
            }
            else
            {
                Assert.Equal([0, 0, 0, 0], border);
            }
        }
    }

    [Fact]
    public void Every_sprite_and_sound_the_game_tables_name_is_in_the_catalogue_and_drawn()
    {
        var names = TableStrings(typeof(ImgDatas)).ToList();
        names.AddRange(StringsTableNames());
        // These known names prove that the scans found something; with an empty list both checks
        // below would pass.
        Assert.Contains("profile_6", names);
        Assert.Contains("closet_h_4", names);
        Assert.Contains("se_66", names);

        // KindOf comes first because PathOf gives even an unknown name an atlas path, which would
        // then look like a picture not yet drawn.
        var unknown = names.Where(n => Catalogue.Catalogue.KindOf(n) is null).Distinct().ToList();
        Assert.True(unknown.Count == 0, $"not in the catalogue: {string.Join(", ", unknown)}");
        var undrawn = names.Where(n => !File.Exists(PathOf(n))).Distinct().ToList();
        Assert.True(undrawn.Count == 0, $"no picture or sound: {string.Join(", ", undrawn)}");
    }

    /// <summary>Every non-empty string of a table class: constants, arrays and two-dimensional arrays.</summary>
    private static IEnumerable<string> TableStrings(Type type, Func<FieldInfo, bool>? which = null)
    {
        // Constants count as static fields, so they are included, and GetValue needs no instance.
        // Without a filter every public static field is read.
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => which?.Invoke(f) ?? true))
        {
            var value = field.GetValue(null);
            var strings = value switch
            {
                string s => [s],
                Array a => a.Cast<object?>().OfType<string>(),
                _ => [],
            };
            foreach (var s in strings.Where(s => s.Length > 0))
            {
                yield return s;
            }
        }
    }

    /// <summary>
    /// The shop icon lists and sound ids of the game's Strings table, read from its source: they are plain
    /// literals there, and Strings leans on the game's configuration, which this project does not build.
    /// </summary>
    private static IEnumerable<string> StringsTableNames()
    {
        var source = File.ReadAllText(Path.Combine(ForgeOutput.RepoRoot, "src", "GalaxyGarden.Game", "State", "Strings.cs"));
        // The value runs from the first "=" after the name to the next ";", so a literal holding a
        // semicolon would be cut short. A mention followed by ";" before any "=" is not taken as a
        // declaration.
        var declarations = Regex.Matches(source, @"\b(MAN_SET_ITEM_LIST|MAN_ITEM_LIST|SOUND_[A-Z_]+)\b[^=;]*=(?<value>[^;]*);");
        // Guards the text scan: renamed fields would otherwise shrink the list unnoticed.
        Assert.True(declarations.Count >= 7, "the Strings table no longer declares its icon lists and sound ids as expected");
        // Takes each quoted text within a value, so SOUND_A = "se_07"; would give se_07, and drops
        // empty ones.
        return declarations.SelectMany(d => Regex.Matches(d.Groups["value"].Value, "\"([^\"]*)\"").Select(m => m.Groups[1].Value)).Where(n => n.Length > 0);
    }

    /// <summary>
    /// A name without a package falls to the atlas path, so the last branch only sees a package
    /// that is not null.
    /// </summary>
    private static string PathOf(string name) => Catalogue.Catalogue.KindOf(name) switch
    {
        AssetKind.Music or AssetKind.Effect => ForgeOutput.Audio(name),
        _ => Catalogue.Catalogue.PackageOf(name) is Catalogue.Catalogue.AtlasPackage or null
            ? ForgeOutput.Atlas(name)
            : ForgeOutput.Package(Catalogue.Catalogue.PackageOf(name)!, name),
    };
}
