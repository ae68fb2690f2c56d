using System.Collections;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.Rewards;

/// <summary>
/// At every start, once the services' addresses are known (the first frames go on meanwhile), asks
/// the coupon service what it confirmed for this installation when a coupon was tried here and none
/// is paid yet: a confirm whose answer or save the last run lost is paid now, once.
/// </summary>
public sealed class CouponRecovery : Component
{
    public const string ObjectName = "CouponRecovery";

    protected override void Start() => StartCoroutine(Recover());

    private IEnumerator Recover()
    {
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
