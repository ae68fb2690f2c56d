using System.Collections.Concurrent;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Storage;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.Content;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Tests.Harness;
using GalaxyGarden.Server;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace GalaxyGarden.Game.Tests.Screens;

/// <summary>
/// The game started from the title against the real content service on a loopback port, serving
/// three small packages slowly enough that the download page can be seen. Each <see cref="Boot"/> is
/// a new run of the game on the same stored settings and package cache, as a player restarting
/// would have. The service can be told to fail a package, and it counts what was asked for.
/// </summary>
public sealed class FrontDoorRun : IDisposable
{
    private readonly TempFolder _folder = new("gg-frontdoor-");
    private readonly PackageCache? _previousCache = AssetBundleManager.Cache;
    private readonly ContentService _service;

    public FrontDoorRun(IStoredSettings? settings = null)
    {
        var seed = 1;
        foreach (var package in Strings.FILE_NAME)
        {
            var folder = _folder.Combine("packages", package);
            Directory.CreateDirectory(folder);
            for (var i = 0; i < 2; i++)
            {
                File.WriteAllBytes(Path.Combine(folder, $"{package}_{i}.png"), TestPng.Make(96, 96, seed++));
            }
        }

        Settings = settings ?? new MemorySettings();
        _service = ContentService.StartAsync(new ContentServiceOptions
        {
            Address = "http://127.0.0.1:0",
            PackagesFolder = _folder.Combine("packages"),
            Quiet = true,
            Pipeline = app => app.Use(Serve),
        }).GetAwaiter().GetResult();
    }

    /// <summary>The stored settings the next run starts with (a test may give a fresh copy read from disk).</summary>
    public IStoredSettings Settings { get; set; }

    public ManualClock Clock { get; } = new(new DateTime(2026, 12, 25, 9, 0, 0));

    public GameHarness Game { get; private set; } = null!;

    public Engine.Testing.TestDriver Driver => Game.Driver;

    public string CacheFolder => _folder.Combine("cache");

    /// <summary>Package names the service was asked for, in order.</summary>
    public ConcurrentQueue<string> Requested { get; } = new();

    /// <summary>A package the service answers with 503 while set.</summary>
    public string? Failing { get; set; }

    /// <summary>Bytes per piece of a package answer, sent with a short pause after each.</summary>
    public int ChunkBytes { get; set; } = 4096;

    /// <summary>Starts (another) run of the game and, unless told not to, waits until the title stands.</summary>
    public FrontDoorRun Boot(Action<GameWorld>? beforeBoot = null, bool settle = true)
    {
        Game?.Dispose();
        Game = new GameHarness(Settings, world =>
        {
            world.Time.Clock = Clock;
            GameConfig.Current.ContentAddress = _service.BaseAddress;
            GameConfig.Current.CacheDir = CacheFolder;
            beforeBoot?.Invoke(world);
        });
        if (settle)
        {
            Game.Booted();
        }

        return this;
    }

    public string Top => Game.Scenes.lastSceneName();

    public bool PageShown => Driver.IsActive("ob_Download");

    public int Gold => Prefs.GetInt(Prefs.PREFS_GOLD, 0);

    /// <summary>Steps frames, pausing a moment in real time between them, until the condition holds.</summary>
    public void RunUntil(Func<bool> condition, string what, double seconds = 20) =>
        WallClock.Require(condition, seconds, () => $"Still waiting after {seconds} s for {what}. Stack: {string.Join(" > ", Game.Stack)}", Driver.Frame, pauseMs: 2);

    /// <summary>Closes the attendance popup if this run showed one.</summary>
    public void DismissAttendance()
    {
        if (Driver.IsActive(AttendancePopup))
        {
            Driver.Tap("btn_iden");
            Driver.Seconds(0.1);
        }
    }

    public const string AttendancePopup = "prefab_day_gold(Clone)";

    public string? TextOf(string name) => Driver.IsActive(name) ? Driver.Object(name).GetComponent<UILabel>()?.PlainText : null;

    private async Task Serve(HttpContext context, RequestDelegate next)
    {
        var name = context.Request.Path.Value?.Split('/').LastOrDefault() ?? "";
        Requested.Enqueue(name);
        if (name == Failing)
        {
            context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            return;
        }

        var original = context.Response.Body;
        context.Response.Body = new TrickleStream(original, ChunkBytes);
        try
        {
            await next(context);
        }
        finally
        {
            context.Response.Body = original;
        }
    }

    public void Dispose()
    {
        Game?.Dispose();
        _service.DisposeAsync().AsTask().GetAwaiter().GetResult();
        AssetBundleManager.Cache = _previousCache;
        _folder.Dispose();
    }
}
