using System.Collections;
using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.DressUp;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.Story;

/// <summary>
/// Choices of three answers: the answer picks the branch that follows and adds its points to the
/// affection of the story's heroine; the magnifier marks the best answers (those worth 5 points).
/// </summary>
public partial class Story_script
{
    public const int BestAnswerPoints = 5;
    public const string ChoiceSprite = "ui_choice";
    public const string MarkedChoiceSprite = "btn_p2_1_2";

    /// <summary>Per answer button k (row k - 1): x it enters from and leaves to, and its y.</summary>
    public static readonly float[,] choicePosition = { { -569, 103.4f }, { 577, 0 }, { -569, -103.4f } };

    /// <summary>Opens the choice box with the current record's three answers.</summary>
    public void choicePopup()
    {
        SwitchButton(btn_next, false);
        ob_choice_box.SetActive(true);
        var tweens = TweenScript.Instance;
        for (var k = 1; k <= 3; k++)
        {
            if (ChoiceButton(k) is not { } button)
            {
                continue;
            }

            SwitchButton(button, true);

            // A mark left by the magnifier on an earlier choice belongs to that choice only.
            if (button.GetComponent<UIButton>() is { } ui)
            {
                ui.NormalSprite = ChoiceSprite;
            }

            if (button.Find("Label_choice_" + k)?.GetComponent<UILabel>() is { } label)
            {
                label.Text = AnswerText(k);
            }

            var y = choicePosition[k - 1, 1];
            tweens.setTweenPosition(button, 0, 0.7f, new(choicePosition[k - 1, 0], y, 0), new(0, y, 0));
            tweens.setTweenAlpha(button, 0, 0.6f, 0, 1);
        }
    }

    /// <summary>An answer: records it for the branch filter, adds its points and plays on after the buttons left.</summary>
    public void onClick_choice_button(GameObject _button)
    {
        PlaySound(1, Strings.SOUND_BUTTON);
        var name = _button.Name;
        var k = name.Length > 0 && char.IsAsciiDigit(name[^1]) ? name[^1] - '0' : 0;
        mChoice_number = k - 1;
        var points = k switch
        {
            1 => story_data.select_point_1,
            2 => story_data.select_point_2,
            3 => story_data.select_point_3,
            _ => 0,
        };

        RememberAnswer(AnswerText(k));
        // An ending replayed from the album is a keepsake, not part of the running term: its
        // answers still pick the lines, but add nothing to the affection of this playthrough.
        if (!albumOn)
        {
            var key = PrefsKeys.GirlCharmScore(mCharacter_number);
            Prefs.SetInt(key, Prefs.GetInt(key, 0) + points);
            ShowAffection(points);
        }

        var tweens = TweenScript.Instance;
        for (var i = 1; i <= 3; i++)
        {
            if (ChoiceButton(i) is not { } button)
            {
                continue;
            }

            SwitchButton(button, false);
            var y = choicePosition[i - 1, 1];
            tweens.setTweenPosition(button, 0, 0.7f, new(0, y, 0), new(choicePosition[i - 1, 0], y, 0));
            tweens.setTweenAlpha(button, 0, 0.6f, 1, 0);
        }

        StartCoroutine(choiceAni_End());
    }

    public IEnumerator choiceAni_End()
    {
        yield return new WaitForSeconds(0.7f);
        SwitchButton(btn_next, true);
        playNext();
    }

    /// <summary>Shows the best answers with the magnifier, or offers the magnifier for sale.</summary>
    public void choiceMes_hint()
    {
        if (Prefs.GetBool(PrefsKeys.HintItemBuy(mCharacter_number), false))
        {
            for (var k = 1; k <= 3; k++)
            {
                if (ChoiceButton(k) is not { } button)
                {
                    continue;
                }

                if (AnswerPoints(k) == BestAnswerPoints)
                {
                    button.GetComponent<UIButton>()!.NormalSprite = MarkedChoiceSprite;
                }
                else
                {
                    SwitchButton(button, false);
                    if (button.GetComponent<UISprite>() is { } sprite)
                    {
                        sprite.Color = ListeningColor;
                    }
                }
            }

            return;
        }

        if (prefab_item_buy_popup is null)
        {
            return;
        }

        var dialog = prefab_item_buy_popup.Instantiate(ob_popup);
        PopupLayer.Place(dialog, ob_popup);
        var popup = dialog.GetComponent<Item_buy_popup>();
        if (popup is not null)
        {
            popup.mBuyType = 1;
            popup.HintBuyPopup(dialog, mCharacter_number);
        }
    }

    private GameObject? ChoiceButton(int k) => ob_choice_box.Find("btn_choice_" + k);

    private string AnswerText(int k) => k switch
    {
        1 => story_data.select_message_1,
        2 => story_data.select_message_2,
        _ => story_data.select_message_3,
    };

    private int AnswerPoints(int k) => k switch
    {
        1 => story_data.select_point_1,
        2 => story_data.select_point_2,
        _ => story_data.select_point_3,
    };
}
