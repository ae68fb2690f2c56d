/*
 * Runs the title's reward popup, paying diamonds for a share and for page visits, at most once
 * each. Build wires its buttons to onClick_button, which picks the action by object name, so the
 * names given in Build and Row must match its cases. Visit pays at once, whereas a share is only
 * started by the click and is paid when EventSucceed_Twitter brings back the string kept in
 * _share. What has been paid is held in Prefs flags, which onEventCheck turns into lock covers.
 */
using System.Globalization;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.Sdk;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Rewards;

/// <summary>
/// The title's event popup: the offerwalls, a Twitter share of the game's message (paid once, when
/// the share is reported done) and three once-only visits of the studio's pages. A visit is paid
/// and recorded before the page opens; a row once taken is locked and does nothing, not even the page.
/// </summary>
public class event_popup_script : Component
{
    public const string TemplateName = "prefab_event_popup";

    private const int FrameWidth = 640;
    private const int FrameHeight = 980;

    public static readonly Template Template = new(TemplateName, Build);

    /// <summary>The rows by index: its caption, its icon, and for a once-only row its key, amount and page.</summary>
    public static readonly (string Caption, string Icon, string? Key, int Gold)[] Rows =
    [
        ("매일 접속하면 출석 보상 " + Strings.DAY_GOLD.ToString(CultureInfo.InvariantCulture) + " 다이아", "ui_icon_star", null, 0),
        ("트위터에 은하정원 자랑하기", "ui_icon_share", null, Strings.TWITTER_GOLD),
        ("페이스북 페이지 방문하기", "ui_icon_friend", Prefs.FACE_BOOK_LINK, Strings.FACE_BOOL_LINK_GOLD),
        ("트위터 페이지 방문하기", "ui_icon_heart", Prefs.TWITTER_LINK, Strings.TWITTER_LINK_GOLD),
        ("카카오스토리 채널 방문하기", "ui_icon_chat", Prefs.KAS_LINK, Strings.KAS_GOLD),
    ];

    /// <summary>
    /// Set by the first popupEnd and never cleared; later clicks and close requests return early
    /// because of it.
    /// </summary>
    private bool _closed;
    /// <summary>
    /// The string sendTwitter returned for the latest share, compared with the one the event
    /// reports; null when no share is awaited.
    /// </summary>
    private string? _share;

    public GameObject prefab_event_popup { get; set; } = null!;

    /// <summary>The five event rows; each has a "sp_lock" shown over a reward already taken.</summary>
    public GameObject ob_event_grid { get; set; } = null!;

    public static string PaidToast(int gold) => gold.ToString(CultureInfo.InvariantCulture) + " 다이아를 받았어요!";

    /// <summary>
    /// The event is static, so it would keep calling this popup unless OnDisable removes the same
    /// handler; the two must stay paired.
    /// </summary>
    protected override void OnEnable() => OrrinAdPlugin.EventSucceed_Twitter += TwitterShared;

    protected override void OnDisable() => OrrinAdPlugin.EventSucceed_Twitter -= TwitterShared;

    protected override void Start()
    {
        // It stays where the title put it (a little above the centre) and only fades in.
        Main_script.Instance.SoundPlay(1, Strings.SOUND_POPUP);
        prefab_event_popup.Alpha = 0;
        TweenScript.Instance.setTweenAlpha(prefab_event_popup, 0, 0.6f, 0, 1);
        onEventCheck();
    }

    /// <summary>Locks every visit row already paid; a lock, once shown, stays.</summary>
    public void onEventCheck()
    {
        // Pairs the grid's children with Rows by position, so the grid must hold only the rows, in
        // table order. Entries with a null Key, the first two, are skipped, as Row gives them no
        // cover.
        var rows = ob_event_grid.Children;
        for (var i = 0; i < rows.Count && i < Rows.Length; i++)
        {
            if (Rows[i].Key is { } key && Prefs.GetBool(key, false))
            {
                rows[i].FindInChildren("sp_lock")?.SetActive(true);
            }
        }
    }

