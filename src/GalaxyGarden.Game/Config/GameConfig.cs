using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace GalaxyGarden.Game.Config;

/// <summary>
/// Everything an installation may change: service addresses, outside pages, the secrets of the
/// secure store and of enciphered XML, folders and the window. Read from galaxygarden.json beside
/// the executable (or a file given on the command line), then from GALAXYGARDEN_* environment
/// variables (GALAXYGARDEN_CONTENTADDRESS=http://...), then from the command line.
/// Secrets only ever come from here, never from code.
/// </summary>
public sealed class GameConfig
{
    public const string DefaultFileName = "galaxygarden.json";
    public const string EnvironmentPrefix = "GALAXYGARDEN_";

    private string _contentAddress = "";
    private string _billingAddress = "";
    private string _couponAddress = "";
    private volatile Task<Action<GameConfig>?>? _pendingAddresses;
    private readonly object _addressGate = new();

    /// <summary>Base address of the content service; empty starts the embedded one on loopback.</summary>
    public string ContentAddress { get => Settled()._contentAddress; set => _contentAddress = value; }

    private volatile string? _contentStandIn;

    /// <summary>
    /// The content packages go by <paramref name="origin"/> instead of the content address: the built-in
    /// service that will fill it starts only when a package must really be downloaded, and the package
    /// cache serves the rest by this name without it.
    /// </summary>
    public void NameContentBy(string origin) => _contentStandIn = origin;

    /// <summary>
    /// What the content packages' addresses begin with, known without starting anything where it can be:
    /// the stand-in of <see cref="NameContentBy"/>, or a configured address; otherwise the address once
    /// filled (a read that waits, see <see cref="ContentOriginSettled"/>).
    /// </summary>
    [JsonIgnore]
    public string ContentOrigin => _contentStandIn ?? (_contentAddress.Length > 0 ? _contentAddress : ContentAddress);

    /// <summary>True when reading <see cref="ContentOrigin"/> would not wait.</summary>
    [JsonIgnore]
    public bool ContentOriginSettled => _contentStandIn is not null || _contentAddress.Length > 0 || AddressesSettled;

    /// <summary>Base address of the purchase verification service; empty uses the embedded one.</summary>
    public string BillingAddress { get => Settled()._billingAddress; set => _billingAddress = value; }

    /// <summary>Base address of the coupon service; empty uses the embedded one.</summary>
    public string CouponAddress { get => Settled()._couponAddress; set => _couponAddress = value; }

    /// <summary>
    /// The service addresses are filled in later, by what <paramref name="filling"/> gives once it is done
    /// (the services hosted in this process start beside the first frames instead of before them).
    /// Until then reading an address waits for it, so no caller ever sees the empty address that
    /// was about to be filled; callers that must not wait ask <see cref="AddressesSettled"/> first.
    /// </summary>
    /// <param name="begin">
    /// Starts the filling when it waits for a first need (the built-in services start only once something
    /// needs them): called by <see cref="RequestAddresses"/> and by the first address read.
    /// </param>
    public void FillAddressesLater(Task<Action<GameConfig>?> filling, Action? begin = null)
    {
        lock (_addressGate)
        {
            _pendingAddresses = filling;
            _beginFilling = begin;
        }
    }

    private volatile Action? _beginFilling;

    /// <summary>
    /// Says the service addresses will be needed soon: a filling that waits for a first need starts now,
    /// in the background. Never waits; ask <see cref="AddressesSettled"/> before reading an address.
    /// </summary>
    public void RequestAddresses() => _beginFilling?.Invoke();

    /// <summary>True when reading an address would not wait.</summary>
    [JsonIgnore]
    public bool AddressesSettled => _pendingAddresses is not { IsCompleted: false };

    private GameConfig Settled()
    {
        if (_pendingAddresses is null)
        {
            return this;
        }

        RequestAddresses();
        lock (_addressGate)
        {
            if (_pendingAddresses is { } pending)
            {
                // Cleared first: the filling itself reads and writes the addresses.
                _pendingAddresses = null;
                pending.GetAwaiter().GetResult()?.Invoke(this);
            }
        }

        return this;
    }

    /// <summary>
    /// The application's package id: "packageNm" of the coupon steps, "packageName" of the billing steps and
    /// the "id" of the store page. The services answer only requests that carry the id they serve.
    /// </summary>
    public string PackageName { get; set; } = "com.galaxygarden.game";

