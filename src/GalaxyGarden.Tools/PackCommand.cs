using GalaxyGarden.Engine.Content;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Tools;

/// <summary>
/// "pack FROM OUT": packs FROM/&lt;name&gt;/*.png (the forge's generated/forge/packages) into OUT/bg, OUT/illust
/// and OUT/meteor, for a static web server or CDN to serve under "Varizure/Android/". The content service
/// does the same packing in memory when it starts, so running the game needs no such step.
/// </summary>
public static class PackCommand
{
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args is not [var from, var to])
        {
            error.WriteLine("usage: galaxygarden-tools pack FROM OUT   (FROM: generated/forge/packages)");
            return 2;
        }

        foreach (var name in Strings.FILE_NAME)
        {
            var folder = Path.Combine(from, name);
            if (!Directory.Exists(folder))
            {
                error.WriteLine($"pack: no picture folder {folder}");
                return 1;
            }
        }

        Directory.CreateDirectory(to);
        foreach (var name in Strings.FILE_NAME)
        {
            byte[] bytes;
            try
            {
                bytes = PackageFolder.Pack(Path.Combine(from, name), name);
            }
            catch (ArgumentException e)
            {
                error.WriteLine($"pack: {e.Message}");
                return 1;
            }

            var target = Path.Combine(to, name);
            var temp = target + ".tmp";
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, target, overwrite: true);
            output.WriteLine($"{name}: {bytes.Length} bytes, sha256 {Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes))}");
        }

        return 0;
    }
}
