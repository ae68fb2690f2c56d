using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Input;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Story;

/// <summary>
/// What desktop readers expect besides the story itself: the history of lines, auto mode, skipping
/// while Ctrl is held (or after Tab), the hidden interface and the text speed. None of it changes
/// what a record does: every advance goes through the next button's own path, so whatever covers
/// that button (a choice, a popup, the curtain) stops the modes too.
/// </summary>
public partial class Story_script
{
    public const int HistoryLimit = 200;

    /// <summary>Letters per second by text speed: slow, normal, fast; 3 writes the line at once.</summary>
    public static readonly float[] TextSpeeds = ReadingSettings.TextSpeeds;

    public static readonly string[] TextSpeedNames = ReadingSettings.TextSpeedNames;

    /// <summary>Seconds auto mode waits after a line is complete, plus a little for every letter.</summary>
    public const float AutoBaseSeconds = 1.2f;
    public const float AutoSecondsPerLetter = 0.05f;

    /// <summary>Frames between two lines while skipping.</summary>
    public const int SkipFrames = 2;

    private readonly List<string> _history = new();
    private float _autoWaited;
    private int _skipFrames;
    private bool _barWasOn;

    public GameObject? ob_history { get; set; }

    public GameObject? ob_history_view { get; set; }

    public GameObject? ob_ui_cover { get; set; }

    public UILabel? label_mode { get; set; }

    /// <summary>The log, oldest first: each entry as its label shows it.</summary>
    public IReadOnlyList<string> History => _history;

    public bool AutoMode { get; private set; }

    /// <summary>Skipping switched on by Tab (Ctrl skips only while held).</summary>
    public bool SkipMode { get; private set; }

    public bool InterfaceHidden { get; private set; }

    public bool HistoryOpen => ob_history is { ActiveSelf: true };

    private float LettersPerSecond => TextSpeeds[Math.Clamp(Prefs.GetInt(Prefs.TEXT_SPEED, 1), 0, TextSpeeds.Length - 1)];

    private void StartComforts()
    {
        AutoMode = Prefs.GetBool(Prefs.AUTO_MODE, false);
        ShowModes();
    }

    /// <summary>Keys and clicks of the comforts; true when this frame's input was theirs alone.</summary>
    private bool UpdateComforts()
    {
        var input = World.Input;
        if (InterfaceHidden)
        {
            // Whatever the player does first only brings the interface back.
            if (input.AnyKeyDown || input.SecondaryDown || input.PointerDown)
            {
                ShowInterface();
            }

            return true;
        }

        if (HistoryOpen)
        {
            UpdateHistory(input);
            return true;
        }

        if (input.PointerDown && AutoMode)
        {
            SetAuto(false);
        }

        var free = !ob_popup.ActiveSelf && !_ended;
        if (free && (input.IsKeyDown(Key.PageUp) || input.WheelDelta > 0))
        {
            OpenHistory();
            return true;
        }

        if (free && (input.IsKeyDown(Key.H) || input.SecondaryDown))
        {
            HideInterface();
            return true;
        }

        if (input.IsKeyDown(Key.A))
        {
            SetAuto(!AutoMode);
        }

        if (input.IsKeyDown(Key.Tab))
        {
            SkipMode = !SkipMode;
            ShowModes();
        }

        if (SkipMode || input.IsKeyHeld(Key.Control))
        {
            StepSkip();
        }
        else if (AutoMode)
        {
            StepAuto();
        }

        return false;
    }

    /// <summary>The history, hide and mode buttons of the page.</summary>
    public void onClick_comfort(GameObject _button)
    {
        switch (_button.Name)
        {
            case "btn_history":
                PlaySound(1, Strings.SOUND_BUTTON);
                OpenHistory();
                break;
            case "btn_history_close":
            case "btn_history_outside":
                PlaySound(1, Strings.SOUND_BUTTON);
                CloseHistory();
                break;
            case "btn_ui_cover":
                ShowInterface();
                break;
            case "btn_set":
                OpenSettings();
                break;
        }
    }

    /// <summary>
    /// The settings over the page: on the popup layer, so the story waits (auto mode and skipping
    /// stop at an open popup) and the back key closes them first.
    /// </summary>
    public void OpenSettings()
    {
        if (!_ended && !btnClick_off && !ob_popup.ActiveSelf)
        {
            Rewards.sound_script.Open(ob_popup);
        }
    }

    /// <summary>Closes the history or brings the interface back; false when neither was open.</summary>
    private bool CloseComfortLayer()
    {
        if (HistoryOpen)
        {
            CloseHistory();
            return true;
        }

        if (InterfaceHidden)
        {
            ShowInterface();
            return true;
        }

        return false;
    }

    private void RememberLine(string name, string message)
    {
        Remember(name.Length > 0 ? "[ffd27a]" + name + "[-]\n" + message : message);
    }

    private void RememberAnswer(string answer) => Remember("[9fd8ff]▶ 선택: " + answer + "[-]");

