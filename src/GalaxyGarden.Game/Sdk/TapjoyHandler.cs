/*
 * Turns the currency earned in the offerwall into diamonds through a chain of answers that arrive
 * as static events. ShowOfferwall requests content, its success opens the wall, the dismissal asks
 * for the balance, a positive balance is spent whole, and the spend answer confirms the amount
 * that OfferwallCredit holds. The handlers share one asking flag with its start time, so a second
 * dismissal cannot start a parallel round while an answer is awaited. InitOfferwall has to run
 * before ShowOfferwall has any effect.
 */
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Game.Sdk.Sandbox;

namespace GalaxyGarden.Game.Sdk;

/// <summary>
/// The Tapjoy offerwall and its currency. When the wall closes the balance is asked for and spent
/// at Tapjoy; only the spend Tapjoy confirms becomes diamonds, once. Its subscriptions to the
/// Tapjoy client last exactly as long as it is enabled.
/// </summary>
public class TapjoyHandler : Component
{
    public const string PlacementName = "offerwall_unit";

    private const float AnswerTimeout = 15f;

    private readonly OfferwallCredit _credit = new(Tapjoy.Network);
    private bool _asking;
    private double _askedAt;

    public TJPlacement? offerwallPlacement { get; private set; }

    /// <summary>
    /// The flag alone does not block: after 15 seconds of real time without an answer this turns
    /// false, although _asking is still set, so a lost answer cannot stop later rounds.
    /// </summary>
    public bool IsAsking => _asking && World.Time.RealTime - _askedAt < AnswerTimeout;

    protected override void OnEnable()
    {
        Tapjoy.OnConnectSuccess += HandleConnectSuccess;
        TJPlacement.OnRequestSuccess += HandlePlacementRequestSuccess;
        TJPlacement.OnContentDismiss += HandlePlacementContentDismiss;
        Tapjoy.OnGetCurrencyBalanceResponse += HandleGetCurrencyBalanceResponse;
        Tapjoy.OnSpendCurrencyResponse += HandleSpendCurrencyResponse;
        Tapjoy.OnSpendCurrencyResponseFailure += HandleSpendCurrencyResponseFailure;
    }

    protected override void OnDisable()
    {
        Tapjoy.OnConnectSuccess -= HandleConnectSuccess;
        TJPlacement.OnRequestSuccess -= HandlePlacementRequestSuccess;
        TJPlacement.OnContentDismiss -= HandlePlacementContentDismiss;
        Tapjoy.OnGetCurrencyBalanceResponse -= HandleGetCurrencyBalanceResponse;
        Tapjoy.OnSpendCurrencyResponse -= HandleSpendCurrencyResponse;
        Tapjoy.OnSpendCurrencyResponseFailure -= HandleSpendCurrencyResponseFailure;
    }

    /// <summary>
    /// Connecting is asynchronous; when it succeeds, HandleConnectSuccess replaces the placement
    /// made here with a fresh one.
    /// </summary>
    public void InitOfferwall()
    {
        offerwallPlacement ??= TJPlacement.CreatePlacement(PlacementName);
        Tapjoy.Connect();
    }

    public void ShowOfferwall() => offerwallPlacement?.RequestContent();

    public void HandleConnectSuccess()
    {
        if (IsCurrent)
        {
            offerwallPlacement = TJPlacement.CreatePlacement(PlacementName);
        }
    }

    public void HandlePlacementRequestSuccess(TJPlacement placement)
    {
        // The event is static and reports every placement's success, so the name check keeps this
        // handler from opening content requested for another one.
        if (IsCurrent && placement.IsContentAvailable() && placement.GetName() == PlacementName)
        {
            placement.ShowContent();
        }
    }

    public void HandlePlacementContentDismiss(TJPlacement placement)
    {
        if (!IsCurrent)
        {
            return;
        }

        if (IsAsking)
        {
            Log.Info("A Tapjoy balance query or spend is already under way; no second one is sent.");
            return;
        }

        Ask();
        Tapjoy.GetCurrencyBalance();
    }

    public void HandleGetCurrencyBalanceResponse(string currencyName, int balance)
    {
        if (!IsCurrent)
        {
            return;
        }

        _asking = false;
        if (balance <= 0)
        {
            return;
        }

        // Spent first; the diamonds follow Tapjoy's confirmation.
        _credit.BeginSpend(balance);
        // Restarts the 15 seconds, giving the spend its own full wait instead of what the balance
        // query left over.
        Ask();
        Tapjoy.SpendCurrency(balance);
    }

    /// <summary>
    /// The balance passed in is what remains after the spend, not the amount spent, so the credit
    /// relies on the amount given to BeginSpend. An answer still owed from an earlier run also
    /// arrives here, after a successful connect.
    /// </summary>
    public void HandleSpendCurrencyResponse(string currencyName, int balance)
    {
        if (!IsCurrent)
        {
            return;
        }

        _asking = false;

        // Tapjoy numbers no spends: the awaited amount pays once and is cleared with the credit.
        if (_credit.Confirm(null) == 0)
        {
            Log.Warning("A Tapjoy spend answer arrived with no spend awaited; nothing is credited.");
        }
    }

    public void HandleSpendCurrencyResponseFailure(string error)
    {
        if (!IsCurrent)
        {
            return;
        }

        _asking = false;
        // Logged before SpendFailed is called, while the pending amount can still be read for the
        // message.
        Log.Warning($"Tapjoy refused the spend of {_credit.Pending}: {error}. Nothing is credited and the currency stays at Tapjoy.");
        _credit.SpendFailed();
    }

    /// <summary>
    /// The client's events are static and reach enabled handlers of any world; only the one in the
    /// running world may act on them.
    /// </summary>
    private bool IsCurrent => IsActiveAndEnabled && ReferenceEquals(World, GameWorld.Current);

    private void Ask()
    {
        _asking = true;
        _askedAt = World.Time.RealTime;
    }
}
