using System.Globalization;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Game.Sdk.Sandbox;

namespace GalaxyGarden.Game.Sdk;

/// <summary>
/// TNK points into diamonds. The points are asked for once the networks started and at every
/// return to the foreground; what is found is spent at TNK first, and only the spend TNK confirms
/// is credited, once per purchase number. One question to TNK is out at a time, so two quick
/// returns never ask, spend or credit twice.
/// </summary>
public class TnkHandler : TnkEventHandler
{
    public const string HandlerName = "TnkHandler";
    public const string ItemName = "item01";

    /// <summary>An answer not heard within this long (a lost request) no longer blocks the next question.</summary>
    public const float AnswerTimeout = 15f;

    private enum Asking { Nothing, Points, Spend }

    private readonly OfferwallCredit _credit = new(TnkSession.Network);
    private Asking _asking;
    private double _askedAt;
    private bool _started;

    public bool IsAsking => _asking != Asking.Nothing && World.Time.RealTime - _askedAt < AnswerTimeout;

    protected override void Awake() => handlerName = HandlerName;

    protected override void OnEnable()
    {
        if (!_started)
        {
            OrrinOfferwall.Event_OfferwallStart += offerwallStart;
        }

        TnkSession.OfferwallClosed += ReturnedFromOfferwall;
    }

    protected override void OnDisable()
    {
        OrrinOfferwall.Event_OfferwallStart -= offerwallStart;
        TnkSession.OfferwallClosed -= ReturnedFromOfferwall;
    }

    public void offerwallStart()
    {
        OrrinOfferwall.Event_OfferwallStart -= offerwallStart;
        if (!IsCurrent)
        {
            return;
        }

        _started = true;

        // Written on every launch and every return: a healthy start, so not at error level.
        Log.Info("Start : TNK");
        QueryPoint();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus && _started)
        {
            QueryPoint();
        }
    }

    /// <summary>Asks TNK for the player's points unless a question is already out.</summary>
    public void QueryPoint()
    {
        if (IsAsking)
        {
            Log.Info("A TNK point query or spend is already under way; no second one is sent.");
            return;
        }

        Ask(Asking.Points);
        TnkSession.queryPoint(handlerName);
    }

    public override void onReturnQueryPoint(int point)
    {
        if (!IsCurrent)
        {
            return;
        }

        Log.Info("tnk point : " + point.ToString(CultureInfo.InvariantCulture));
        if (_asking == Asking.Points)
        {
            _asking = Asking.Nothing;
        }

        if (point <= 0 || IsAsking)
        {
            return;
        }

        // Spent first; the diamonds follow TNK's confirmation.
        _credit.BeginSpend(point);
        Ask(Asking.Spend);
        TnkSession.purchaseItem(point, ItemName, handlerName);
    }

    public override void onReturnPurchaseItem(long curPoint, long seqId)
    {
        if (!IsCurrent)
        {
            return;
        }

        Log.Info("##### onReturnPurchaseItem point = " + curPoint.ToString(CultureInfo.InvariantCulture));
        Log.Info("##### onReturnPurchaseItem seqId = " + seqId.ToString(CultureInfo.InvariantCulture));
        if (_asking == Asking.Spend)
        {
            _asking = Asking.Nothing;
        }

        if (seqId <= 0)
        {
            Log.Warning($"TNK refused the spend of {_credit.Pending} points; nothing is credited and the points stay at TNK.");
            _credit.SpendFailed();
            return;
        }

        if (_credit.Confirm("tnk:" + seqId.ToString(CultureInfo.InvariantCulture)) == 0)
        {
            Log.Warning($"TNK purchase {seqId} was already credited or not awaited; nothing more is credited.");
        }
    }

    public override void onVideoCompleted(bool skipped)
    {
        if (IsCurrent)
        {
            OrrinOfferwall.Instance?.videoAdResult(skipped);
        }
    }

    private void ReturnedFromOfferwall()
    {
        // Closing the offer list is when the game comes back to the front: the credits earned meanwhile are fetched then.
        if (IsCurrent && _started)
        {
            QueryPoint();
        }
    }

    private bool IsCurrent => IsActiveAndEnabled && ReferenceEquals(World, GameWorld.Current);

    private void Ask(Asking what)
    {
        _asking = what;
        _askedAt = World.Time.RealTime;
    }
}
