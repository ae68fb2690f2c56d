using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Story;

namespace GalaxyGarden.Game.Screens;

/// <summary>The birthdays: the gift offer once per birthday, its warning, and the way into the chat (by gift or by video).</summary>
public partial class Home_script
{
    /// <summary>
    /// On the five birthdays the offer opens on the first home visit of the day; on every other day
    /// the flag is set again for the next birthday.
    /// </summary>
    public void katalk_popup_check()
    {
        var h = PlayCalendar.BirthdayHeroine(Prefs.GetInt(Prefs.PLAY_DAY, 0));
        if (h < 0)
        {
            Prefs.SetBool(Prefs.KATALK_POPUP, true);
            return;
        }

        if (Prefs.GetBool(Prefs.KATALK_POPUP, false))
        {
            katalk_popup(h);
        }
    }

    /// <summary>Opens heroine h's birthday offer on the popup layer.</summary>
    public void katalk_popup(int characterIndex)
    {
        mCharacterIndex = characterIndex;
        Prefs.SetBool(Prefs.KATALK_POPUP, false);
        var offer = prefab_katalk_box.Instantiate();
        offer.GetComponent<katalk_gift_popup>()!.mCharacterIndex = characterIndex;
        objectTransForm(offer);
    }

    /// <summary>Opens the question asked when heroine h's offer is closed.</summary>
    public void warningPopup(int characterIndex)
    {
        mCharacterIndex = characterIndex;
        var warning = prefab_warning_box.Instantiate();
        warning.GetComponent<warning_popup>()!.mCharacterIndex = characterIndex;
        objectTransForm(warning);
    }

    /// <summary>
    /// Opens heroine h's chat: her affection bonus, her index for the chat screen, then the switch.
    /// The bonus is given only by the exit that actually leaves, so a second tap cannot add it twice.
    /// </summary>
    public void katalkIntent(int characterIndex)
    {
        if (!Leave())
        {
            return;
        }

        var key = PrefsKeys.GirlCharmScore(characterIndex);
        Prefs.SetInt(key, Prefs.GetInt(key, 0) + Strings.KATALK_CHARM);
        Prefs.SetInt(PrefsKeys.CharacterIndex, characterIndex);
        SceneManager.Instance.replaceScene(ChatScene);
    }

    /// <summary>Remembers the heroine and asks for a video; the offer waits for its end and then opens her chat.</summary>
    public void videoAdview(int character)
    {
        mVideoCharacter = character;
        katalk_gift_popup.DefaultVideoAdview(character);
    }

    /// <summary>The video finished: the chat of the heroine it was watched for opens.</summary>
    public void videoAdSuccess() => katalkIntent(mVideoCharacter);
}
