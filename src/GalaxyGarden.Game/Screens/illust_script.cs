using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Sdk;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Screens;

/// <summary>
/// The illustration viewer of "illustScene": a special-date picture or a happy ending from the
/// album (the happy ending with its stars, its character layer and a replay), or the special
/// picture the title opens. A tap on the picture or the back key goes back where it came from.
/// </summary>
public class illust_script : Singleton<illust_script>
{
    public const string SpecialType = "special_illust";

    /// <summary>The picture.</summary>
    public UITexture illust_bg { get; set; } = null!;

    /// <summary>The character layer of a happy-ending picture.</summary>
    public UITexture sp_illust { get; set; } = null!;

    public GameObject btn_story { get; set; } = null!;

    /// <summary>The happy-ending stars by heroine index.</summary>
    public GameObject?[] ob_meteor_ani { get; set; } = new GameObject?[PrefsKeys.HeroineCount];

    /// <summary>The special picture, held by the scene.</summary>
    public Texture2D? sp_Special_illust { get; set; }

    public string illustType { get; set; } = "";

    public int illustIndex { get; set; }

    public bool mClickOFF { get; set; }

    private bool IsSpecial => illustType.Contains(SpecialType, StringComparison.Ordinal);

    /// <summary>The package pictures still to show, picture first; they arrive once their package is in the pool.</summary>
    private (string? Picture, string? Layer) _waiting;

    protected override void Start()
    {
        pre_first_bar_script.Instance.first_Bar_OnOff(false);
        OrrinAdPlugin.Instance.hideBanner();
        Main_script.Instance.adViewBgOnOff(false);
        SceneManager.Instance.onExit = onBackPressed;

        illustType = Intent.outputString(SceneKeys.IllustType, "");
        var i = Intent.outputInt(SceneKeys.IllustIndex, 0);
        illustIndex = i;
        var happy = illustType == Strings.ENDING_HAPPY_STORY;
        btn_story.SetActive(happy);
        sp_illust.GameObject.SetActive(happy);
        if (happy)
        {
            // An index outside the tables leaves the picture empty rather than ending the viewer.
            var known = i >= 0 && i < PrefsKeys.HeroineCount;
            if (known)
            {
                ob_meteor_ani[i]?.SetActive(true);
            }

            _waiting = known ? (ImgDatas.ENDING_ILLUST[0, i], ImgDatas.ENDING_ILLUST[1, i]) : (null, null);
        }
        else if (illustType == Strings.DATE_SPECIAL_STORY)
        {
            _waiting = (i >= 0 && i < ImgDatas.DATE_ILLUST.Length ? ImgDatas.DATE_ILLUST[i] : null, null);
        }
        else
        {
            illust_bg.MainTexture = sp_Special_illust;
        }

        // The album loads the packages as it opens; a picture tapped before they are in follows as they arrive.
        Main_script.Instance.AssetBundleSetting();
        ShowArrivedPictures();

        var buttons = illust_btn_script.Instance;
        buttons.illustType = illustType;
        buttons.illustIndex = illustIndex;
        if (Prefs.GetBool(PrefsKeys.TwitterImg(illustType, illustIndex), false))
        {
            // Its share reward was paid: the share button has nothing more to give.
            buttons.ob_btn?.Find("btn_twitter")?.SetActive(false);
        }
    }

    protected override void Update() => ShowArrivedPictures();

    private void ShowArrivedPictures()
    {
        if (_waiting.Picture is { } picture && Story_script.PictureSource(picture) is { } texture)
        {
            illust_bg.MainTexture = texture;
            _waiting.Picture = null;
        }

        if (_waiting.Layer is { } layer && Story_script.PictureSource(layer) is { } layerTexture)
        {
            sp_illust.MainTexture = layerTexture;
            _waiting.Layer = null;
        }
    }

    public void onClick_button(GameObject _button)
    {
        Main_script.Instance.SoundPlay(1, Strings.SOUND_BUTTON);
        if (mClickOFF || !(Scene.Of(GameObject)?.beginLeave() ?? true))
        {
            return;
        }

        mClickOFF = true;
        switch (_button.Name)
        {
            case "btn_illust":
                if (illustType == Strings.ENDING_HAPPY_STORY)
                {
                    Intent.inputBool(SceneKeys.AlbumOnEndings, true);
                }

                if (IsSpecial)
                {
                    Intent.inputBool(SceneKeys.IconAdview, true);
                    SceneManager.Instance.popScene();
                }
                else
                {
                    SceneManager.Instance.replaceScene(SceneNames.AlbumScene);
                }

                break;
            case "btn_story":
                Intent.inputBool(SceneKeys.StoryFromAlbum, true);
                Intent.inputInt(SceneKeys.CharacterIndex, illustIndex);
                Intent.inputString(SceneKeys.StoryType, Strings.ENDING_HAPPY_STORY);
                SceneManager.Instance.replaceScene(SceneNames.StoryScene);
                break;
        }

        Main_script.Instance.adViewBgOnOff(true);
    }

    /// <summary>The back key: the special picture goes back to the title, the others to the album on its default tab.</summary>
    public void onBackPressed()
    {
        if (mClickOFF || !(Scene.Of(GameObject)?.beginLeave() ?? true))
        {
            return;
        }

        mClickOFF = true;
        Main_script.Instance.adViewBgOnOff(true);
        if (IsSpecial)
        {
            Intent.inputBool(SceneKeys.IconAdview, true);
            SceneManager.Instance.popScene();
        }
        else
        {
            SceneManager.Instance.replaceScene(SceneNames.AlbumScene);
        }
    }
}
