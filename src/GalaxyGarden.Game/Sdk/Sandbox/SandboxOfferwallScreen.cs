/*
 * Shows a modal task wall for one of two offerwall networks and records finished tasks in that
 * network's ledger. Open creates the overlay, fills it through Build and Refresh, then takes the
 * back key and pauses the game through Hold. Buttons report to onClick_button, which tells them
 * apart by object name, so the names given in Build and tested there must agree. A finished task
 * goes to the ledger first, and Refresh then redraws the balance and rows from it. The close
 * button and the back key both end in Dismiss, which closes the overlay before it tells anyone.
 */
using System.Globalization;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Sdk.Sandbox;

/// <summary>
/// A sandbox offerwall: the network's own screen over the game, listing a few tasks. Finishing a
/// task books its points with the network (not with the game); the game turns them into diamonds
/// when the wall closes, the moment the game is back in front and asks for them. Each task pays once.
/// </summary>
public sealed class SandboxOfferwallScreen : SandboxOverlay
{
    public const string RootName = "ob_sandbox_offerwall";
    public const string Note = "샌드박스 오퍼월이에요. 실제 광고주 없이 시험용 과제만 있어요.\n과제를 마치면 포인트가 쌓이고, 창을 닫으면 다이아로 바뀌어요.";

    public const string ErrorToast = "다음 지급 요청은 네트워크 오류로 실패해요.";

    public enum Wall { Tnk, Tapjoy }

    /// <summary>
    /// The Id is what the ledger stores as done, so changing one makes that task payable again to
    /// players who already finished it.
    /// </summary>
    public sealed record OfferTask(string Id, string Title, int Points);

    public static readonly IReadOnlyList<OfferTask> TnkTasks =
    [
        new("tnk_news", "은하정원 소식 받아보기", 30),
        new("tnk_quiz", "별자리 퀴즈 세 문제 풀기", 50),
        new("tnk_survey", "천문대 방문 설문에 답하기", 120),
    ];

    public static readonly IReadOnlyList<OfferTask> TapjoyTasks =
    [
        new("tj_gallery", "천체 사진 갤러리 둘러보기", 30),
        new("tj_calendar", "별보기 달력 앱 체험하기", 80),
        new("tj_club", "방과 후 동아리 설문에 답하기", 40),
    ];

    private Action? _dismissed;
    private UILabel _balance = null!;
    /// <summary>
    /// Filled once by Build in task order; Refresh walks it to update each button and reward label.
    /// </summary>
    private readonly List<(OfferTask Task, UIButton Button, UILabel Label)> _rows = new();

    public Wall Network { get; private set; }

    /// <summary>
    /// Follows Network, so Network has to be set before Build lays out the rows.
    /// </summary>
    public IReadOnlyList<OfferTask> Tasks => Network == Wall.Tnk ? TnkTasks : TapjoyTasks;

    /// <summary>
    /// Each read loads the books afresh from the stored settings, so a balance saved through one
    /// instance is seen by the next read.
    /// </summary>
    private SandboxLedger Ledger => SandboxLedger.For(World, Network == Wall.Tnk ? TnkSession.Network : Tapjoy.Network);

    /// <summary>
    /// Returns null when a wall is already up, and then the dismissed callback is dropped without
    /// being called.
    /// </summary>
    public static SandboxOfferwallScreen? Open(GameWorld world, Wall wall, Action? dismissed = null)
    {
        if (world.FindRoot(RootName) is not null)
        {
            // One wall at a time: a second would pay its tasks into the same balance twice over.
            return null;
        }

        var root = NewRoot(RootName);
        var screen = root.AddComponent<SandboxOfferwallScreen>();
        screen.Network = wall;
        screen._dismissed = dismissed;
        // Build needs Network for its title and tasks, and Refresh needs the labels and rows that
        // Build creates, so this order matters.
        screen.Build(root);
        screen.Refresh();
        screen.Hold(pauseGame: true);
        return screen;
    }

