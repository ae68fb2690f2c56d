namespace GalaxyGarden.Tools;

public static class StoryCommand
{
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        error.WriteLine("not built yet");
        return 2;
    }
}
