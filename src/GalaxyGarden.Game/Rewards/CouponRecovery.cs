using System.Collections;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.Rewards;

/// <summary>
/// At every start, once the services' addresses are known (the first frames go on meanwhile), asks
/// the coupon service what it confirmed for this installation when a coupon was tried here and none
/// is paid yet: a confirm whose answer or save the last run lost is paid now, once. Built-in services
/// that start only when needed are asked to start when the last run sent a confirm it never saw
/// answered; otherwise the question waits until they start for anything else.
/// </summary>
public sealed class CouponRecovery : Component
{
    public const string ObjectName = "CouponRecovery";

    protected override void Start() => StartCoroutine(Recover());

    private IEnumerator Recover()
    {
        if (!Prefs.GetBool(Prefs.COUPON, false) && Prefs.GetString(jCouponQuizManager.ConfirmingKey, "").Length > 0)
        {
            GameConfig.Current.RequestAddresses();
        }

        while (!GameConfig.Current.AddressesSettled)
        {
            yield return null;
        }

        if (GameConfig.Current.CouponAddress.Length == 0 || Prefs.GetBool(Prefs.COUPON, false)
            || Prefs.GetString(Prefs.COUPON_USER_ID, "").Length == 0)
        {
            yield break;
        }

        jCouponQuizManager.Instance.RecoverHeld();
    }
}
