using System.Collections;
using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.Story;

/// <summary>The chat's pacing: one bubble per record, the heroine's after a pause, the player's on a tap.</summary>
public partial class Katalk_script
{
    /// <summary>How long a heroine's message keeps the player waiting.</summary>
    public const float HeroineDelay = 1.5f;

    /// <summary>From this record on the list grows upwards from the bottom of the view.</summary>
    public const int BottomFromIndex = 5;

    public static readonly Vector3 BottomGridPosition = new(0, -290, 0);

    public const string HeroMark = "주인공";

    public const string NamePlaceholder = "fullName";

    /// <summary>Shows the record at <see cref="mKatalkIndex"/>; a gift bubble brings the record after it along.</summary>
    public void katalkPlay()
    {
        while (true)
        {
            // A file without its end record ends where it runs out, rather than reading past it.
            if (mKatalkIndex >= list_story.Count || list_story[mKatalkIndex].IsEnd)
            {
                Story_script.SwitchButton(btn_katalk, false);
                return;
            }

            story_data = list_story[mKatalkIndex];
            var bubble = prefab_katalk.Instantiate();
            katalkTransform(bubble);
            var mine = bubble.Find("ob_my_mes")!;
            var yours = bubble.Find("ob_you_mes")!;
            if (story_data.IsGift)
            {
                yours.SetActive(false);
                mine.SetActive(true);
                mine.Find("Label_mes")!.SetActive(false);
                mine.Find("sp_gift")!.SetActive(true);
                mKatalkIndex++;
                continue;
            }

            if (IsHero(story_data))
            {
                yours.SetActive(false);
                SetText(mine, "Label_mes", story_data.message);
            }
            else
            {
                Main_script.Instance.SoundPlay(1, Strings.SOUND_KATALK);
                mine.SetActive(false);
                yours.Find("sp_icon")!.GetComponent<UISprite>()!.SpriteName = ImgDatas.GIRL_KATALK_ICON[mCharacterIndex];
                SetText(yours, "Label_name", story_data.name);
                var typed = Prefs.GetString(Prefs.USER_NAME, "");
                SetText(yours, "Label_mes", NameParticles.Fill(story_data.message, NamePlaceholder, typed, LabelMarkup.Escape(typed)));
            }

            autoMes();
            return;
        }
    }

    /// <summary>Puts a new bubble at the end of the list; at the sixth record the list starts growing from the bottom.</summary>
    public void katalkTransform(GameObject bubble)
    {
        bubble.SetParent(grid_katalk.GameObject);
        bubble.LocalPosition = Vector3.Zero;
        bubble.LocalScale = Vector3.One;
        if (mKatalkIndex == BottomFromIndex)
        {
            grid_katalk.Pivot = Pivot.Bottom;
            grid_katalk.GameObject.LocalPosition = BottomGridPosition;
        }

        grid_katalk.Reposition();
    }

    /// <summary>Looks one record ahead: the end turns the send button into the close button, a heroine's message comes by itself.</summary>
    public void autoMes()
    {
        var next = mKatalkIndex + 1 < list_story.Count ? list_story[mKatalkIndex + 1] : null;
        if (next is null || next.IsEnd)
        {
            katalkEnd = true;
            btn_katalk.GetComponent<UIButton>()!.NormalSprite = CloseSprite;
            btn_katalk.Find("Label")!.SetActive(true);
        }
        else if (!next.IsGift && !IsHero(next))
        {
            Story_script.SwitchButton(btn_katalk, false);
            StartCoroutine(youKatalkMes());
        }
    }

    /// <summary>The heroine's next message after her pause; the send button stays off meanwhile so no tap skips it.</summary>
    public IEnumerator youKatalkMes()
    {
        yield return new WaitForSeconds(HeroineDelay);
        Story_script.SwitchButton(btn_katalk, true);
        nextPlay();
    }

    public void nextPlay()
    {
        mKatalkIndex++;
        katalkPlay();
    }

    /// <summary>The send button: the player's next message, or home once the conversation is over.</summary>
    public void onClick_button(GameObject button)
    {
        Main_script.Instance.SoundPlay(1, Strings.SOUND_BUTTON);
        if (katalkEnd)
        {
            katalkMes_End();
            return;
        }

        nextPlay();
    }

    public void katalkMes_End()
    {
        Story_script.SwitchButton(btn_katalk, false);
        sceneIntent(SceneNames.HomeScene);
    }

    private static bool IsHero(DialogTable record) => record.name.Contains(HeroMark, StringComparison.Ordinal);

    private static void SetText(GameObject half, string name, string text) =>
        half.Find(name)!.GetComponent<UILabel>()!.Text = text;
}
