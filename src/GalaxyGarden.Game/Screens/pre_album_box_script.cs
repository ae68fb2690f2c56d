using System.Globalization;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.Screens;

/// <summary>One box of the album's date tab: a special-date illustration's thumbnail, or its lock until it was seen.</summary>
public class pre_album_box_script : Component
{
    /// <summary>The box, with children "sp_lock" and "sp_illust".</summary>
    public GameObject prefab_album_box { get; set; } = null!;

    /// <summary>The twelve thumbnails by illustration index.</summary>
    public string[] ar_date_list { get; set; } = [.. ImgDatas.DATE_ILLUST.Select(name => "album_" + name)];

    public bool mClickOFF { get; set; }

    /// <summary>The illustration index this box shows, once set up.</summary>
    public int IllustIndex { get; private set; } = -1;

    /// <summary>The heroine and the number (1 or 2) of the illustration within her dates.</summary>
    public int CharacterIndex { get; private set; }

    public int Number { get; private set; }

    /// <summary>Sets the box up for heroine <paramref name="characterIndex"/>'s illustration <paramref name="illustType"/> (1 or 2).</summary>
    public void dateAlbumSetting(int characterIndex, int illustType)
    {
        var i = illustType + (2 * characterIndex) - 1;
        IllustIndex = i;
        CharacterIndex = characterIndex;
        Number = illustType;
        var picture = prefab_album_box.Find("sp_illust");
        if (picture is not null)
        {
            // The tap handler reads the index back from the name.
            picture.Name = i.ToString(CultureInfo.InvariantCulture);
            if (picture.GetComponent<UISprite>() is { } sprite && i >= 0 && i < ar_date_list.Length)
            {
                sprite.SpriteName = ar_date_list[i];
            }
        }

        prefab_album_box.Find("sp_lock")?.SetActive(!Unlocked);

        // The hidden heroine keeps her name to herself until she is open.
        if (prefab_album_box.Find("Label_name")?.GetComponent<UILabel>() is { } label)
        {
            var hidden = characterIndex == 5 && !Prefs.GetBool(Prefs.HIDDEN_OPEN, false);
            label.Text = (hidden ? "???" : Strings.GIRL_CHARACTER_NAME[characterIndex]) + " " + illustType.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Whether the illustration of this box was seen; a locked box never opens.</summary>
    public bool Unlocked => IllustIndex >= 0 && Prefs.GetBool(PrefsKeys.DateIllust(CharacterIndex, Number), false);

    public void onClick_button(GameObject _button)
    {
        Main_script.Instance.SoundPlay(1, Strings.SOUND_BUTTON);
        if (mClickOFF || !Unlocked
            || !int.TryParse(_button.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var i)
            || !(Scene.Of(GameObject)?.beginLeave() ?? true))
        {
            return;
        }

        mClickOFF = true;
        Intent.inputString(SceneKeys.IllustType, Strings.DATE_SPECIAL_STORY);
        Intent.inputInt(SceneKeys.IllustIndex, i);
        SceneManager.Instance.replaceScene(SceneNames.illustScene);
    }
}
