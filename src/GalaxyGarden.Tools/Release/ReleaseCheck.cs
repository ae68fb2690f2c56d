using System.Buffers.Binary;
using GalaxyGarden.Catalogue;

namespace GalaxyGarden.Tools.Release;

/// <summary>
/// What a player's archive for one platform must hold to start and show everything: the executable and
/// the native window and database libraries built for that platform's machine, the configuration, every
/// picture and sound the catalogue names, the read-me and the licences, and no debug symbols.
/// </summary>
public static class ReleaseCheck
{
    public static readonly IReadOnlyList<string> Platforms = ["linux-x64", "win-x64", "osx-arm64", "osx-x64"];

    public enum Machine { X64, Arm64 }

    private sealed record Layout(string Program, string Executable, string[] Natives, string Format, string[] Extras);

    private static Layout LayoutOf(string rid) => rid switch
    {
        "linux-x64" => new("", "GalaxyGarden", ["libraylib.so", "libe_sqlite3.so"], "ELF",
            ["galaxygarden.desktop", "galaxygarden.png", "install-menu-entry.sh", "fonts/NanumGothic.ttf", "licenses/NanumGothic-OFL.txt"]),
        "win-x64" => new("", "GalaxyGarden.exe", ["raylib.dll", "e_sqlite3.dll"], "PE", ["fonts/NanumGothic.ttf", "licenses/NanumGothic-OFL.txt"]),
        "osx-arm64" or "osx-x64" => new("GalaxyGarden.app/Contents/MacOS/", "GalaxyGarden", ["libraylib.dylib", "libe_sqlite3.dylib"], "Mach-O",
            ["GalaxyGarden.app/Contents/Info.plist", "GalaxyGarden.app/Contents/Resources/galaxygarden.icns"]),
        _ => throw new ArgumentException($"unknown platform {rid}"),
    };

    private static Machine MachineOf(string rid) => rid.EndsWith("arm64", StringComparison.Ordinal) ? Machine.Arm64 : Machine.X64;

    /// <summary>The file of the archive for <paramref name="rid"/> that must be read whole (the Windows executable, for its icon).</summary>
    public static bool ReadWhole(string rid, string path) => rid.StartsWith("win", StringComparison.Ordinal) && path.EndsWith("/" + LayoutOf(rid).Executable, StringComparison.Ordinal);

    /// <summary>Every path, relative to the program folder, that the game loads its pictures and sounds from.</summary>
    public static IEnumerable<string> ContentFiles()
    {
        yield return "content/atlas/atlas.json";
        yield return "content/audio/audio.json";
        foreach (var (name, package) in Catalogue.Catalogue.Pictures())
        {
            yield return package == Catalogue.Catalogue.AtlasPackage ? $"content/atlas/{name}.png" : $"content/packages/{package}/{name}.png";
        }

        // The release packs music as QOA (release-audio); effects stay WAV.
        foreach (var sound in Sounds.All)
        {
            yield return $"content/audio/{sound.Id}{(sound.Kind == SoundKind.Music ? ".qoa" : ".wav")}";
        }
    }

