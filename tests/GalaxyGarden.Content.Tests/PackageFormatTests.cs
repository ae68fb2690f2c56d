/*
 * Tests the package file format by writing packages with PackageWriter and reading them back with
 * PackageReader. Sound packages come from Valid; broken ones are either cut or altered copies of
 * it, or zips assembled by Craft from a hand-made manifest and a list of entries. Manifest builds
 * a correct listing, and the ManifestEdits extensions then spoil one value in it, so that each
 * case differs from a sound package in the fault it names. The writer's own refusals are tested
 * separately.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;
using GalaxyGarden.Content.Tests.Support;
using GalaxyGarden.Engine.Content;
using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Content.Tests;

public sealed class PackageFormatTests
{
    /// <summary>
    /// The two pictures differ in size and content, so a mix-up between the assets shows in the
    /// assertions.
    /// </summary>
    private static readonly byte[] Wide = TestPng.Make(40, 20, 1);
    private static readonly byte[] Tall = TestPng.Make(10, 30, 2);

    /// <summary>
    /// The inputs are out of name order on purpose: the round-trip test compares the result with a
    /// package written from the sorted order. Each call builds a new array, so a caller may change
    /// it.
    /// </summary>
    private static byte[] Valid() => PackageWriter.Write("bg",
    [
        new PackageInput("bg_b", PackageFormat.TextureType, Tall),
        new PackageInput("bg_a", PackageFormat.TextureType, Wide),
    ]);

    [Fact]
    public void A_written_package_reads_back_whole_and_the_same_inputs_give_the_same_bytes()
    {
        var package = PackageReader.Read(Valid());

        Assert.Equal("bg", package.Name);
        Assert.Equal(["bg_a", "bg_b"], package.Assets.Select(a => a.Name).Order());
        var wide = package.GetObject<Texture2D>("bg_a")!;
        Assert.Equal(("bg_a", 40, 20), (wide.Name, wide.Width, wide.Height));
        Assert.Equal(Wide, wide.LoadBytes());
        // Both lookups must hand out the same instance, not two textures with equal content.
        Assert.Same(wide, package.GetObject("bg_a", typeof(Texture2D)));
        Assert.Equal(Tall, package.GetObject<Texture2D>("bg_b")!.LoadBytes());

        var reordered = PackageWriter.Write("bg",
        [
            new PackageInput("bg_a", PackageFormat.TextureType, Wide),
            new PackageInput("bg_b", PackageFormat.TextureType, Tall),
        ]);
        Assert.Equal(Valid(), reordered);
    }

    [Fact]
    public void An_empty_package_is_valid_and_a_closed_one_hands_out_nothing_more()
    {
        Assert.Empty(PackageReader.Read(PackageWriter.Write("meteor", [])).Assets);

        var package = PackageReader.Read(Valid());
        var taken = package.GetObject<Texture2D>("bg_a")!;
        package.Close();
        Assert.Null(package.GetObject<Texture2D>("bg_a"));
        // A picture taken before the close must still load its bytes, although the closed package
        // no longer hands it out.
        Assert.Equal(Wide, taken.LoadBytes());
    }

    /// <summary>
    /// Each row holds a function, so its bytes are built when the test runs and not when the rows
    /// are listed. The flipped-byte row searches the package for the picture's raw bytes, which
    /// works because they are stored there uncompressed, and changes one 30 bytes into the picture.
    /// </summary>
    public static TheoryData<string, Func<byte[]>> Damaged() => new()
    {
        { "cut short", () => Valid()[..^40] },
        { "cut in half", () => Valid()[..(Valid().Length / 2)] },
        { "a flipped byte in a picture", () => Flip(Valid(), Valid().AsSpan().IndexOf(Wide) + 30) },
        { "no zip at all", () => Encoding.UTF8.GetBytes("<html>502 Bad Gateway</html>") },
        { "no manifest", () => Craft(null, ("assets/bg_a.png", Wide)) },
        { "a listed picture missing", () => Craft(Manifest(("bg_a", Wide)), []) },
        { "an entry the manifest does not list", () => Craft(Manifest(("bg_a", Wide)), ("assets/bg_a.png", Wide), ("assets/extra.png", Tall)) },
        { "a wrong size", () => Craft(Manifest(("bg_a", Wide)).With(a => a["size"] = Wide.Length + 1), ("assets/bg_a.png", Wide)) },
        { "a wrong digest", () => Craft(Manifest(("bg_a", Wide)).With(a => a["sha256"] = new string('0', 64)), ("assets/bg_a.png", Wide)) },
        { "a path for a name", () => Craft(Manifest(("bg_a", Wide)).With(a => { a["name"] = "../bg_a"; a["file"] = "assets/../bg_a.png"; }), ("assets/../bg_a.png", Wide)) },
        { "an unknown type", () => Craft(Manifest(("bg_a", Wide)).With(a => a["type"] = "Script"), ("assets/bg_a.png", Wide)) },
        { "a later format", () => Craft(Manifest(("bg_a", Wide)).WithRoot(m => m["format"] = 2), ("assets/bg_a.png", Wide)) },
        { "one name twice", () => Craft(Manifest(("bg_a", Wide), ("bg_a", Wide)), ("assets/bg_a.png", Wide)) },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_package_that_is_not_whole_is_refused(string fault, Func<byte[]> bytes)
    {
        // The bytes are built inside the checked call, and Throws wants this exact exception type,
        // so another exception from the reader or from building the bytes fails the test.
        var refused = Assert.Throws<PackageFormatException>(() => PackageReader.Read(bytes()));
        Assert.False(string.IsNullOrWhiteSpace(refused.Message), fault);
    }

    [Theory]
    [InlineData("../bg")]
    [InlineData("bg/a")]
    [InlineData(".hidden")]
    [InlineData("")]
    [InlineData("배경")]
    public void The_writer_refuses_names_that_could_be_paths_or_are_not_plain(string name)
    {
        Assert.False(PackageFormat.IsValidAssetName(name));
        Assert.Throws<ArgumentException>(() => PackageWriter.Write("bg", [new PackageInput(name, PackageFormat.TextureType, Wide)]));
    }

    [Fact]
    public void The_writer_refuses_what_is_not_a_picture_or_is_there_twice()
    {
        // The content is the start of a GIF, so the name and type are valid and the refusal must
        // come from the bytes.
        Assert.Throws<ArgumentException>(() => PackageWriter.Write("bg", [new PackageInput("bg_a", PackageFormat.TextureType, Encoding.UTF8.GetBytes("GIF89a"))]));
        Assert.Throws<ArgumentException>(() => PackageWriter.Write("bg",
            [new PackageInput("bg_a", PackageFormat.TextureType, Wide), new PackageInput("bg_a", PackageFormat.TextureType, Tall)]));
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        // Changes a single bit in the caller's array; the length stays the same, so a size check
        // alone would not notice.
        bytes[at] ^= 0x01;
        return bytes;
    }

    private static JsonObject Manifest(params (string Name, byte[] Bytes)[] assets)
    {
        var list = new JsonArray();
        foreach (var (name, bytes) in assets)
        {
            // Width and height are read from the picture itself, so the listing is correct until a
            // test edits it.
            PackageImage.TryReadPngSize(bytes, out var w, out var h);
            list.Add(new JsonObject
            {
                ["name"] = name,
                ["type"] = PackageFormat.TextureType,
                ["file"] = "assets/" + name + ".png",
                ["size"] = bytes.Length,
                ["sha256"] = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes)),
                ["width"] = w,
                ["height"] = h,
            });
        }

        return new JsonObject { ["format"] = PackageFormat.Version, ["name"] = "bg", ["assets"] = list };
    }

    /// <summary>
    /// Builds a zip without the writer's checks. A null manifest leaves the manifest entry out, and
    /// the entries need not agree with what the manifest lists.
    /// </summary>
    private static byte[] Craft(JsonObject? manifest, params (string Entry, byte[] Bytes)[] entries)
    {
        using var stream = new MemoryStream();
        // The archive writes its directory when it is disposed, so this block must end before the
        // stream is copied; leaveOpen keeps the stream usable after that.
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            if (manifest is not null)
            {
                using var m = zip.CreateEntry(PackageFormat.ManifestEntry).Open();
                m.Write(Encoding.UTF8.GetBytes(manifest.ToJsonString()));
            }

            foreach (var (entry, bytes) in entries)
            {
                // An archive being created allows one open entry at a time, so each is closed
                // before the next is made.
                using var e = zip.CreateEntry(entry, CompressionLevel.NoCompression).Open();
                e.Write(bytes);
            }
        }

        return stream.ToArray();
    }
}

/// <summary>
/// Both methods change the manifest in place and return the same object, so an edit can sit inside
/// the Craft call.
/// </summary>
internal static class ManifestEdits
{
    /// <summary>Edits the first listed asset.</summary>
    public static JsonObject With(this JsonObject manifest, Action<JsonObject> edit)
    {
        edit(manifest["assets"]![0]!.AsObject());
        return manifest;
    }

    public static JsonObject WithRoot(this JsonObject manifest, Action<JsonObject> edit)
    {
        edit(manifest);
        return manifest;
    }
}