    /// <summary>The store's licence public key of the application, handed to the store bridge at start (the sandbox store needs none).</summary>
    public string BillingKey { get; set; } = "";

    public string KakaoPlusFriendUrl { get; set; } = "";
    public string FacebookUrl { get; set; } = "";
    public string TwitterUrl { get; set; } = "";
    public string KakaoStoryUrl { get; set; } = "";
    public string StoreUrl { get; set; } = "";

    /// <summary>Share pages opened by the share sheet; "{0}" takes the shared text or address, escaped.</summary>
    public string TwitterShareUrl { get; set; } = "https://twitter.com/intent/tweet?text={0}";
    public string KakaoStoryShareUrl { get; set; } = "https://story.kakao.com/share?url={0}";

    /// <summary>The banner networks' application codes handed to the ad plugin's start (Cauly, AdMob).</summary>
    public string AdCaulyAppCode { get; set; } = "";
    public string AdMobPublisherId { get; set; } = "";

    /// <summary>Secure store: pass phrase of the key-name salt (32 lowercase hexadecimal characters).</summary>
    public string PrefsKeyPassPhrase { get; set; } = "";

    /// <summary>Secure store: pass phrase of the cipher key and IV (32 lowercase hexadecimal characters).</summary>
    public string PrefsCipherPassPhrase { get; set; } = "";

    /// <summary>Secure store: the 8-byte salt of both derivations, as 16 hexadecimal characters.</summary>
    public string PrefsSalt { get; set; } = "";

    /// <summary>Key of enciphered XML values: 32 ASCII letters and digits.</summary>
    public string XmlSecurityKey { get; set; } = "";

    /// <summary>Saved progress and logs; empty means the platform's user data folder.</summary>
    public string DataDir { get; set; } = "";

    /// <summary>Downloaded content packages; empty means the platform's user cache folder.</summary>
    public string CacheDir { get; set; } = "";

    /// <summary>A font file with Hangul; empty means search the system fonts.</summary>
    public string FontPath { get; set; } = "";

    public int WindowWidth { get; set; }
    public int WindowHeight { get; set; }
    public bool Fullscreen { get; set; }

    private static readonly AsyncLocal<GameConfig?> s_current = new();
    private static readonly GameConfig ByDefault = new();

    /// <summary>
    /// The configuration in force; the executable sets it at start, tests set their own. It flows with
    /// the execution context, like the world being run, so a test's configuration is its own.
    /// </summary>
    public static GameConfig Current
    {
        get => s_current.Value ?? ByDefault;
        set => s_current.Value = value;
    }

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    /// <summary>
    /// Reads a configuration file (missing file: all defaults), then applies the environment.
    /// A malformed file is an error with its path in the message, never a silent default.
    /// </summary>
    public static GameConfig Load(string? path, IDictionary<string, string?>? environment = null)
    {
        var config = new GameConfig();
        if (path is not null && File.Exists(path))
        {
            try
            {
                config = JsonSerializer.Deserialize<GameConfig>(File.ReadAllText(path), JsonOptions) ?? new GameConfig();
            }
            catch (JsonException e)
            {
                throw new InvalidDataException($"The configuration file {path} is not valid: {e.Message}", e);
            }
        }

        environment ??= Environment.GetEnvironmentVariables()
            .Cast<System.Collections.DictionaryEntry>()
            .ToDictionary(e => (string)e.Key, e => (string?)e.Value);
        foreach (var (name, value) in environment)
        {
            if (value is not null && name.StartsWith(EnvironmentPrefix, StringComparison.OrdinalIgnoreCase))
            {
                config.TrySet(name[EnvironmentPrefix.Length..], value);
            }
        }

        return config;
    }

    /// <summary>The default file beside the executable.</summary>
    public static string DefaultPath() => Path.Combine(AppContext.BaseDirectory, DefaultFileName);

    /// <summary>Sets a property by its name, letter case ignored; false for an unknown name.</summary>
    public bool TrySet(string propertyName, string value)
    {
        var property = typeof(GameConfig).GetProperty(propertyName,
            BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase);
        if (property is null || !property.CanWrite)
        {
            return false;
        }

        object converted = property.PropertyType == typeof(int) ? int.Parse(value, CultureInfo.InvariantCulture)
            : property.PropertyType == typeof(bool) ? bool.Parse(value)
            : value;
        property.SetValue(this, converted);
        return true;
    }

    public GameConfig Clone() => (GameConfig)Settled().MemberwiseClone();

    public string ToJson() => JsonSerializer.Serialize(this, JsonOptions);
}
