using System.Runtime.InteropServices;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Storage;
using GalaxyGarden.Game;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Server;

namespace GalaxyGarden;

public static class Program
{
    public static int Main(string[] args)
    {
        CommandLine line;
        GameConfig config;
        try
        {
            line = CommandLine.Parse(args);
            if (line.Help)
            {
                Console.WriteLine(CommandLine.Usage);
                return 0;
            }

            config = GameConfig.Load(line.ConfigPath ?? GameConfig.DefaultPath());
            foreach (var (name, value) in line.Overrides)
            {
                if (!config.TrySet(name, value))
                {
                    throw new ArgumentException($"Unknown option --{name}.");
                }
            }

            if (line.DataDir is not null)
            {
                config.DataDir = line.DataDir;

                // A data folder of its own isolates a run: with no cache folder configured, the
                // downloaded packages are kept inside it too, not in the user's shared cache.
                if (string.IsNullOrEmpty(config.CacheDir))
                {
                    config.CacheDir = Path.Combine(line.DataDir, "cache");
                }
            }
        }
        catch (Exception e) when (e is ArgumentException or InvalidDataException or FormatException)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        var dataDir = string.IsNullOrEmpty(config.DataDir) ? DataFolders.DefaultDataDir() : config.DataDir;
        Directory.CreateDirectory(dataDir);

        // One game per data folder: a second one would delete the first one's half-written save.
        using var folderLock = DataFolderLock.TryAcquire(dataDir, out var lockUnusable);
        if (folderLock is null && lockUnusable is null)
        {
            Console.Error.WriteLine(AlreadyRunning(dataDir));
            return 3;
        }

        NativeHeap.GiveLargeBlocksBack();
        if (!line.Headless)
        {
            JitProfile.Start(dataDir);
        }

        Log.AddSink(new ConsoleLogSink());
        using var fileLog = FileLogSink.OpenInFolder(dataDir, out var logProblem);
        if (fileLog is not null)
        {
            Log.AddSink(fileLog);
        }

        // First, so that any log sent with a report says which build wrote it.
        Log.Info($"GalaxyGarden {BuildVersion.Display} on {RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}, .NET {Environment.Version}");

        // Odd files in the data folder are worked around, never a reason not to start; the log says how.
        if (logProblem is not null)
        {
            Log.Warning("The log file is not where it belongs: " + logProblem + ".");
        }

        if (folderLock?.Problem is { } lockProblem)
        {
            Log.Warning("The data folder's lock is not where it belongs: " + lockProblem + ".");
        }
        else if (lockUnusable is not null)
        {
            Log.Warning("The data folder cannot be locked: " + lockUnusable + ". The game runs unlocked; do not start a second one on this folder.");
        }

        // A service address left empty: that service is the one hosted in this process, on loopback.
        // It starts in the background once something needs it; the first reader of an address waits for it.
        var embeddedContent = EmbeddedServices.Needed(config) ? EmbeddedServices.StartWhenNeeded(config, dataDir) : null;
        var settings = FileSettings.InFolder(dataDir);
        var world = new GameWorld(settings, line.Headless ? null : DesktopBackend.CreateAudio());
        GameWorld.Current = world;
        GameBoot.Install(world, config);
        StoryLaunch.Install(world, line);
        ScreenLaunch.Install(world, line);
        TapLaunch.Install(world, line);

        // Asked to stop (a log-out, kill, Ctrl+C): quit as the window's close button does, so the
        // frame ends and the settings are written. A second signal while that hangs ends the process.
        var signals = 0;
        void Stop(PosixSignalContext context)
        {
            context.Cancel = Interlocked.Increment(ref signals) == 1;
            world.Quit();
        }

        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);

        IHostBackend backend = line.Headless ? new HeadlessBackend() : new FrameLog(DesktopBackend.Create(world, config, line), line.FrameLogPath);
        if (line.Taps.Count > 0)
        {
            backend = new TapLaunch.TappingBackend(backend);
        }
        new GameHost(world, backend).Run(new RunLimits(line.Seconds, line.Frames), () =>
            Console.WriteLine("Scene stack: " + string.Join(" > ", SceneManager.HasInstance ? SceneManager.Instance.StackFromBottom : [])));
        (backend as IDisposable)?.Dispose();
        embeddedContent?.Stop();
        if (world.SettingsSaveError is { } unsaved)
        {
            // The last changes are not on disk: a run that lost progress does not report success.
            Console.Error.WriteLine(NotSaved(dataDir) + " (" + unsaved + ")");
            return 4;
        }

        return 0;
    }

    /// <summary>What the game says when it ends with changes it could not write.</summary>
    public static string NotSaved(string dataDir) =>
        $"마지막 진행 상황을 저장하지 못했습니다. 데이터 폴더({Path.GetFullPath(dataDir)})의 빈 공간과 권한을 확인해 주세요.";

    /// <summary>What a second copy of the game says before it leaves.</summary>
    public static string AlreadyRunning(string dataDir) =>
        $"은하정원이 이미 실행 중입니다. 같은 데이터 폴더({Path.GetFullPath(dataDir)})는 한 번에 하나의 게임만 쓸 수 있어 이 창은 열지 않고 끝냅니다.";
}
