namespace GalaxyGarden.TestSupport;

/// <summary>A folder of its own for one test (or one fixture), removed with what it holds on dispose.</summary>
public sealed class TempFolder : IDisposable
{
    /// <param name="prefix">The start of the folder's name, so a folder left by a killed run says whose it was.</param>
    public TempFolder(string prefix = "gg-test-")
    {
        Path = Directory.CreateTempSubdirectory(prefix).FullName;
    }

    public string Path { get; }

    /// <summary>A path inside the folder; nothing is made there.</summary>
    public string Combine(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    /// <summary>Writes a text file (its folders made as needed) and returns its path.</summary>
    public string Write(string name, string text)
    {
        var file = Prepare(name);
        File.WriteAllText(file, text);
        return file;
    }

    /// <summary>Writes a file of bytes (its folders made as needed) and returns its path.</summary>
    public string Write(string name, byte[] bytes)
    {
        var file = Prepare(name);
        File.WriteAllBytes(file, bytes);
        return file;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // Gone already, or something still holds a file: the system's temporary folder is cleared anyway.
        }
    }

    private string Prepare(string name)
    {
        var file = Combine(name);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        return file;
    }
}
