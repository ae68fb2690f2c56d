using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace GalaxyGarden.Bench.Content;

/// <summary>
/// The pictures the benchmarks pack: the forge's output when it holds all three packages, otherwise
/// stand-ins of the catalogue's count (31 backgrounds, 24 illustrations, 6 meteor pictures) and of
/// the weight of a drawn 720 x 1280 picture.
/// </summary>
internal static class BenchContent
{
    private static readonly (string Name, int Count)[] StandIns = [("bg", 31), ("illust", 24), ("meteor", 6)];

    public static string Describe { get; private set; } = "";

    /// <summary>A packages folder (one sub-folder of PNG pictures per package).</summary>
    public static string PackagesFolder(string scratch)
    {
        var forge = Path.Combine(RepoRoot(), "generated", "forge", "packages");
        if (StandIns.All(p => Directory.Exists(Path.Combine(forge, p.Name)) && Directory.EnumerateFiles(Path.Combine(forge, p.Name), "*.png").Any()))
        {
            Describe = "forge output " + string.Join(", ", StandIns.Select(p => $"{p.Name} {Directory.GetFiles(Path.Combine(forge, p.Name), "*.png").Length} pictures"));
            return forge;
        }

        var folder = Path.Combine(scratch, "packages");
        var random = new Random(11);
        foreach (var (name, count) in StandIns)
        {
            Directory.CreateDirectory(Path.Combine(folder, name));
            for (var i = 0; i < count; i++)
            {
                File.WriteAllBytes(Path.Combine(folder, name, $"{name}_{i}.png"), StandInPng(random, 180 * 1024));
            }
        }

        Describe = "stand-ins of 180 KB: bg 31, illust 24, meteor 6 pictures";
        return folder;
    }

    /// <summary>A PNG signature and header for 720 x 1280 followed by incompressible bytes: packages never decode pictures.</summary>
    private static byte[] StandInPng(Random random, int size)
    {
        var bytes = new byte[size];
        random.NextBytes(bytes);
        ReadOnlySpan<byte> head = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R'];
        head.CopyTo(bytes);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), 720);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), 1280);
        return bytes;
    }

    private static string RepoRoot([CallerFilePath] string source = "")
    {
        foreach (var start in new[] { Environment.GetEnvironmentVariable("GALAXYGARDEN_REPO"), Directory.GetCurrentDirectory(), Path.GetDirectoryName(source) })
        {
            for (var dir = string.IsNullOrEmpty(start) ? null : new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "GalaxyGarden.sln")))
                {
                    return dir.FullName;
                }
            }
        }

        return Directory.GetCurrentDirectory();
    }
}
