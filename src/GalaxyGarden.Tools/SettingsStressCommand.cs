using System.Globalization;
using GalaxyGarden.Engine.Storage;

namespace GalaxyGarden.Tools;

/// <summary>
/// Writes the settings file in a tight loop until killed: a counter that only grows, and a bulk
/// entry so each write takes a little while. Used to check that a kill at any moment leaves a
/// readable file.
/// </summary>
public static class SettingsStressCommand
{
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length != 1)
        {
            error.WriteLine("usage: galaxygarden-tools settings-stress DIR");
            return 2;
        }

        // It writes like the game, so it owns the folder like the game.
        using var owner = DataFolderLock.TryAcquire(args[0]);
        if (owner is null)
        {
            error.WriteLine($"{args[0]} is in use by another process.");
            return 3;
        }

        var settings = FileSettings.InFolder(args[0]);
        var counter = long.Parse(settings.GetString("counter", "0"), CultureInfo.InvariantCulture);
        settings.SetString("bulk", new string('별', 20_000));

        // One complete write before saying so, so that a kill after the word always finds a file.
        settings.SetString("counter", (++counter).ToString(CultureInfo.InvariantCulture));
        settings.Save();
        output.WriteLine("writing");
        output.Flush();
        while (true)
        {
            counter++;
            settings.SetString("counter", counter.ToString(CultureInfo.InvariantCulture));
            settings.Save();
        }
    }
}
