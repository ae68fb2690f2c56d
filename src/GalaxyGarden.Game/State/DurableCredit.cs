using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;

namespace GalaxyGarden.Game.State;

/// <summary>
/// A credit that counts only once it is on disk with its record. The change goes into the store,
/// the store is written at once, and only a write that reached the disk lets the caller send what
/// cannot be taken back (a consume at the store, a coupon's confirm). A write that fails puts back
/// every entry the change touched, so a full disk credits nothing and loses nothing: the purchase or
/// coupon is still there to be paid at the next try.
/// </summary>
public static class DurableCredit
{
    /// <summary>What the player hears when progress cannot be written: nothing was used up.</summary>
    public const string PurchaseNotSaved = "저장 공간이 부족하거나 저장할 수 없어 구매를 마무리하지 못했습니다.\n결제는 그대로 남아 있으니 공간을 확보한 뒤 게임을 다시 시작하면 지급됩니다.";

    public const string CouponNotSaved = "저장 공간이 부족하거나 저장할 수 없어 쿠폰을 사용하지 않았습니다.\n공간을 확보한 뒤 다시 시도해 주세요.";

    /// <summary>Said once when the frames' own saves start failing.</summary>
    public const string ProgressNotSaved = "저장 공간이 부족하거나 저장할 수 없어 진행 상황을 저장하지 못하고 있습니다.\n데이터 폴더의 빈 공간을 확인해 주세요.";

    /// <summary>
    /// Applies <paramref name="change"/> to the Prefs entries named in <paramref name="keys"/> and
    /// writes the store. True when the change is on disk; false when it could not be written, and
    /// then the entries are as they were before.
    /// </summary>
    public static bool Commit(IReadOnlyCollection<string> keys, Action change)
    {
        var settings = Prefs.Settings;
        var names = keys.Select(k => SecureStore.Codec.StoredName(k)).Distinct(StringComparer.Ordinal).ToArray();
        var before = names.ToDictionary(n => n, n => settings.HasKey(n) ? settings.GetString(n) : null, StringComparer.Ordinal);
        change();
        if (Durably())
        {
            return true;
        }

        foreach (var (name, value) in before)
        {
            if (value is null)
            {
                settings.DeleteKey(name);
            }
            else
            {
                settings.SetString(name, value);
            }
        }

        Log.Warning("A credit could not be written to disk and was taken back; nothing was used up.");
        return false;
    }

    /// <summary>Writes the store now (no world runs it); true when it is on disk.</summary>
    public static bool Durably()
    {
        var settings = Prefs.Settings;
        return GameWorld.Current is { } world && ReferenceEquals(world.Settings, settings) ? world.SaveSettingsNow() : SaveDirectly(settings);
    }

    private static bool SaveDirectly(Engine.Storage.IStoredSettings settings)
    {
        if (!settings.Durable)
        {
            return false;
        }

        try
        {
            settings.Save();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Stored settings could not be written: {e.Message}");
            return false;
        }
    }
}