    /// <summary>What is wrong with an archive's files for <paramref name="rid"/>; empty when it is whole.</summary>
    public static IReadOnlyList<string> Problems(string rid, IReadOnlyList<ArchiveFile> files)
    {
        var layout = LayoutOf(rid);
        var problems = new List<string>();
        if (files.Count == 0)
        {
            return ["the archive is empty"];
        }

        // One folder at the top, so that unpacking never scatters files into the player's downloads.
        var top = files[0].Path.Split('/')[0] + "/";
        if (files.Any(f => !f.Path.StartsWith(top, StringComparison.Ordinal)))
        {
            problems.Add($"not every file is inside the one top folder {top}");
        }

        var byPath = files.GroupBy(f => f.Path, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
        var program = top + layout.Program;
        foreach (var required in new[] { "README.txt", "licenses/THIRD-PARTY.txt" }.Concat(layout.Extras).Select(p => top + p)
            .Concat(new[] { "galaxygarden.json" }.Concat(ContentFiles()).Select(p => program + p)))
        {
            if (!byPath.ContainsKey(required))
            {
                problems.Add($"missing {required}");
            }
        }

        var machine = MachineOf(rid);
        if (!byPath.TryGetValue(program + layout.Executable, out var executable))
        {
            problems.Add($"missing the executable {program + layout.Executable}");
        }
        else
        {
            if (!rid.StartsWith("win", StringComparison.Ordinal) && !executable.Executable)
            {
                problems.Add($"{executable.Path} is not marked executable");
            }

            CheckBinary(executable, layout.Format, machine, problems);
            if (layout.Format == "PE" && !HasIconGroup(executable.Head))
            {
                problems.Add($"{executable.Path} carries no icon");
            }
        }

        foreach (var native in layout.Natives.Select(n => program + n))
        {
            if (byPath.TryGetValue(native, out var file))
            {
                CheckBinary(file, layout.Format, machine, problems);
            }
            else
            {
                problems.Add($"missing the native library {native}");
            }
        }

        problems.AddRange(files.Where(f => f.Path.EndsWith(".pdb", StringComparison.OrdinalIgnoreCase)).Select(f => $"debug symbols inside: {f.Path}"));
        return problems;
    }

    private static void CheckBinary(ArchiveFile file, string format, Machine machine, List<string> problems)
    {
        var (actualFormat, actualMachine) = Identify(file.Head);
        if (actualFormat != format || actualMachine != machine)
        {
            problems.Add($"{file.Path} is {actualFormat ?? "not a program"}{(actualMachine is { } m ? " " + m : "")}, not {format} {machine}");
        }
    }

    /// <summary>The executable format and machine of a file's first bytes: ELF, PE or Mach-O (a universal Mach-O counts for each machine it holds).</summary>
    public static (string? Format, Machine? Machine) Identify(ReadOnlySpan<byte> head)
    {
        if (head.Length >= 20 && head[..4].SequenceEqual("\u007FELF"u8))
        {
            return ("ELF", BinaryPrimitives.ReadUInt16LittleEndian(head[18..]) switch { 0x3E => Machine.X64, 0xB7 => Machine.Arm64, _ => null });
        }

        if (head.Length >= 0x40 && head[0] == 'M' && head[1] == 'Z')
        {
            var pe = BinaryPrimitives.ReadInt32LittleEndian(head[0x3C..]);
            if (pe <= 0 || pe + 6 > head.Length || !head.Slice(pe, 4).SequenceEqual("PE\0\0"u8))
            {
                return ("PE", null);
            }

            return ("PE", BinaryPrimitives.ReadUInt16LittleEndian(head[(pe + 4)..]) switch { 0x8664 => Machine.X64, 0xAA64 => Machine.Arm64, _ => null });
        }

        if (head.Length >= 8 && BinaryPrimitives.ReadUInt32LittleEndian(head) == 0xFEEDFACF)
        {
            return ("Mach-O", CpuOf(BinaryPrimitives.ReadUInt32LittleEndian(head[4..])));
        }

        return (null, null);
    }

    private static Machine? CpuOf(uint cpu) => cpu switch { 0x01000007 => Machine.X64, 0x0100000C => Machine.Arm64, _ => null };

    /// <summary>Whether a Windows executable's resources hold an icon group (type 14), which is what Explorer shows.</summary>
    public static bool HasIconGroup(ReadOnlySpan<byte> exe)
    {
        if (exe.Length < 0x40)
        {
            return false;
        }

        var pe = BinaryPrimitives.ReadInt32LittleEndian(exe[0x3C..]);
        if (pe <= 0 || pe + 24 > exe.Length)
        {
            return false;
        }

        var sections = BinaryPrimitives.ReadUInt16LittleEndian(exe[(pe + 6)..]);
        var optional = BinaryPrimitives.ReadUInt16LittleEndian(exe[(pe + 20)..]);
        var table = pe + 24 + optional;
        for (var i = 0; i < sections && table + (40 * (i + 1)) <= exe.Length; i++)
        {
            var section = exe.Slice(table + (40 * i), 40);
            if (!section[..5].SequenceEqual(".rsrc"u8))
            {
                continue;
            }

            var raw = BinaryPrimitives.ReadInt32LittleEndian(section[20..]);
            if (raw <= 0 || raw + 16 > exe.Length)
            {
                return false;
            }

            var root = exe[raw..];
            var entries = BinaryPrimitives.ReadUInt16LittleEndian(root[12..]) + BinaryPrimitives.ReadUInt16LittleEndian(root[14..]);
            for (var e = 0; e < entries && 16 + (8 * (e + 1)) <= root.Length; e++)
            {
                if (BinaryPrimitives.ReadUInt32LittleEndian(root[(16 + (8 * e))..]) == 14)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
