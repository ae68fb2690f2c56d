namespace GalaxyGarden.Forge;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.WriteLine($"forge: {ArtGroups.All.Count} groups");
        return 0;
    }
}
