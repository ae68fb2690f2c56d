namespace GalaxyGarden.Tools;

public static class PrefsCommand
{
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        error.WriteLine("not built yet");
        return 2;
    }
}
