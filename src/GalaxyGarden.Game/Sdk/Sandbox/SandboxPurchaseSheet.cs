/*
 * Shows one order as a payment sheet and hands the chosen outcome to the caller's callback. It
 * neither charges nor grants anything itself: what an outcome means for the order is up to that
 * callback. Open stores the offer, order number and callback, draws the sheet with Build, and
 * takes the back key through Hold. Button taps and the back key all meet in Answer, which closes
 * the sheet, queues a toast if there is one, and then reports.
 */
using System.Globalization;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Sdk.Sandbox;

/// <summary>
/// The sandbox store's payment sheet, rising from the bottom over the shop so the player sees which
/// pack is being paid for, clearly marked as a test. It answers its order once: paid, left pending, declined, "already owned"
/// (paid, but the store's answer lost) or cancelled; the back key cancels.
/// </summary>
public sealed class SandboxPurchaseSheet : SandboxOverlay
{
    public const string RootName = "ob_sandbox_purchase";
    public const string Badge = "샌드박스 결제";
    public const string Note = "시험용 결제예요. 실제로 돈이 나가지 않아요.";
    public const string PaidToast = "결제가 완료되었어요.";
    public const string CancelledToast = "결제를 취소했어요.";
    public const string FailedToast = "결제가 거절되었어요.";
    public const string PendingToast = "결제가 대기 중이에요. 승인되면 다음 실행 때 지급돼요.";

    /// <summary>
    /// With a height of 640 centred here, the sheet spans -642 to -2 and so stays below the middle
    /// of the canvas.
    /// </summary>
    public const float SheetY = -322;
    private const int SheetWidth = 700;
    private const int SheetHeight = 640;

    public enum Outcome { Buy, Pending, Fail, AlreadyOwned, Cancel }

    /// <summary>The store's listing of the product on sale.</summary>
    public sealed record Offer(string ProductId, int Price, int Diamonds, int Bonus);

    private Action<Outcome>? _answer;

    /// <summary>
    /// Empty until Open assigns it; Build reads it for the texts and the layout, so it must be set
    /// before Build runs.
    /// </summary>
    public Offer Product { get; private set; } = null!;

    public string OrderId { get; private set; } = "";

    /// <summary>
    /// Groups thousands the same way under any system language: 1200 becomes "1,200원".
    /// </summary>
    public static string PriceText(int won) => won.ToString("N0", CultureInfo.InvariantCulture) + "원";

    public static string AmountText(Offer offer) => $"다이아 {offer.Diamonds.ToString("N0", CultureInfo.InvariantCulture)}개";

    /// <summary>
    /// Without a bonus this is an empty text; Build still creates the label and closes up the lines
    /// around it.
    /// </summary>
    public static string BonusText(Offer offer) => offer.Bonus > 0 ? $"+ 보너스 {offer.Bonus.ToString("N0", CultureInfo.InvariantCulture)}개" : "";

    public static SandboxPurchaseSheet Open(GameWorld world, Offer offer, string orderId, Action<Outcome> answer)
    {
        var root = NewRoot(RootName);
        var sheet = root.AddComponent<SandboxPurchaseSheet>();
        sheet.Product = offer;
        sheet.OrderId = orderId;
        sheet._answer = answer;
        sheet.Build(root);
        // Only the back key is taken here; the clock and the music keep running while the sheet is
        // up.
        sheet.Hold(pauseGame: false);
        return sheet;
    }

    public void onClick_button(GameObject button)
    {
        // These names are the ones set in Build, so a new button needs a case here as well; an
        // unknown name does nothing. No closed check is needed at this point, because Answer makes
        // it.
        switch (button.Name)
        {
            case "btn_sandbox_buy":
                Answer(Outcome.Buy, PaidToast);
                break;
            case "btn_sandbox_pending":
                Answer(Outcome.Pending, PendingToast);
                break;
            case "btn_sandbox_fail":
                Answer(Outcome.Fail, FailedToast);
                break;
            case "btn_sandbox_owned":
                // The only outcome without a toast: the sheet closes silently and the callback
                // alone learns of it.
                Answer(Outcome.AlreadyOwned, null);
                break;
            case "btn_sandbox_cancel":
                Answer(Outcome.Cancel, CancelledToast);
                break;
        }
    }

    protected override void OnBack() => Answer(Outcome.Cancel, CancelledToast);

    /// <summary>
    /// Close is the gate: it succeeds once, so a second tap or a back key after the first answer
    /// cannot report another outcome for the same order.
    /// </summary>
    private void Answer(Outcome outcome, string? toast)
    {
        if (!Close())
        {
            return;
        }

        if (toast is not null)
        {
            ToastView.Obtain(World).Enqueue(toast);
        }

        // Comes last, when the back key has already been returned. A callback that opens another
        // overlay therefore saves the screen's own handler, not the one of this closed sheet.
        _answer?.Invoke(outcome);
    }

