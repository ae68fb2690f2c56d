using System.Collections;
using System.Globalization;
using System.Text.Json;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Net;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.Sdk;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.Rewards;

/// <summary>
/// The coupon client: normalises a typed code and runs its chain of form posts against the coupon
/// service (registration of this installation once, then check, use and confirm). Each chain
/// carries its own code and only one runs at a time, so a second entry can neither swap the code
/// under a running chain nor pay a second time; the confirm pays only while no coupon was redeemed.
/// The code being confirmed is written to disk before the confirm leaves; a game that ends between
/// the service's confirm and its own save asks the service at the next start what it confirmed for
/// this installation and pays it then, once (<see cref="RecoverHeld"/>).
/// </summary>
public class jCouponQuizManager : Singleton<jCouponQuizManager>
{
    public const string InvalidToast = "쿠폰 코드가 올바르지 않습니다.";
    public const string PaidToast = "다이아가 지급 되었습니다.";
    public const string BusyToast = "쿠폰을 확인하고 있어요. 잠시만 기다려 주세요.";

    /// <summary>The longest code accepted as typed, hyphens included.</summary>
    public const int MaxTyped = CouponCode.MaxLength;

    private CouponChain? _chain;

    public static string ServerURL_Cert => ServiceRoutes.At(Server, ServiceRoutes.CouponCheck);

    public static string ServerURL_Check => ServiceRoutes.At(Server, ServiceRoutes.CouponUse);

    public static string ServerURL_Confirm => ServiceRoutes.At(Server, ServiceRoutes.CouponConfirm);

    public static string ServerURL_Reg => ServiceRoutes.At(Server, ServiceRoutes.CouponRegistration);

    /// <summary>What the service holds for this installation: the coupon it confirmed, or the one it reserved.</summary>
    public static string ServerURL_Held => ServiceRoutes.At(Server, ServiceRoutes.CouponHeld);

    /// <summary>The coupon whose confirm was sent and whose reward is not paid yet; on disk before the confirm leaves.</summary>
    public const string ConfirmingKey = "coupon_confirming";

    private static string Server => GameConfig.Current.CouponAddress;

    private static string PackageNm => GameConfig.Current.PackageName;

    /// <summary>The normalised code of the chain that runs, or of the last one.</summary>
    public string currentAnswer { get; private set; } = "";

    /// <summary>A chain is under way; new entries are refused until it ends.</summary>
    public bool IsRunning => _chain is not null;

    /// <summary>
    /// The code as it is sent: the service's code shape, shown as four, four and the rest joined by
    /// hyphens, in the letters' case as typed. None when it is too long as typed (the input box's
    /// limit, hyphens included) or is not a code.
    /// </summary>
    public static string? Normalise(string? typed)
    {
        var text = (typed ?? "").Trim();
        return text.Length <= MaxTyped && CouponCode.Bare(text) is { } bare ? CouponCode.Display(bare) : null;
    }

    public void couponEnter(string couponCode) => checkAnswerAndReward(couponCode);

    /// <summary>Starts the chain for a typed code; false when nothing was sent.</summary>
    public bool checkAnswerAndReward(string answer)
    {
        if (_chain is not null)
        {
            Log.Info($"A coupon chain for {_chain.Code} is still running; the new entry is refused.");
            OrrinAdPlugin.Instance.showToast(BusyToast);
            return false;
        }

        if (Prefs.GetBool(Prefs.COUPON, false))
        {
            Log.Info("A coupon was redeemed on this installation already; nothing is sent.");
            return false;
        }

        if (Normalise(answer) is not { } code)
        {
            OrrinAdPlugin.Instance.showToast(InvalidToast);
            return false;
        }

        currentAnswer = code;
        var chain = new CouponChain(code);
        _chain = chain;
        StartCoroutine(Run(chain));
        return true;
    }