    private void Remember(string entry)
    {
        _history.Add(entry);
        if (_history.Count > HistoryLimit)
        {
            _history.RemoveAt(0);
        }
    }

    private void OpenHistory()
    {
        if (ob_history is null || ob_history_view is null)
        {
            return;
        }

        SetAuto(false);
        SkipMode = false;
        ShowModes();
        foreach (var child in ob_history_view.Children.ToArray())
        {
            Destroy(child);
        }

        ob_history.SetActive(true);
        var view = ob_history_view.GetComponent<UIScrollView>()!;
        view.ResetPosition();
        var top = (StoryComforts.HistoryViewHeight / 2f) - 10;
        for (var i = 0; i < _history.Count; i++)
        {
            var label = StoryComforts.Entry(ob_history_view, i, _history[i], top);
            top -= label.Height + 22;
        }

        if (_history.Count == 0)
        {
            StoryComforts.Entry(ob_history_view, 0, "[b0a8c8]아직 지나간 대사가 없어요.[-]", top);
        }

        // The newest lines first in view: the log opens at its end.
        view.Scroll(new Vector2(0, 100_000));
    }

    private void CloseHistory() => ob_history?.SetActive(false);

    private void UpdateHistory(InputState input)
    {
        if (input.IsKeyDown(Key.PageDown) || input.IsKeyDown(Key.H))
        {
            CloseHistory();
            return;
        }

        if (input.WheelDelta < 0 && ob_history_view is not null)
        {
            // The wheel has already moved the log this frame; when it could not, the end was reached.
            var before = ob_history_view.LocalPosition;
            ob_history_view.GetComponent<UIScrollView>()!.Scroll(new Vector2(0, 1));
            if (ob_history_view.LocalPosition == before)
            {
                CloseHistory();
            }
            else
            {
                ob_history_view.GetComponent<UIScrollView>()!.Scroll(new Vector2(0, -1));
            }
        }
    }

    private void HideInterface()
    {
        SetAuto(false);
        SkipMode = false;
        var bar = pre_first_bar_script.Instance.prefab_first_bar;
        _barWasOn = bar is { ActiveSelf: true };
        bar?.SetActive(false);
        ob_talk_Box.SetActive(false);
        ob_ui_cover?.SetActive(true);
        InterfaceHidden = true;
    }

    private void ShowInterface()
    {
        InterfaceHidden = false;
        ob_ui_cover?.SetActive(false);
        ob_talk_Box.SetActive(true);
        if (_barWasOn)
        {
            pre_first_bar_script.Instance.prefab_first_bar?.SetActive(true);
        }

        ShowModes();
    }

    private void SetAuto(bool on)
    {
        AutoMode = on;
        _autoWaited = 0;
        ShowModes();
    }

    private void ShowModes()
    {
        if (label_mode is null)
        {
            return;
        }

        label_mode.Text = SkipMode ? "넘기는 중 ▶▶" : AutoMode ? "자동 진행 ▶" : "";
    }

    /// <summary>
    /// Whether the modes may press on now: the next button is switched on and uncovered, and no
    /// curtain is moving. A background change plays its record when the curtain has closed, so a
    /// line pressed past in the meantime would be followed by a second step over an open choice.
    /// </summary>
    private bool NextReachable()
    {
        var widget = btn_next.GetComponent<Widget>();
        return widget is not null && btn_next.ActiveInHierarchy && IsSwitchedOn(btn_next) && !btnClick_off
            && !ob_bg_black.ActiveSelf && World.Ui.HitTest(World, widget.WorldCenter) == widget;
    }

    /// <summary>The answers are up and waiting (the box stays on while they slide away after an answer).</summary>
    public bool ChoiceWaiting => ob_choice_box.ActiveSelf && Enumerable.Range(1, 3).Any(k => IsSwitchedOn(ChoiceButton(k)));

    /// <summary>A choice or a popup ends a mode that runs by itself; anything else only makes it wait.</summary>
    private bool StoppedByChoiceOrPopup() => ChoiceWaiting || ob_popup.ActiveSelf;

    private void StepAuto()
    {
        if (StoppedByChoiceOrPopup())
        {
            SetAuto(false);
            return;
        }

        if (IsRevealing || !NextReachable() || !mNextClick_Delay)
        {
            _autoWaited = 0;
            return;
        }

        _autoWaited += World.Time.DeltaTime;
        var pause = AutoBaseSeconds + (AutoSecondsPerLetter * VisibleLength(_fullMessage));
        if (_autoWaited >= pause)
        {
            _autoWaited = 0;
            onClick_button(btn_next);
        }
    }

    private void StepSkip()
    {
        if (StoppedByChoiceOrPopup())
        {
            if (SkipMode)
            {
                SkipMode = false;
                ShowModes();
            }

            return;
        }

        if (++_skipFrames < SkipFrames || !NextReachable())
        {
            return;
        }

        _skipFrames = 0;
        CompleteReveal();

        // Skipping is asked for on purpose, so the guard against a double tap does not hold it back.
        mNextClick_Delay = false;
        playNext();
    }
}