    private void Build(GameObject root)
    {
        var sheet = SceneLayout.Sprite(root, "sp_sandbox_sheet", "ui_panel", SheetWidth, SheetHeight, 0, SheetY, 1);
        sheet.Type = SpriteType.Sliced;
        sheet.RaycastTarget = true;
        var box = sheet.GameObject;

        // The test mark first, where the eye lands: a gold strip across the sheet's top.
        var strip = SceneLayout.Sprite(box, "sp_sandbox_badge", "ui_btn_gold", 300, 64, 0, 262, 2);
        strip.Type = SpriteType.Sliced;
        var badge = SceneLayout.Label(strip.GameObject, "Label_sandbox_badge", Badge, 28, 0, 2, 280, 3);
        badge.Bold = true;
        badge.Outline = true;
        badge.OutlineColor = new Color(0.6f, 0.35f, 0.05f, 0.9f);
        var note = SceneLayout.Label(box, "Label_sandbox_note", Note, 23, 0, 200, 640, 2);
        note.Color = DialogLayout.WarningColour;

        var store = SceneLayout.Label(box, "Label_sandbox_store", "은하정원 스토어", 24, -175, 150, 260, 2);
        store.Color = DialogLayout.SoftColour;
        store.Alignment = TextAlignment.Left;
        var order = SceneLayout.Label(box, "Label_sandbox_order", "주문 " + Shorten(OrderId), 20, 175, 150, 260, 2);
        order.Color = DialogLayout.SoftColour;
        order.Alignment = TextAlignment.Right;
        // The order number is shown literally, so characters in it are not read as label markup.
        order.SupportMarkup = false;
        SceneLayout.Sprite(box, "sp_sandbox_line", "ui_divider", 620, 4, 0, 126, 2).Type = SpriteType.Sliced;

        var row = SceneLayout.Sprite(box, "sp_sandbox_product", "ui_row", 640, 150, 0, 44, 2);
        row.Type = SpriteType.Sliced;
        SceneLayout.Sprite(row.GameObject, "sp_diamond", "ui_icon_diamond", 92, 92, -250, 0, 3);
        // With a bonus the row holds three lines, at 30, -6 and -40; without one, the amount and
        // the product id move to 16 and -22 to stay balanced around the middle.
        var amount = SceneLayout.Label(row.GameObject, "Label_sandbox_amount", AmountText(Product), 28, -40, Product.Bonus > 0 ? 30 : 16, 330, 3);
        amount.Bold = true;
        amount.Color = DialogLayout.TextColour;
        amount.Alignment = TextAlignment.Left;
        var bonus = SceneLayout.Label(row.GameObject, "Label_sandbox_bonus", BonusText(Product), 23, -40, -6, 330, 3);
        bonus.Bold = true;
        bonus.Color = DialogLayout.WarningColour;
        bonus.Alignment = TextAlignment.Left;
        var id = SceneLayout.Label(row.GameObject, "Label_sandbox_product", Product.ProductId, 19, -40, Product.Bonus > 0 ? -40 : -22, 330, 3);
        id.Color = DialogLayout.SoftColour;
        id.Alignment = TextAlignment.Left;
        id.SupportMarkup = false;
        // A price of zero or less is not printed as a number; the label says that the price is not
        // set.
        var price = SceneLayout.Label(row.GameObject, "Label_sandbox_price", Product.Price > 0 ? PriceText(Product.Price) : "가격 미정", 32, 215, 0, 180, 3);
        price.Bold = true;
        price.Color = DialogLayout.WarningColour;
        price.Alignment = TextAlignment.Right;

        var buy = DialogLayout.Button(box, "btn_sandbox_buy", "구매하기", "ui_btn_pink", 0, -92, onClick_button, 600, 96, 3);
        // Relies on DialogLayout.Button naming its caption object "Label"; if that name changes,
        // this lookup throws while the sheet is being built. The small buttons below depend on it
        // too.
        buy.GameObject.FindInChildren("Label")!.GetComponent<UILabel>()!.FontSize = 34;

        var tester = SceneLayout.Label(box, "Label_sandbox_tester", "시험용 결과", 22, 0, -168, 600, 2);
        tester.Color = DialogLayout.SoftColour;
        (string Name, string Caption)[] outcomes =
        [
            ("btn_sandbox_pending", "결제 대기"),
            ("btn_sandbox_fail", "결제 실패"),
            ("btn_sandbox_owned", "이미 보유"),
            ("btn_sandbox_cancel", "취소"),
        ];
        // The centres fall at -228, -76, 76 and 228. At 144 wide the buttons leave gaps of 8 and
        // run from -300 to 300, the same width as the buy button; a fifth would need new numbers.
        for (var i = 0; i < outcomes.Length; i++)
        {
            var (name, caption) = outcomes[i];
            var button = DialogLayout.Button(box, name, caption, "ui_btn_violet", -228 + (i * 152), -232, onClick_button, 144, 72, 3);
            button.GameObject.FindInChildren("Label")!.GetComponent<UILabel>()!.FontSize = 25;
        }
    }

    /// <summary>
    /// Up to 14 characters are shown whole; a 20-character number becomes its first 14 and an
    /// ellipsis. Only the label is shortened, OrderId keeps the full value.
    /// </summary>
    private static string Shorten(string orderId) => orderId.Length <= 14 ? orderId : orderId[..14] + "…";
}
