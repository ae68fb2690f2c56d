/*
 * Inspects or changes one settings file, with an exit code for each outcome. Run parses the
 * arguments, loads the configuration, builds the codec from it and settles the file's path before
 * it picks a verb, so a configuration that fails to load stops dump as well as the writing verbs.
 * Set and Delete run inside Owning, which takes the data folder's lock first, while Dump goes
 * straight to a read-only view. Names in KeyCatalog.PlainEntries are stored as they are; other
 * keys go under the name the codec gives them, with their value sealed.
 */
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Storage;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Tools.Prefs;

namespace GalaxyGarden.Tools;

/// <summary>
/// The settings inspector: reads and writes the game's own settings file with the secrets of the
/// configuration, for support and testing. It never prints the secrets themselves. Dump only reads:
/// it takes no lock, so it works beside a running game, and never moves or writes a file. Set and
/// delete write, so they own the data folder as the game does and refuse while the game runs.
/// </summary>
public static class PrefsCommand
{
    /// <summary>
    /// Returns 0 when done, 1 when the file or entry is missing or unreadable, 2 for bad usage or
    /// configuration, and 3 when the data folder is in use.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var options = PrefsOptions.Parse(args, out var problem);
        if (options is null || options.Words.Count == 0)
        {
            return Usage(error, problem);
        }

        GameConfig config;
        SecureCodec codec;
        // These three exception types become a message and code 2; another type leaves Run
        // uncaught.
        try
        {
            config = GameConfig.Load(options.ConfigPath ?? GameConfig.DefaultPath());
            codec = SecureCodec.FromConfig(config);
        }
        catch (Exception e) when (e is InvalidDataException or InvalidOperationException or FormatException)
        {
            error.WriteLine(e.Message);
            return 2;
        }

        // The command line wins over the configuration, and an empty DataDir there counts as
        // unset, which leads to the default folder.
        var dataDir = options.DataDir
            ?? (config.DataDir.Length > 0 ? config.DataDir : DataFolders.DefaultDataDir());
        var path = Path.Combine(dataDir, FileSettings.FileName);
        var words = options.Words;
        // Matching the word count with the verb sends "set KEY" without a value, which is ("set",
        // 2), to the usage text before a lock is taken or the file is opened.
        return (words[0], words.Count) switch
        {
            ("dump", 1) => Dump(path, codec, options.All, output, error),
            ("set", 3) => Owning(dataDir, error, () => Set(path, codec, words[1], words[2], output, error)),
            ("delete", 2) => Owning(dataDir, error, () => Delete(path, codec, words[1], output, error)),
            _ => Usage(error, null),
        };
    }

    private static int Owning(string dataDir, TextWriter error, Func<int> write)
    {
        // The lock is released when this method returns, so after write has finished; using
        // accepts a null owner.
        using var owner = DataFolderLock.TryAcquire(dataDir, out var unusable);
        // A null owner means another holder only when unusable is null too. With a reason in
        // unusable, the write still runs, without the lock.
        if (owner is null && unusable is null)
        {
            error.WriteLine($"The game (or another tool) is using {dataDir}; close it first. Nothing was changed.");
            return 3;
        }

        return write();
    }

    private static int Dump(string path, SecureCodec codec, bool all, TextWriter output, TextWriter error)
    {
        if (!File.Exists(path))
        {
            error.WriteLine($"No settings file at {path}.");
            return 1;
        }

        // Problem has to be looked at before the report is built, since the read-only view reports
        // a bad file there instead of moving it.
        var settings = FileSettings.ReadOnly(path);
        switch (settings.Problem)
        {
            case SettingsProblem.Damaged:
                error.WriteLine($"The settings file {path} could not be read ({settings.ProblemDetail}); it was left as it is.");
                return 1;
            case SettingsProblem.NotAFile:
                error.WriteLine($"The settings path is refused: {settings.ProblemDetail}.");
                return 1;
        }

        output.WriteLine($"settings: {path}");
        SettingsReport.Build(settings, codec, all).Write(output);
        return 0;
    }

    private static int Set(string path, SecureCodec codec, string key, string value, TextWriter output, TextWriter error)
    {
        var settings = new FileSettings(path);
        // Opening for writing may already have moved a damaged file aside, so the user is told
        // where it went before the new one is saved.
        if (settings.DamagedFileMovedTo is { } moved)
        {
            error.WriteLine($"note: the settings file could not be read and was kept as {moved}; a new one is started.");
        }

        if (KeyCatalog.PlainEntries.Contains(key))
        {
            settings.SetString(key, value);
        }
        else
        {
            WarnAboutUnusualValue(key, value, error);
            // The value is checked in its readable form first, then both name and value go through
            // the codec.
            settings.SetString(codec.StoredName(key), codec.Seal(value));
        }

        // Success is printed only once Save has returned.
        settings.Save();
        output.WriteLine($"set {key}");
        return 0;
    }

    private static int Delete(string path, SecureCodec codec, string key, TextWriter output, TextWriter error)
    {
        if (!File.Exists(path))
        {
            error.WriteLine($"No settings file at {path}.");
            return 1;
        }

        var settings = new FileSettings(path);
        // This must choose the name just as Set does, or entries written by Set would not be
        // found.
        var storedName = KeyCatalog.PlainEntries.Contains(key) ? key : codec.StoredName(key);
        // A mistyped key ends here with code 1, before Save rewrites anything.
        if (!settings.HasKey(storedName))
        {
            error.WriteLine($"{key} has no entry; nothing was deleted.");
            return 1;
        }

        settings.DeleteKey(storedName);
        settings.Save();
        output.WriteLine($"deleted {key}");
        return 0;
    }

    /// <summary>Stored anyway, since writing odd values is how the game's fallbacks get tested.</summary>
    private static void WarnAboutUnusualValue(string key, string value, TextWriter error)
    {
        // A key without a match yields the default element, whose Info is null. The comparison is
        // ordinal, hence the hint about letter case.
        var known = KeyCatalog.AllKeyStrings().FirstOrDefault(k => k.Key == key).Info;
        if (known is null)
        {
            error.WriteLine($"note: {key} is not a key the game uses (letter case matters); stored anyway.");
        }
        else if (!PrefsText.Parses(value, known.Type))
        {
            error.WriteLine($"note: the game reads {key} as {SettingsReport.TypeName(known.Type)} and will take this value as its default; stored anyway.");
        }
    }

    private static int Usage(TextWriter error, string? problem)
    {
        if (problem is not null)
        {
            error.WriteLine(problem);
        }

        error.WriteLine("usage: galaxygarden-tools prefs dump [--all] [--data-dir DIR] [--config FILE]");
        error.WriteLine("       galaxygarden-tools prefs set KEY VALUE [--data-dir DIR] [--config FILE]");
        error.WriteLine("       galaxygarden-tools prefs delete KEY [--data-dir DIR] [--config FILE]");
        return 2;
    }
}