    public void onClick_button(GameObject button)
    {
        if (_closed)
        {
            return;
        }

        // The sound plays for every accepted click, including one on a locked row or on the
        // attendance row, which has no case below.
        Main_script.Instance.SoundPlay(1, Strings.SOUND_BUTTON);
        // May be null, in which case the offerwall buttons do nothing further.
        var offerwall = OrrinOfferwall.Instance;
        switch (button.Name)
        {
            case "btn_x":
                popupEnd();
                return;
            case "btn_gold_free_1":
                offerwall?.showOfferwall_FreeCharge2();
                break;
            case "btn_gold_free_2":
            case "btn_gold_free_3":
                offerwall?.showOfferwall_Tapjoy();
                break;
            case "sp_event_box_2":
                // Paid when the share is reported done, not here.
                _share = OrrinAdPlugin.Instance.sendTwitter(Strings.TWITTER_MENT) ?? _share;
                // When sendTwitter returns null, the earlier string is kept, so a share already
                // under way can still be matched and paid.
                break;
            case "sp_event_box_3":
                // Box names count from 1 and Rows from 0, so sp_event_box_3 is Rows[2]. Reordering
                // Rows means changing these indexes too.
                Visit(2, GameConfig.Current.FacebookUrl);
                break;
            case "sp_event_box_4":
                Visit(3, GameConfig.Current.TwitterUrl);
                break;
            case "sp_event_box_5":
                Visit(4, GameConfig.Current.KakaoStoryUrl);
                break;
        }

        onEventCheck();
    }

    /// <summary>
    /// Pays the share reward once: the flag is checked, then set before the gold is added. A later
    /// share can still be sent, but it ends at this check.
    /// </summary>
    public void twitterSendSuccess(string param)
    {
        Log.Info("트위터 1");
        if (Prefs.GetBool(Prefs.TWITTER, false))
        {
            return;
        }

        Log.Info("트위터 2");
        Prefs.SetBool(Prefs.TWITTER, true);
        Prefs.SetPlusGold(Prefs.PREFS_GOLD, Strings.TWITTER_GOLD);
        OrrinAdPlugin.Instance.showToast(PaidToast(Strings.TWITTER_GOLD));
        onEventCheck();
    }

    /// <summary>
    /// Uses its own flag, FACE_BOOK, apart from the FACE_BOOK_LINK flag of the page visit, so
    /// taking one reward does not use up the other.
    /// </summary>
    public void faceBookSendSuccess(string param)
    {
        if (Prefs.GetBool(Prefs.FACE_BOOK, false))
        {
            return;
        }

        Prefs.SetBool(Prefs.FACE_BOOK, true);
        Prefs.SetPlusGold(Prefs.PREFS_GOLD, Strings.FACE_BOOL_GOLD);
        OrrinAdPlugin.Instance.showToast(PaidToast(Strings.FACE_BOOL_GOLD));
        onEventCheck();
    }

