using System.Collections;
using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Tweening;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Story;

/// <summary>
/// Everything on stage besides the figures: the background curtain, full-screen illustrations with
/// the bars sliding away, the meteor shower, the happy-ending stars and the record's sounds.
/// </summary>
public partial class Story_script
{
    public const float TalkBoxY = -411f;
    public const float TalkBoxHiddenY = -821f;
    public const float BarShownY = 588f;
    public const float BarHiddenY = 702f;

    public const string AnimationEnd = "animationEnd";

    /// <summary>Sets a picture widget (a 2D picture) to the content-package picture of that name; an unknown name clears it.</summary>
    public static void SetPicture(GameObject target, string name)
    {
        if (target.GetComponent<UITexture>() is { } texture)
        {
            texture.MainTexture = name.Length == 0 ? null : PictureSource(name);
        }
    }

    /// <summary>
    /// The background record behind a closing curtain. The curtain's end shows this record's picture
    /// and goes on after it, whatever the current record has become in the meantime.
    /// </summary>
    private DialogTable? _curtainRecord;

    /// <summary>True from the curtain starting to close until it has closed; skip waits for it.</summary>
    public bool CurtainClosing => _curtainRecord is not null;

    /// <summary>A background change within the story: the curtain closes and the record shows nothing else.</summary>
    private void CloseCurtain(DialogTable record)
    {
        ob_bg_black.SetActive(true);
        BG_ani = true;
        _curtainRecord = record;
        var tweens = TweenScript.Instance;
        if (record.IsIllustration)
        {
            // The layer's fade keeps the callback its fade-in was given, so this one ends in
            // animationEnd too once an illustration has been shown.
            tweens.setTweenAlpha(ob_illust, 1f, 0.3f, 1, 0);
            Main_script.Instance.adViewBgOnOff(true);
        }

        pre_first_bar_script.Instance.first_Bar_OnOff(false);
        FadeWithCallback(tweens.setTweenAlpha(ob_bg_black, 0, 1f, 0, 1), ob_bg_black);
    }

    /// <summary>
    /// A background record passed in skip mode: no curtain, but what the curtain would leave behind,
    /// so a type-1 record still takes the illustration away and the backdrop shows.
    /// </summary>
    private void SkipCurtain(DialogTable record)
    {
        if (record.IsIllustration)
        {
            TweenScript.Instance.setTweenAlpha(ob_illust, 0, 0f, 0, 0);
            Main_script.Instance.adViewBgOnOff(true);
        }

        SetPicture(ob_bg, record.background);
    }

    /// <summary>Presents an illustration record.</summary>
    private void illustShow(DialogTable record)
    {
        ob_illust.SetActive(true);
        SwitchButton(btn_illust, true);
        illust_ani = true;
        SwitchButton(btn_next, false);

        var tweens = TweenScript.Instance;
        if (record.IsFinalIllustration)
        {
            mSkip_ON = false;
            var buttons = ob_illust.Find("ob_btn");
            if (buttons is not null)
            {
                tweens.setTweenAlpha(buttons, 0, 1f, 0, 1);
                buttons.SetActive(true);
            }

            if (ob_story_meteor.IsAlive())
            {
                Destroy(ob_story_meteor);
            }

            ob_story_meteor = null;
        }

        illustAni(0);
        FadeWithCallback(tweens.setTweenAlpha(ob_illust, 0, 1.3f, 0, 1), ob_illust);
        var picture = ob_illust.Find("bg_illust");
        if (picture is not null)
        {
            SetPicture(picture, record.illust);
        }

        if (mStroyType == Strings.ENDING_HAPPY_STORY && !ob_illust_meteor.IsAlive())
        {
            var layer = picture?.Find("sp_illust_1");
            if (layer is not null)
            {
                SetPicture(layer, ImgDatas.ENDING_ILLUST[1, mCharacter_number]);
                layer.SetActive(true);
            }

            if (prefab_illust_meteor[mCharacter_number] is { } stars)
            {
                var overlay = stars.Instantiate(ob_illust);
                overlay.SetActive(true);
                overlay.LocalPosition = Vector3.Zero;
                overlay.LocalScale = Vector3.One;
                ob_illust_meteor = overlay;
            }
        }
    }

