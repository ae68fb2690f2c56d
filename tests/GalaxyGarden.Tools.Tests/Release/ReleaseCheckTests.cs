/*
 * Tests the release check on archives built in memory and written in the platform's own format,
 * and the check of the title picture on two drawn images. Fixture.Whole lists the files of a sound
 * release, a test may spoil one of them, and Fixture.Write packs the list as tar.gz or zip.
 * ReleaseArchive.Read then loads the archive and ReleaseCheck.Problems reports on it, so file
 * modes and headers are judged after a real round trip.
 */
using System.Buffers.Binary;
using System.Formats.Tar;
using System.IO.Compression;
using GalaxyGarden.Tools.Release;
using SkiaSharp;

namespace GalaxyGarden.Tools.Tests.Release;

public class ReleaseCheckTests
{
    [Theory]
    [InlineData("linux-x64")]
    [InlineData("win-x64")]
    [InlineData("osx-arm64")]
    [InlineData("osx-x64")]
    public void A_whole_archive_of_each_platform_passes_read_back_from_its_own_format(string rid)
    {
        using var folder = new TempFolder("gg-release-test-");
        var archive = Fixture.Write(folder.Path, rid, Fixture.Whole(rid));

        var problems = ReleaseCheck.Problems(rid, ReleaseArchive.Read(archive, p => ReleaseCheck.ReadWhole(rid, p)));

        Assert.Empty(problems);
    }

    /// <summary>
    /// Each row names a platform, a fault that the switch in the test below must know, and text
    /// that the report must contain. A fault without a case would leave the archive whole, and the
    /// test would fail for want of the message.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "linux-x64", "no-sound", "missing GalaxyGarden-1.0.0-linux-x64/content/audio/se_64.wav" },
        { "linux-x64", "no-picture", "missing GalaxyGarden-1.0.0-linux-x64/content/atlas/ui_title_logo.png" },
        { "linux-x64", "not-executable", "GalaxyGarden-1.0.0-linux-x64/GalaxyGarden is not marked executable" },
        { "linux-x64", "symbols", "debug symbols inside: GalaxyGarden-1.0.0-linux-x64/GalaxyGarden.Game.pdb" },
        { "linux-x64", "loose-file", "not every file is inside the one top folder" },
        { "win-x64", "no-icon", "GalaxyGarden-1.0.0-win-x64/GalaxyGarden.exe carries no icon" },
        { "win-x64", "linux-native", "GalaxyGarden-1.0.0-win-x64/raylib.dll is ELF X64, not PE X64" },
        { "osx-arm64", "intel-native", "libraylib.dylib is Mach-O X64, not Mach-O Arm64" },
        { "osx-x64", "no-plist", "missing GalaxyGarden-1.0.0-osx-x64/GalaxyGarden.app/Contents/Info.plist" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_in_an_archive_is_named(string rid, string fault, string expected)
    {
        using var folder = new TempFolder("gg-release-test-");
        var files = Fixture.Whole(rid);
        var top = $"GalaxyGarden-1.0.0-{rid}/";
        // On macOS the program and its content sit inside the app bundle, while elsewhere they lie
        // directly in the top folder.
        var program = rid.StartsWith("osx", StringComparison.Ordinal) ? top + "GalaxyGarden.app/Contents/MacOS/" : top;
        switch (fault)
        {
            case "no-sound": files.Remove(program + "content/audio/se_64.wav"); break;
            case "no-picture": files.Remove(program + "content/atlas/ui_title_logo.png"); break;
            // The copy keeps the program's bytes and changes only the flag, so the header stays
            // valid and the file mode is the one fault.
            case "not-executable": files[program + "GalaxyGarden"] = files[program + "GalaxyGarden"] with { Executable = false }; break;
            case "symbols": files[program + "GalaxyGarden.Game.pdb"] = new([1, 2, 3], false); break;
            case "loose-file": files["stray.txt"] = new([1], false); break;
            // The replacement is still a valid x64 header with a resource section, but its one
            // resource is a version instead of an icon.
            case "no-icon": files[program + "GalaxyGarden.exe"] = new(Fixture.Pe(0x8664, icon: false), true); break;
            // A Linux x64 header under the Windows library's name shows that the format is read
            // from the bytes and not from the extension.
            case "linux-native": files[program + "raylib.dll"] = new(Fixture.Elf(0x3E), true); break;
            // 0x01000007 is the Mach-O number for x64, so the format is right and only the
            // processor is wrong for osx-arm64.
            case "intel-native": files[program + "libraylib.dylib"] = new(Fixture.MachO(0x01000007), true); break;
            case "no-plist": files.Remove(top + "GalaxyGarden.app/Contents/Info.plist"); break;
        }

        var archive = Fixture.Write(folder.Path, rid, files);

        var problems = ReleaseCheck.Problems(rid, ReleaseArchive.Read(archive, p => ReleaseCheck.ReadWhole(rid, p)));

        // One match is enough, so a fault may raise further problems, and the expected text may be
        // just part of a message.
        Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_title_with_its_art_passes_and_a_title_of_text_on_the_plain_sky_does_not()
    {
        using var folder = new TempFolder("gg-release-test-");
        var art = Path.Combine(folder.Path, "art.png");
        var plain = Path.Combine(folder.Path, "plain.png");
        Picture(art, c =>
        {
            using var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new(0, 0), new(0, 1224), [new SKColor(0x12, 0x14, 0x36), new SKColor(0x78, 0x62, 0xD8)], SKShaderTileMode.Clamp) };
            c.DrawRect(0, 0, 688, 1224, sky);
            // The fixed seed puts the stars in the same places on every run with the same runtime,
            // so the verdict does not vary by chance.
            var random = new Random(3);
            using var star = new SKPaint { Color = SKColors.White, IsAntialias = true };
            for (var i = 0; i < 300; i++)
            {
                c.DrawCircle(random.Next(688), random.Next(1224), 1 + (float)random.NextDouble() * 3, star);
            }

            using var logo = new SKPaint { Color = new SKColor(0xFF, 0x86, 0xB4), IsAntialias = true };
            c.DrawRoundRect(100, 250, 488, 200, 40, 40, logo);
        });
        Picture(plain, c =>
        {
            // The background is the top colour of the other picture's gradient, so what is missing
            // here is the gradient, the stars and the logo shape.
            c.Clear(new SKColor(0x12, 0x14, 0x36));
            using var font = new SKFont(SKTypeface.Default, 40);
            using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
            c.DrawText("START", 260, 800, font, text);
        });

        // Null means that no problem was found; otherwise the result is a message.
        Assert.Null(ReleaseRun.TitleArtProblem(art));
        Assert.Contains("no art", ReleaseRun.TitleArtProblem(plain));
    }

