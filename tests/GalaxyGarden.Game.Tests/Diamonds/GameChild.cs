using System.Diagnostics;
using System.Text.Json;
using GalaxyGarden.Engine.Storage;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.Tests.Diamonds;

/// <summary>
/// The real game as a child process on a data folder of its own, against a <see cref="RewardsRun"/>'s
/// services, and what it left on disk: its settings read with the game's own secrets, and its log.
/// </summary>
public sealed class GameChild : IDisposable
{
    private readonly SecureCodec _codec = SecureCodec.FromConfig(GameConfig.Load(Path.Combine(AppContext.BaseDirectory, GameConfig.DefaultFileName)));
    private readonly ChildProcess _child;

    private GameChild(ChildProcess child, string dataDir)
    {
        _child = child;
        DataDir = dataDir;
    }

    public Process Process => _child.Process;

    public string DataDir { get; }

    public string Output => _child.All;

    /// <summary>Starts the headless game; <paramref name="slowSyncMs"/> makes every write of its settings that slow to reach the disk.</summary>
    public static GameChild Start(RewardsRun services, string dataDir, int slowSyncMs, params string[] extra)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "GalaxyGarden.dll");
        string[] args =
        [
            game, "--headless", "--data-dir", dataDir, "--seconds", "100000",
            "--content-address", "http://127.0.0.1:9/", "--billing-address", services.BaseAddress, "--coupon-address", services.BaseAddress.TrimEnd('/'),
            .. extra,
        ];
        var info = new ProcessStartInfo("dotnet", args);
        info.Environment[FileSettings.SlowSyncVariable] = slowSyncMs.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return new GameChild(ChildProcess.Start(info), dataDir);
    }

    /// <summary>SIGKILL: the game gets no chance to write anything more.</summary>
    public void Kill() => _child.Kill();

    public string Log()
    {
        try
        {
            using var stream = new FileStream(Path.Combine(DataDir, "galaxygarden.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd();
        }
        catch (IOException)
        {
            return "";
        }
    }

    public void Wait(Func<bool> condition, string what, double seconds = 90) =>
        WallClock.Require(condition, seconds, () => $"Still waiting for {what} (exited: {Process.HasExited}). Output:\n{Output}\nLog:\n{Log()}",
            pauseMs: 20, giveUp: () => Process.HasExited);

    /// <summary>The value of a progress key as the next start would read it from disk.</summary>
    public string Read(string key, string fallback)
    {
        var stored = Stored();
        return stored.TryGetValue(_codec.StoredName(key), out var text) && _codec.Open(text, out var value) == EntryState.Intact ? value : fallback;
    }

    public int Gold => int.Parse(Read(Prefs.PREFS_GOLD, "0"), System.Globalization.CultureInfo.InvariantCulture);

    public Dictionary<string, string> Stored()
    {
        var file = Path.Combine(DataDir, FileSettings.FileName);
        try
        {
            return File.Exists(file) ? JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file)) ?? new() : new();
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return new();
        }
    }

    public void Dispose() => _child.Dispose();
}
