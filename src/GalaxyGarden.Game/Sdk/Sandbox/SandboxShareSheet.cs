/*
 * Asks the player to confirm a share, then passes the result to the ad plugin's object as a named
 * message. Open stores what is shared, draws the sheet and takes the back key without pausing the
 * game. The send button goes through Share, which builds and checks the address and opens it; the
 * cancel and error buttons and the back key skip that step. All of them end in Finish, which
 * closes the sheet, sends the message and queues a toast.
 */
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Sdk.Sandbox;

/// <summary>
/// The kind selects the share address, the line of text on the sheet and the success message; both
/// Twitter kinds share one address template and one message.
/// </summary>
public enum ShareKind { TwitterText, TwitterImage, KakaoStoryImage }

/// <summary>
/// The native share dialog of the desktop sandbox: what is shared and where, and three answers.
/// Sharing opens the network's share page in the browser and reports success to the bridge by
/// name, the answer the share reward waits for; cancelling or a failure reports that instead, and pays nothing.
/// </summary>
public sealed class SandboxShareSheet : SandboxOverlay
{
    public const string RootName = "ob_sandbox_share";
    public const string Title = "샌드박스 공유";
    public const string SharedToast = "공유했어요.";
    public const string CancelledToast = "공유를 취소했어요.";
    public const string FailedToast = "공유하지 못했어요. 잠시 후 다시 시도해 주세요.";

    public ShareKind Kind { get; private set; }

    public string Ment { get; private set; } = "";

    /// <summary>
    /// Null for a share without a picture. The name is only displayed; it does not enter the share
    /// address.
    /// </summary>
    public string? FileName { get; private set; }

    public static SandboxShareSheet Open(GameWorld world, ShareKind kind, string ment, string? fileName)
    {
        var root = NewRoot(RootName);
        var sheet = root.AddComponent<SandboxShareSheet>();
        sheet.Kind = kind;
        sheet.Ment = ment;
        sheet.FileName = fileName;
        sheet.Build(root);
        sheet.Hold(pauseGame: false);
        return sheet;
    }

    public void onClick_button(GameObject button)
    {
        // Finish has its own guard, but Share opens the browser before it gets there, so without
        // this test a late tap could open the page again.
        if (IsClosed)
        {
            return;
        }

        switch (button.Name)
        {
            case "btn_share_send":
                Share();
                break;
            case "btn_share_error":
                // Takes the same path as a real failure, without opening a page.
                Finish("shareFailed", FailedToast);
                break;
            case "btn_share_cancel":
                Finish("shareCancelled", CancelledToast);
                break;
        }
    }

    protected override void OnBack() => Finish("shareCancelled", CancelledToast);

    /// <summary>
    /// The share page of the network with the text escaped into it; KakaoStory's web page shares an
    /// address, not a picture, so it gets the game's store page (the picture waits in the pictures folder).
    /// </summary>
    public string ShareAddress()
    {
        var config = GameConfig.Current;
        // The game's KakaoStory address stands in when no store address is configured.
        var page = string.IsNullOrEmpty(config.StoreUrl) ? config.KakaoStoryUrl : config.StoreUrl;
        return Kind == ShareKind.KakaoStoryImage
            ? Format(config.KakaoStoryShareUrl, page)
            : Format(config.TwitterShareUrl, Ment);
    }

    /// <summary>
    /// Escaping keeps the value inside its place in the address: "a b&amp;c" becomes "a%20b%26c",
    /// so the "&amp;" cannot start a new parameter. A template without "{0}" comes back unchanged.
    /// </summary>
    private static string Format(string template, string value) =>
        template.Replace("{0}", Uri.EscapeDataString(value), StringComparison.Ordinal);

    private void Share()
    {
        var address = ShareAddress();
        // An empty or relative address, or one with a scheme other than http or https, never
        // reaches the browser; it is logged and reported as a failed share.
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning($"The share page \"{address}\" is not a web address; the share failed.");
            Finish("shareFailed", FailedToast);
            return;
        }

        World.Platform.OpenUrl(uri.AbsoluteUri);
        Finish(Kind == ShareKind.KakaoStoryImage ? "kakaoStoryImageSendSucceed" : "twitterSendSucceed", SharedToast);
    }

    /// <summary>
    /// Closing first makes the result final: when the sheet is already closed, neither message nor
    /// toast goes out.
    /// </summary>
    private void Finish(string callback, string toast)
    {
        if (!Close())
        {
            return;
        }

        // The object is found by the plugin's class name, and the message must match a method name
        // there. If no such root exists, the message is skipped and the toast still appears.
        World.FindRoot(nameof(OrrinAdPlugin))?.SendMessage(callback);
        ToastView.Obtain(World).Enqueue(toast);
    }

    private void Build(GameObject root)
    {
        var box = SceneLayout.Sprite(root, "sp_share_box", "ui_popup", 620, 600, 0, 0, 1);
        box.Type = SpriteType.Sliced;
        box.RaycastTarget = true;
        var frame = box.GameObject;
        var heading = SceneLayout.Label(frame, "Label_share_title", Title, 34, 0, 240, 540, 2);
        heading.Bold = true;
        heading.Color = Ink;
        // The last arm serves KakaoStory, and a newly added kind would also get its text until it
        // has an arm of its own.
        var where = Kind switch
        {
            ShareKind.TwitterText => "트위터에 글을 올려요",
            ShareKind.TwitterImage => "트위터에 글과 스크린샷을 올려요",
            _ => "카카오스토리에 스크린샷을 올려요",
        };
        SceneLayout.Label(frame, "Label_share_where", where, 28, 0, 170, 540, 2).Color = Ink;
        var text = SceneLayout.Label(frame, "Label_share_ment", Ment, 24, 0, 70, 520, 2);
        text.Height = 120;
        // The shared text and the file name below are shown literally, so what the player sees is
        // not altered by label markup.
        text.SupportMarkup = false;
        text.Color = Ink;
        var picture = FileName is null ? "" : "사진 폴더에 저장된 스크린샷: " + FileName;
        var file = SceneLayout.Label(frame, "Label_share_file", picture, 20, 0, -20, 540, 2);
        file.SupportMarkup = false;
        file.Color = Ink;
        SceneLayout.Label(frame, "Label_share_note", "샌드박스라서 실제로 올라가지 않고 공유 페이지만 브라우저로 열려요.", 20, 0, -80, 540, 2).Color = Ink;

        // Send and cancel are 250 wide at -135 and 135, which leaves 20 between them.
        var send = SceneLayout.Button(frame, "btn_share_send", "ui_btn_pink", 250, 84, -135, -180, onClick_button, 3);
        SceneLayout.Label(send.GameObject, "Label", "공유하기", 28, 0, 0, 230, 4);
        var cancel = SceneLayout.Button(frame, "btn_share_cancel", "ui_btn_violet", 250, 84, 135, -180, onClick_button, 3);
        SceneLayout.Label(cancel.GameObject, "Label", "취소", 28, 0, 0, 230, 4);
        var error = SceneLayout.Button(frame, "btn_share_error", "ui_panel_dark", 250, 60, 0, -260, onClick_button, 3);
        SceneLayout.Label(error.GameObject, "Label", "오류 시험", 22, 0, 0, 230, 4);
    }
}