    /// <summary>
    /// Draws on a 688 by 1224 bitmap and saves it as PNG. The canvas is disposed before encoding so
    /// that the drawing is finished by then.
    /// </summary>
    private static void Picture(string path, Action<SKCanvas> draw)
    {
        using var bitmap = new SKBitmap(688, 1224);
        using (var canvas = new SKCanvas(bitmap))
        {
            draw(canvas);
        }

        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }

    /// <summary>Archives laid out as ./build/release lays them out, with stand-in programs that carry only their headers.</summary>
    private static class Fixture
    {
        /// <summary>
        /// The flag says nothing about the bytes; Write turns it into the Unix mode stored in the
        /// archive.
        /// </summary>
        public sealed record Entry(byte[] Bytes, bool Executable);

        /// <summary>
        /// Returns a new dictionary on each call, so a test can remove or replace entries without
        /// touching another test's archive. Keys are full paths inside the archive, compared by
        /// exact case.
        /// </summary>
        public static Dictionary<string, Entry> Whole(string rid)
        {
            var top = $"GalaxyGarden-1.0.0-{rid}/";
            var files = new Dictionary<string, Entry>(StringComparer.Ordinal)
            {
                [top + "README.txt"] = new("은하정원"u8.ToArray(), false),
                [top + "licenses/THIRD-PARTY.txt"] = new([1], false),
            };
            var program = top;
            switch (rid)
            {
                case "linux-x64":
                    files[top + "GalaxyGarden"] = new(Elf(0x3E), true);
                    files[top + "libraylib.so"] = new(Elf(0x3E), false);
                    files[top + "libe_sqlite3.so"] = new(Elf(0x3E), false);
                    foreach (var extra in new[] { "galaxygarden.desktop", "galaxygarden.png", "install-menu-entry.sh", "fonts/NanumGothic.ttf", "licenses/NanumGothic-OFL.txt" })
                    {
                        files[top + extra] = new([1], false);
                    }

                    break;
                case "win-x64":
                    files[top + "GalaxyGarden.exe"] = new(Pe(0x8664, icon: true), true);
                    files[top + "raylib.dll"] = new(Pe(0x8664, icon: false), false);
                    files[top + "e_sqlite3.dll"] = new(Pe(0x8664, icon: false), false);
                    files[top + "fonts/NanumGothic.ttf"] = new([1], false);
                    files[top + "licenses/NanumGothic-OFL.txt"] = new([1], false);
                    break;
                // Both macOS names come here, as would any name not listed above. They share one
                // layout and differ only in the processor number, 0x0100000C for Arm64 and
                // 0x01000007 for x64.
                default:
                    var cpu = rid == "osx-arm64" ? 0x0100000Cu : 0x01000007u;
                    program = top + "GalaxyGarden.app/Contents/MacOS/";
                    files[program + "GalaxyGarden"] = new(MachO(cpu), true);
                    files[program + "libraylib.dylib"] = new(MachO(cpu), false);
                    files[program + "libe_sqlite3.dylib"] = new(MachO(cpu), false);
                    files[top + "GalaxyGarden.app/Contents/Info.plist"] = new([1], false);
                    files[top + "GalaxyGarden.app/Contents/Resources/galaxygarden.icns"] = new([1], false);
                    break;
            }

            files[program + "galaxygarden.json"] = new("{}"u8.ToArray(), false);
            // The list comes from the checker itself, so new content needs no change here. The
            // files are empty, which the whole-archive test accepts, so a content file counts by
            // its path.
            foreach (var content in ReleaseCheck.ContentFiles())
            {
                files[program + content] = new([], false);
            }

            return files;
        }