    /// <summary>The whole chain; whichever way it ends, the next entry may run.</summary>
    private IEnumerator Run(CouponChain chain)
    {
        try
        {
            // The built-in services may still be starting: the frames go on until the address is known.
            GameConfig.Current.RequestAddresses();
            while (!GameConfig.Current.AddressesSettled)
            {
                yield return null;
            }

            if (Prefs.GetString(Prefs.COUPON_USER_ID, "").Length == 0)
            {
                yield return regVerification(chain);
                if (Prefs.GetString(Prefs.COUPON_USER_ID, "").Length == 0)
                {
                    yield break;
                }
            }

            yield return PurchaseVerification(ServerURL_Cert, chain, PurchaseCallback, false);
            if (chain.Next == Step.Held)
            {
                yield return Held(false);
            }

            if (chain.Next != Step.Use)
            {
                yield break;
            }

            yield return PurchaseVerification(ServerURL_Check, chain, CheckCallback, true);
            if (chain.Next == Step.Held)
            {
                yield return Held(false);
            }

            if (chain.Next != Step.Confirm)
            {
                yield break;
            }

            // The confirm is the step the service cannot take back: what it is for is on disk first.
            if (!DurableCredit.Commit([ConfirmingKey], () => Prefs.SetString(ConfirmingKey, chain.Code)))
            {
                Log.Warning($"Coupon {chain.Code} is not confirmed: the progress cannot be written.");
                OrrinAdPlugin.Instance.showToast(DurableCredit.CouponNotSaved);
                yield break;
            }

            yield return PurchaseVerification(ServerURL_Confirm, chain, ConfirmCallback, false);
            if (chain.Next == Step.Held)
            {
                yield return Held(false);
            }
        }
        finally
        {
            if (ReferenceEquals(_chain, chain))
            {
                _chain = null;
            }
        }
    }

    /// <summary>
    /// Asks the service what it holds for this installation and settles it: a coupon it confirmed but
    /// this installation never paid is paid now, once; the coupon whose confirm this installation
    /// sent, still only reserved there, is confirmed now. Run at every start while no coupon is paid.
    /// Nothing when no coupon was ever tried here.
    /// </summary>
    public bool RecoverHeld()
    {
        if (_chain is not null || Prefs.GetBool(Prefs.COUPON, false) || Prefs.GetString(Prefs.COUPON_USER_ID, "").Length == 0)
        {
            return false;
        }

        var chain = new CouponChain(Prefs.GetString(ConfirmingKey, ""));
        _chain = chain;
        StartCoroutine(Recover(chain));
        return true;
    }

    private IEnumerator Recover(CouponChain chain)
    {
        try
        {
            yield return Held(true);
        }
        finally
        {
            if (ReferenceEquals(_chain, chain))
            {
                _chain = null;
            }
        }
    }

    /// <summary>The held-coupon question and what follows from its answer; <paramref name="mayResume"/> lets a reserved coupon be confirmed.</summary>
    private IEnumerator Held(bool mayResume)
    {
        var userId = Prefs.GetString(Prefs.COUPON_USER_ID, "");
        if (userId.Length == 0 || Prefs.GetBool(Prefs.COUPON, false))
        {
            yield break;
        }

        using var call = HttpCall.PostForm(ServerURL_Held, [new(CouponFields.UserId, userId), new(CouponFields.PackageName, PackageNm)]);
        yield return call.Wait();
        if (call.Error is { } error)
        {
            Log.Warning("The coupon service could not say what it holds for this installation: " + error);
            yield break;
        }

        var json = Parse(call.Text);
        var code = json is { } j ? Member(j, CouponFields.AnswerCode) : null;
        var held = json is { } k && Member(k, CouponFields.AnswerDescription) is { } desc ? Normalise(desc) : null;
        Log.Info("Coupon held answered: " + call.Text);
        if (code == CouponAnswer.Yes && held is not null)
        {
            PayConfirmed(held, recovered: true);
            yield break;
        }

        var confirming = Prefs.GetString(ConfirmingKey, "");
        if (code == CouponAnswer.ReservedByYou && held is not null && mayResume && string.Equals(held, confirming, StringComparison.OrdinalIgnoreCase))
        {
            // The confirm this installation sent never reached the service: send it again.
            var chain = new CouponChain(held);
            currentAnswer = held;
            yield return PurchaseVerification(ServerURL_Confirm, chain, ConfirmCallback, false);
            yield break;
        }

        if (code == CouponAnswer.NotReserved && confirming.Length > 0)
        {
            // The service holds nothing: the confirm never counted, so there is nothing to pay for it.
            Prefs.DeleteKey(ConfirmingKey);
        }
    }

    public IEnumerator regVerification(CouponChain chain)
    {
        using var call = HttpCall.PostForm(ServerURL_Reg, [new(CouponFields.PackageName, PackageNm)]);
        yield return call.Wait();
        if (call.Error is { } error)
        {
            Log.Warning("Coupon registration failed: " + error);
            yield break;
        }

        var json = Parse(call.Text);
        if (json is null)
        {
            Log.Error("Failed Result:" + call.Text);
            yield break;
        }

        if (Member(json.Value, CouponFields.AnswerCode) == CouponAnswer.Yes && Member(json.Value, CouponFields.AnswerDescription) is { Length: > 0 and <= 128 } userId)
        {
            Log.Info("Coupon user registered: " + userId);
            Prefs.SetString(Prefs.COUPON_USER_ID, userId);
        }
        else
        {
            Log.Info("Coupon registration answered: " + call.Text);
        }
    }