    /// <summary>
    /// Shared by the close button and the back key; whichever comes first closes the popup, and the
    /// other finds _closed set.
    /// </summary>
    public void popupEnd()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        PopupLayer.Close(prefab_event_popup);
    }

    /// <summary>The share this popup started went through; another screen's share is not ours to pay.</summary>
    private void TwitterShared(string share)
    {
        if (_share is not null && share == _share)
        {
            // Cleared before paying, so the same report arriving again no longer matches.
            _share = null;
            twitterSendSuccess(share);
        }
    }

    /// <summary>
    /// Pays for row's page and then opens it; row is an index into Rows. A row without a key, or
    /// one whose flag is already set, returns before both the reward and the page.
    /// </summary>
    private void Visit(int row, string address)
    {
        var (_, _, key, gold) = Rows[row];
        if (key is null || Prefs.GetBool(key, false))
        {
            return;
        }

        Prefs.SetBool(key, true);
        Prefs.SetPlusGold(Prefs.PREFS_GOLD, gold);
        OrrinAdPlugin.Instance.showToast(PaidToast(gold));
        // A blank address skips only the opening; the reward and its flag are already in place.
        if (!string.IsNullOrWhiteSpace(address))
        {
            World.Platform.OpenUrl(address);
        }
    }

    private static void Build(GameObject root)
    {
        var script = root.AddComponent<event_popup_script>();
        script.prefab_event_popup = root;
        PopupLayer.Attach(root, script.popupEnd);
        var frame = DialogLayout.Root(root, FrameWidth, FrameHeight);
        DialogLayout.Title(frame, FrameHeight, "이벤트");
        DialogLayout.CloseButton(frame, "btn_x", FrameWidth, FrameHeight, script.onClick_button);

        DialogLayout.Text(frame, "Label_free_title", "무료 충전소에서 미션하고 다이아 받기", 24, 0, 380, 560, 36).Color = DialogLayout.SoftColour;
        (string Name, string Caption)[] walls = [("btn_gold_free_1", "TNK 충전소"), ("btn_gold_free_2", "탭조이 충전소"), ("btn_gold_free_3", "탭조이 미션")];
        for (var i = 0; i < walls.Length; i++)
        {
            // Centres fall at -186, 0 and 186; with a width of 176 that leaves 10 between buttons.
            var wall = DialogLayout.Button(frame, walls[i].Name, walls[i].Caption, "ui_btn_gold", -186 + (i * 186), 310, script.onClick_button, 176, 78, 3);
            var label = wall.GameObject.FindInChildren("Label")!.GetComponent<UILabel>()!;
            label.FontSize = 24;
            label.OutlineColor = new Color(0.6f, 0.35f, 0.05f, 0.9f);
        }

        DialogLayout.Text(frame, "Label_event_title", "이벤트 참여하고 다이아 받기", 24, 0, 230, 560, 36).Color = DialogLayout.SoftColour;
        var grid = SceneLayout.Child(frame, "ob_event_grid", 0, 150);
        script.ob_event_grid = grid;
        for (var i = 0; i < Rows.Length; i++)
        {
            // Rows are 116 high and 128 apart, leaving gaps of 12: the first is at 0 in the grid,
            // the fifth at -512.
            Row(script, grid, i, -i * 128);
        }
    }

    private static void Row(event_popup_script script, GameObject grid, int i, float y)
    {
        var (caption, icon, key, gold) = Rows[i];
        // The number in the name is what onClick_button matches: index 0 becomes sp_event_box_1.
        var n = (i + 1).ToString(CultureInfo.InvariantCulture);
        var row = SceneLayout.Button(grid, "sp_event_box_" + n, "ui_row", 570, 116, 0, y, script.onClick_button, 2);
        row.GameObject.GetComponent<UISprite>()!.Type = SpriteType.Sliced;
        var go = row.GameObject;
        SceneLayout.Sprite(go, "sp_icon", icon, 60, 60, -226, 0, 3);
        var text = SceneLayout.Label(go, "Label_event", caption, 25, -20, 0, 340, 3);
        text.Color = DialogLayout.TextColour;
        text.Alignment = TextAlignment.Left;
        text.Bold = true;
        // The attendance row has an amount of 0 and so gets no reward tag; its caption already
        // states the amount.
        if (gold > 0)
        {
            var tag = SceneLayout.Sprite(go, "sp_reward", "ui_counter", 112, 50, 212, 0, 3);
            tag.Type = SpriteType.Sliced;
            SceneLayout.Sprite(tag.GameObject, "sp_diamond", "ui_icon_diamond", 30, 30, -32, 0, 4);
            var amount = SceneLayout.Label(tag.GameObject, "Label_reward", "+" + gold.ToString(CultureInfo.InvariantCulture), 24, 14, 1, 70, 4);
            amount.Bold = true;
        }

        // Only visit rows get a cover. The share row has an amount but no key, so it shows a tag
        // and is never locked.
        if (key is not null)
        {
            // The cover over a taken reward: the row dims and says so.
            var cover = SceneLayout.Sprite(go, "sp_lock", "ui_white", 570, 116, 0, 0, 6);
            cover.Color = new Color(0.16f, 0.12f, 0.3f, 0.55f);
            var done = SceneLayout.Sprite(cover.GameObject, "sp_check", "ui_icon_check", 52, 52, 150, 0, 7);
            done.Color = Color.White;
            var taken = SceneLayout.Label(cover.GameObject, "Label_taken", "받음", 26, 212, 0, 100, 7);
            taken.Bold = true;
            // Starts hidden; onEventCheck, first run from Start, shows it for rewards already
            // taken.
            cover.GameObject.SetActive(false);
        }
    }
}