        /// <summary>
        /// Packs as tar.gz for Linux and as zip for the rest, and returns the path. The using
        /// declarations close the archive before the underlying streams when the method returns, so
        /// the caller gets a finished file.
        /// </summary>
        public static string Write(string folder, string rid, Dictionary<string, Entry> files)
        {
            if (rid.StartsWith("linux", StringComparison.Ordinal))
            {
                var path = Path.Combine(folder, $"GalaxyGarden-1.0.0-{rid}.tar.gz");
                using var file = File.Create(path);
                using var gzip = new GZipStream(file, CompressionLevel.Fastest);
                using var tar = new TarWriter(gzip, TarEntryFormat.Pax);
                foreach (var (name, entry) in files)
                {
                    // The binary literals are Unix modes in groups of three bits: 755 for a
                    // program and 644 for other files.
                    tar.WriteEntry(new PaxTarEntry(TarEntryType.RegularFile, name)
                    {
                        Mode = entry.Executable ? (UnixFileMode)0b111_101_101 : (UnixFileMode)0b110_100_100,
                        DataStream = new MemoryStream(entry.Bytes),
                    });
                }

                return path;
            }

            var zipPath = Path.Combine(folder, $"GalaxyGarden-1.0.0-{rid}.zip");
            using var zip = ZipFile.Open(zipPath, ZipArchiveMode.Create);
            foreach (var (name, entry) in files)
            {
                var zipEntry = zip.CreateEntry(name, CompressionLevel.Fastest);
                // Zip keeps the Unix mode in the upper 16 bits of the external attributes, so mode
                // 755 is stored as 0x01ED0000.
                zipEntry.ExternalAttributes = (entry.Executable ? 0b111_101_101 : 0b110_100_100) << 16;
                // An archive in Create mode allows one open entry at a time, so the stream has to
                // close at the end of each turn.
                using var stream = zipEntry.Open();
                stream.Write(entry.Bytes);
            }

            return zipPath;
        }

        /// <summary>
        /// Fills in just the four magic bytes and the machine number at offset 18; 0x3E stands for
        /// x64. The 64 bytes are the size of a 64-bit ELF header.
        /// </summary>
        public static byte[] Elf(ushort machine)
        {
            var bytes = new byte[64];
            "\u007FELF"u8.CopyTo(bytes);
            BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(18), machine);
            return bytes;
        }

        /// <summary>
        /// 0xFEEDFACF marks a 64-bit Mach-O file, and the processor number follows at offset 4. The
        /// 32 bytes are the size of that header.
        /// </summary>
        public static byte[] MachO(uint cpu)
        {
            var bytes = new byte[32];
            BinaryPrimitives.WriteUInt32LittleEndian(bytes, 0xFEEDFACF);
            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), cpu);
            return bytes;
        }

        /// <summary>A PE header with one .rsrc section whose root directory lists an icon group (type 14) or a version (type 16).</summary>
        public static byte[] Pe(ushort machine, bool icon)
        {
            // The headers lie in the first 0x200 bytes and the resource data starts at 0x200.
            var bytes = new byte[0x400];
            bytes[0] = (byte)'M';
            bytes[1] = (byte)'Z';
            const int pe = 0x80;
            // Offset 0x3C of the DOS header tells a reader where the PE signature begins.
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(0x3C), pe);
            "PE\0\0"u8.CopyTo(bytes.AsSpan(pe));
            BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(pe + 4), machine);
            BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(pe + 6), 1);
            // An optional header of size zero makes the section table start right after the 4-byte
            // signature and the 20-byte file header, which is why the section is at pe + 24. Any
            // other size would send a reader past it.
            BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(pe + 20), 0);
            var section = pe + 24;
            ".rsrc"u8.CopyTo(bytes.AsSpan(section));
            const int raw = 0x200;
            // Offset 20 of a section header holds the file position of its data, which leads the
            // reader to the resource directory.
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(section + 20), raw);
            // The directory header is 16 bytes long and its last two count the entries identified
            // by number. The single entry follows at raw + 16 and begins with its type.
            BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(raw + 14), 1);
            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(raw + 16), icon ? 14u : 16u);
            return bytes;
        }
    }
}