    public void onClick_button(GameObject button)
    {
        if (IsClosed)
        {
            return;
        }

        if (button.Name == "btn_offerwall_close")
        {
            Dismiss();
            return;
        }

        if (button.Name == "btn_offerwall_error")
        {
            // The network's own trouble, on request: the next spend is refused and nothing is lost.
            if (Network == Wall.Tnk)
            {
                TnkSession.FailNextPurchases = 1;
            }
            else
            {
                Tapjoy.FailNextSpends = 1;
            }

            ToastView.Obtain(World).Enqueue(ErrorToast);
            return;
        }

        // The last character gives the row: "btn_task_2" yields '2' - '0' = 2. Only one digit is
        // read, so a list can hold at most ten tasks. Other names may give a number out of range,
        // which the next test filters out.
        var index = button.Name[^1] - '0';
        if (button.Name.StartsWith("btn_task_", StringComparison.Ordinal) && index >= 0 && index < Tasks.Count)
        {
            var task = Tasks[index];
            // Complete returns false for a task already done, so a repeated tap books nothing and
            // shows no toast.
            if (Ledger.Complete(task.Id, task.Points))
            {
                ToastView.Obtain(World).Enqueue($"과제 완료! {task.Points} 포인트가 쌓였어요.");
            }

            Refresh();
        }
    }

    protected override void OnBack() => Dismiss();

    /// <summary>
    /// Close returns false on a second call, so the notifications below go out once. It also gives
    /// back the clock, the music and the back key first, so listeners run with the game already
    /// resumed.
    /// </summary>
    private void Dismiss()
    {
        if (!Close())
        {
            return;
        }

        if (Network == Wall.Tnk)
        {
            TnkSession.RaiseOfferwallClosed();
        }

        _dismissed?.Invoke();
    }

    private void Refresh()
    {
        var ledger = Ledger;
        _balance.Text = "쌓인 포인트: " + ledger.Points.ToString(CultureInfo.InvariantCulture);
        foreach (var (task, button, label) in _rows)
        {
            var done = ledger.IsDone(task.Id);
            // A finished task stays listed but cannot be pressed again, also when the wall is
            // reopened later, because the state comes from the ledger.
            button.IsEnabled = !done;
            label.Text = done ? "완료됨" : "+" + task.Points.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void Build(GameObject root)
    {
        var frame = SceneLayout.Sprite(root, "sp_offerwall_box", "ui_popup", 660, 940, 0, 0, 1);
        frame.Type = SpriteType.Sliced;
        frame.RaycastTarget = true;
        var box = frame.GameObject;
        var title = Network == Wall.Tnk ? "샌드박스 TNK 무료 충전소" : "샌드박스 Tapjoy 무료 충전소";
        var heading = SceneLayout.Label(box, "Label_offerwall_title", title, 34, 0, 400, 600, 2);
        heading.Bold = true;
        heading.Color = Ink;
        var note = SceneLayout.Label(box, "Label_offerwall_note", Note, 22, 0, 320, 600, 2);
        note.Height = 80;
        note.Color = Ink;
        // Created empty; Refresh writes the balance before Open returns.
        _balance = SceneLayout.Label(box, "Label_offerwall_points", "", 28, 0, 240, 600, 2);
        _balance.Color = Ink;

        for (var i = 0; i < Tasks.Count; i++)
        {
            var task = Tasks[i];
            // Rows sit at 130, -20 and -170; being 130 high, they leave gaps of 20. A fourth would
            // land at -320, on top of the error button at -300.
            var y = 130 - (i * 150);
            var row = SceneLayout.Sprite(box, "sp_task_" + i, "ui_row", 600, 130, 0, y, 2);
            row.Type = SpriteType.Sliced;
            var name = SceneLayout.Label(row.GameObject, "Label_task_" + i, task.Title, 26, -90, 0, 380, 3);
            name.Alignment = TextAlignment.Left;
            name.Color = Ink;
            var button = SceneLayout.Button(row.GameObject, "btn_task_" + i, "ui_btn_gold", 170, 76, 200, 0, onClick_button, 3);
            var reward = DialogLayout.Caption(SceneLayout.Label(button.GameObject, "Label_reward_" + i, "", 26, 0, 0, 160, 4), "ui_btn_gold");
            _rows.Add((task, button, reward));
        }

        var error = SceneLayout.Button(box, "btn_offerwall_error", "ui_panel_dark", 300, 56, 0, -300, onClick_button, 3);
        SceneLayout.Label(error.GameObject, "Label", "오류 시험", 22, 0, 0, 280, 4);
        var close = SceneLayout.Button(box, "btn_offerwall_close", "ui_btn_violet", 300, 84, 0, -385, onClick_button, 3);
        SceneLayout.Label(close.GameObject, "Label", "닫기", 30, 0, 0, 280, 4);
    }
}