    public IEnumerator PurchaseVerification(string url, CouponChain chain, Action<string, CouponChain> callback, bool isUsed)
    {
        var fields = new List<KeyValuePair<string, string>>
        {
            new(CouponFields.UserId, Prefs.GetString(Prefs.COUPON_USER_ID, "")),
            new(CouponFields.PackageName, PackageNm),
            new(CouponFields.Code, chain.Code),
        };
        if (isUsed)
        {
            fields.Add(new(CouponFields.CertFlag, CouponAnswer.Yes));
        }

        chain.Next = Step.None;
        using var call = HttpCall.PostForm(url, fields);
        yield return call.Wait();
        if (call.Error is { } error)
        {
            Log.Warning($"Coupon request to {url} failed: {error}");
            yield break;
        }

        callback(call.Text, chain);
    }

    /// <summary>
    /// After the check: a usable code, or one this installation reserved before, goes on to the use.
    /// "Already redeemed" while nothing was paid here means a confirm whose answer was lost: the
    /// service is asked what it confirmed.
    /// </summary>
    public void PurchaseCallback(string packet, CouponChain chain)
    {
        switch (Code(packet, "check"))
        {
            case CouponAnswer.Usable or CouponAnswer.ReservedByYou:
                chain.Next = Step.Use;
                break;
            case CouponAnswer.AlreadyRedeemed when !Prefs.GetBool(Prefs.COUPON, false):
                chain.Next = Step.Held;
                break;
        }
    }

    /// <summary>After the use: the reservation holds, so the confirm follows.</summary>
    public void CheckCallback(string packet, CouponChain chain)
    {
        switch (Code(packet, "use"))
        {
            case CouponAnswer.Yes:
                chain.Next = Step.Confirm;
                break;
            case CouponAnswer.AlreadyRedeemed when !Prefs.GetBool(Prefs.COUPON, false):
                chain.Next = Step.Held;
                break;
        }
    }

    /// <summary>After the confirm: the reward, its once-only key and the toast, together.</summary>
    public void ConfirmCallback(string packet, CouponChain chain)
    {
        switch (Code(packet, "confirm"))
        {
            case CouponAnswer.Yes:
                PayConfirmed(chain.Code, recovered: false);
                break;
            case CouponAnswer.AlreadyRedeemed when !Prefs.GetBool(Prefs.COUPON, false):
                // Confirmed before, its answer lost: the held question pays it.
                chain.Next = Step.Held;
                break;
        }
    }

    /// <summary>
    /// Pays a coupon the service confirmed for this installation, once: the once-only key, the
    /// diamonds and the end of the pending record go into the store together and are written at
    /// once. The service's confirm cannot be undone, so a write that fails keeps the reward in this
    /// run; if it never reaches the disk, the next start asks the service again and pays it then.
    /// </summary>
    private void PayConfirmed(string code, bool recovered)
    {
        if (Prefs.GetBool(Prefs.COUPON, false))
        {
            Log.Warning($"Coupon {code} was confirmed, but this installation was paid for a coupon already; nothing more is paid.");
            return;
        }

        Log.Info(recovered ? $"Coupon {code} was confirmed for this installation and never paid; it is paid now." : "쿠본 지급 보상");
        Prefs.SetBool(Prefs.COUPON, true);
        Prefs.SetPlusGold(Prefs.PREFS_GOLD, Strings.COUPON_GOLD);
        Prefs.DeleteKey(ConfirmingKey);
        if (!DurableCredit.Durably())
        {
            Log.Warning($"The reward of coupon {code} is not on disk yet; it is written with the next save that succeeds.");
        }

        OrrinAdPlugin.Instance.showToast(Strings.COUPON_GOLD.ToString(CultureInfo.InvariantCulture) + PaidToast);
        if (World.FindObjectOfType<ITitle>() is { } title)
        {
            title.couponCheck();
        }
    }

    /// <summary>The "code" of a step's answer, parsed as it arrived; none when the answer is not a JSON object.</summary>
    private static string? Code(string packet, string step)
    {
        var json = Parse(packet);
        if (json is null)
        {
            Log.Error("Failed Result:" + packet);
            return null;
        }

        var code = Member(json.Value, CouponFields.AnswerCode);
        Log.Info($"Coupon {step} answered: {packet}");
        return code;
    }

    private static JsonElement? Parse(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            return document.RootElement.ValueKind == JsonValueKind.Object ? document.RootElement.Clone() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string? Member(JsonElement json, string name) =>
        json.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    public enum Step { None, Use, Confirm, Held }

    /// <summary>One redemption: its code, fixed when it began, and where it goes next.</summary>
    public sealed class CouponChain(string code)
    {
        public string Code { get; } = code;

        public Step Next { get; set; }
    }
}
