namespace GalaxyGarden.Game.Tests.Sdk;

/// <summary>
/// The offerwall and share notices the SDK writes at error level on purpose (the network started,
/// the points it reported, a share that went through): they are no fault of the code under test.
/// </summary>
public static class SdkNotices
{
    private static readonly string[] Prefixes = ["Start : TNK", "tnk point : ", "twitter send success!!", "kakao story send success!!"];

    public static bool IsSdkNotice(string message) => Prefixes.Any(p => message.StartsWith(p, StringComparison.Ordinal));
}