    /// <summary>Hides (0) or brings back (1) the top bar and the talk box around an illustration.</summary>
    public void illustAni(int type)
    {
        var show = type == 1;
        SwitchButton(btn_skip, show);
        SwitchButton(btn_next, show);

        var tweens = TweenScript.Instance;
        var (barFrom, barTo) = show ? (BarHiddenY, BarShownY) : (BarShownY, BarHiddenY);
        var (boxFrom, boxTo) = show ? (TalkBoxHiddenY, TalkBoxY) : (TalkBoxY, TalkBoxHiddenY);
        var (alphaFrom, alphaTo) = show ? (0f, 1f) : (1f, 0f);
        var bar = pre_first_bar_script.Instance.prefab_first_bar;
        if (bar is not null)
        {
            tweens.setTweenPosition(bar, 0, 0.9f, new(0, barFrom, 0), new(0, barTo, 0));
            tweens.setTweenAlpha(bar, 0, 0.8f, alphaFrom, alphaTo);
        }

        tweens.setTweenPosition(ob_talk_Box, 0, 0.9f, new(0, boxFrom, 0), new(0, boxTo, 0));
        tweens.setTweenAlpha(ob_talk_Box, 0, 0.8f, alphaFrom, alphaTo);
    }

    private void StartMeteorShower()
    {
        if (prefab_story_meteor is null)
        {
            return;
        }

        var overlay = prefab_story_meteor.Instantiate(ob_story);
        overlay.LocalPosition = Vector3.Zero;
        overlay.LocalScale = Vector3.One;
        ob_story_meteor = overlay;
        var sky = overlay.Find("sp_meteor_bg");
        if (sky is not null)
        {
            SetPicture(sky, "ending_1");
        }

        StartCoroutine(meteorAniStart(overlay));
    }

    /// <summary>Brings the five shooting stars of a meteor overlay in, 0.8 s apart.</summary>
    public IEnumerator meteorAniStart(GameObject ob_meteor)
    {
        for (var i = 0; i < 5; i++)
        {
            if (!ob_meteor.IsAlive() || i >= ob_meteor.ChildCount)
            {
                yield break;
            }

            var star = ob_meteor.GetChild(i);
            TweenScript.Instance.setTweenAlpha(star, 0, 0.7f, 0, 1);
            star.SetActive(true);
            SetPicture(star, "ending_star" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            yield return new WaitForSeconds(0.8f);
        }
    }

    /// <summary>After 1 s the top bar comes back.</summary>
    public IEnumerator firstBarON()
    {
        yield return new WaitForSeconds(1f);
        pre_first_bar_script.Instance.first_Bar_OnOff(true);
    }

    /// <summary>Continues the flow when a fade of the curtain, the illustration layer or the choice box ends.</summary>
    public void animationEnd(GameObject _gameObject)
    {
        btnClick_off = true;
        switch (_gameObject.Name)
        {
            case "ob_choice_box":
                btnClick_off = false;
                ob_choice_box.SetActive(false);
                playNext();
                break;
            case "ob_illust":
                btnClick_off = false;
                if (!illust_ani)
                {
                    SwitchButton(btn_next, true);
                    ob_illust.SetActive(false);
                }

                break;
            case "ob_black":
                if (!BG_ani)
                {
                    btnClick_off = false;
                    ob_bg_black.SetActive(false);
                    break;
                }

                BG_ani = false;
                var shown = _curtainRecord ?? story_data;
                _curtainRecord = null;
                StartCoroutine(firstBarON());
                SetPicture(ob_bg, shown.background);
                FadeWithCallback(TweenScript.Instance.setTweenAlpha(ob_bg_black, 0.1f, 1f, 1, 0), ob_bg_black);
                playNext();
                break;
        }
    }

    /// <summary>Plays the record's effect, then its music (which replaces the music playing).</summary>
    public void soundPlay()
    {
        if (story_data.sound_effect.Length > 0)
        {
            PlaySound(1, story_data.sound_effect);
        }

        if (story_data.bgm.Length > 0)
        {
            PlaySound(0, story_data.bgm);
        }
    }

    /// <summary>Adds the "animationEnd" callback once; it stays with the object's fade for every later run.</summary>
    private void FadeWithCallback(UITweener tween, GameObject animated) =>
        EventDelegate.Add(tween.OnFinished, TweenScript.Instance.setEventDelegate(animated, this, AnimationEnd));
}
