using System.Collections;
using System.Globalization;
using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.Ui;

/// <summary>
/// The top bar every screen shows or hides: the day, the diamonds, a back button that calls the
/// handler of the screen on view, and the diamonds button that opens the free-diamond box.
/// It lives in the boot scene for the whole run; the labels are always read from the store.
/// </summary>
public class pre_first_bar_script : Singleton<pre_first_bar_script>
{
    public static readonly Vector3 ShownPosition = new(0, 583, 0);

    public GameObject? prefab_first_bar { get; set; }

    public Template? prefab_gold_free_box { get; set; }

    public UILabel? Label_day { get; set; }

    public UILabel? Label_gold { get; set; }

    /// <summary>A free-diamond box is open; screens leave the back key alone meanwhile.</summary>
    public bool gold_popup_on { get; set; }

    /// <summary>What the bar's back button does; each screen sets its own when it starts.</summary>
    public Action? buttonCallBack { get; set; }

    /// <summary>"null" or the story type being played; only whether it contains "ending" matters.</summary>
    public string type { get; set; } = "null";

    protected override void Awake() => StateHooks.GoldRefresher = gold_text;

    protected override void Start()
    {
        var bar = prefab_first_bar?.Find("bar_bg");
        Label_day = bar?.Find("Label_day")?.GetComponent<UILabel>();
        Label_gold = bar?.Find("Label_gold")?.GetComponent<UILabel>();
        day_text();
        StartCoroutine(gold_text_delay());
    }

    /// <summary>How much of the bar still shows while a dialog owns the screen (as the banner does).</summary>
    public const float DimmedAlpha = 0.3f;

    /// <summary>
    /// True while a dialog is open on the screen on view: the bar steps back, and its buttons take no
    /// tap and drop out of the keyboard's walk. Its back button would otherwise leave the screen
    /// behind a purchase or a birthday offer still waiting for an answer; the back key closes the
    /// dialog first, as ever.
    /// </summary>
    public bool Dimmed { get; private set; }

    protected override void Update() => DimUnderDialog();

    private void DimUnderDialog()
    {
        var dialog = PopupLayer.OpenOnTopScreen();
        if (dialog == Dimmed)
        {
            return;
        }

        Dimmed = dialog;

        // The strip, not the bar itself: the story fades the bar's own alpha around illustrations.
        if (prefab_first_bar?.Find("bar_bg") is { } strip)
        {
            strip.Alpha = dialog ? DimmedAlpha : 1;
            foreach (var button in strip.GetComponentsInChildren<UIButton>(includeInactive: true))
            {
                button.IsEnabled = !dialog;
            }
        }
    }

    protected override void OnDestroy()
    {
        if (StateHooks.GoldRefresher == gold_text)
        {
            StateHooks.GoldRefresher = null;
        }
    }

    /// <summary>Shows or hides the bar, fully opaque and in its place.</summary>
    public void first_Bar_OnOff(bool onOff)
    {
        if (prefab_first_bar is null)
        {
            return;
        }

        TweenScript.Instance.setTweenAlpha(prefab_first_bar, 0, 0, 0, 1);
        prefab_first_bar.LocalPosition = ShownPosition;
        prefab_first_bar.SetActive(onOff);
    }

    /// <summary>The day label: "E" during an ending story, otherwise the saved day counted from 1.</summary>
    public const string DayUnitName = "Label_day_unit";
    public const float DayBoxX = -130;
    public const float DayNumberX = -150;

    public void day_text()
    {
        if (Label_day is null)
        {
            return;
        }

        var ending = type.Contains("ending", StringComparison.Ordinal);
        Label_day.Text = ending ? "E" : (Prefs.GetInt(Prefs.PLAY_DAY, 0) + 1).ToString(CultureInfo.InvariantCulture);

        // "E" is not a day to count: the unit beside the number goes, and the letter sits in the middle of its box.
        if (Label_day.GameObject.Parent?.Find(DayUnitName) is { } unit)
        {
            unit.SetActive(!ending);
        }

        Label_day.GameObject.LocalPosition = new System.Numerics.Vector3(ending ? DayBoxX : DayNumberX, 0, 0);
    }

    public void gold_text() => StartCoroutine(gold_text_delay());

    public IEnumerator gold_text_delay()
    {
        yield return new WaitForSeconds(0.2f);
        if (Label_gold.IsAlive())
        {
            Label_gold!.Text = Prefs.GetInt(Prefs.PREFS_GOLD, 0).ToString(CultureInfo.InvariantCulture);
        }
    }

    public void onClick_button(GameObject button)
    {
        // A tap in the same frame as the one that opened a dialog, before the buttons were switched off.
        if (PopupLayer.OpenOnTopScreen())
        {
            return;
        }

        Main_script.Instance.SoundPlay(1, Strings.SOUND_BUTTON);
        switch (button.Name)
        {
            case "btn_back":
                buttonCallBack?.Invoke();
                break;
            case "btn_gold":
                gold_popup_on = true;
                if (prefab_gold_free_box is null)
                {
                    break;
                }

                var box = prefab_gold_free_box.Instantiate(GameObject.Parent);
                box.SetActive(true);
                box.LocalPosition = new Vector3(0, 45, 0);
                box.LocalScale = Vector3.One;
                break;
        }
    }
}
