using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;

namespace GalaxyGarden.Game.Sdk.Sandbox;

/// <summary>
/// The native plugin's part on the desktop: the same method names, answered in the game's own
/// window. Toasts, the banner strip and the share sheet are drawn by the game; the start succeeds
/// at its first poll unless <see cref="StartStatus"/> says otherwise; getters return sandbox texts.
/// </summary>
public sealed class SandboxNativePlugin : INativePlugin
{
    public const int Started = 1;
    public const int Failed = 2;

    private string? _domain;

    /// <summary>What "getInitLibrary" answers once "initLibrary" was called.</summary>
    public Func<int> StartStatus { get; set; } = () => Started;

    /// <summary>Every method called, with its arguments, for the log and for checks.</summary>
    public List<string> Calls { get; } = new();

    public void Call(string methodName, params object[] args) => _ = Dispatch(methodName, args);

    public T Call<T>(string methodName, params object[] args)
    {
        var result = Dispatch(methodName, args);
        return result is T value ? value : default!;
    }

    private object? Dispatch(string method, object[] args)
    {
        Calls.Add(args.Length == 0 ? method : method + "(" + string.Join(", ", args) + ")");
        var world = GameWorld.Current;
        switch (method)
        {
            case "initLibrary":
                _domain = Text(args, 0);
                return null;
            case "getInitLibrary":
                return _domain is null ? 0 : StartStatus();
            case "initBannerView":
                return null;
            case "showToast" when world is not null:
                ToastView.Obtain(world).Enqueue(Text(args, 0));
                return null;
            case "showBannerMain" when world is not null:
                SandboxBanner.Show(world, SandboxBanner.Kind.Main);
                return null;
            case "showBannerInGame" when world is not null:
                SandboxBanner.Show(world, SandboxBanner.Kind.InGame);
                return null;
            case "hideBanner" when world is not null:
                SandboxBanner.Hide(world);
                return null;
            case "sendTwitter" when world is not null:
                SandboxShareSheet.Open(world, ShareKind.TwitterText, Text(args, 0), null);
                return null;
            case "sendTwitterImage" when world is not null:
                SandboxShareSheet.Open(world, ShareKind.TwitterImage, Text(args, 0), Text(args, 1));
                return null;
            case "sendKakaoStoryImage" when world is not null:
                SandboxShareSheet.Open(world, ShareKind.KakaoStoryImage, "", Text(args, 0));
                return null;
            case "getAlertData":
            case "getCPMData":
            case "getLiveCPMData":
            case "getAppsData":
            case "getOfferwall":
                return "{\"sandbox\":true,\"domain\":\"" + _domain + "\",\"items\":[]}";
            case "getOfferwallVersion":
                return "sandbox-1";
            case "getAppCode":
                return "SANDBOX";
            case "getCPMTimer":
            case "getLiveCPMTimer":
                return 30L;
            case "dpToPixel":
                // The design canvas counts two units to a density-independent pixel.
                return args.Length > 0 && args[0] is int dp ? dp * 2 : 0;
            case "appInstallReady":
                return null;
            default:
                Log.Warning($"The sandbox plugin has no method '{method}'.");
                return null;
        }
    }

    private static string Text(object[] args, int index) => index < args.Length ? args[index]?.ToString() ?? "" : "";
}
