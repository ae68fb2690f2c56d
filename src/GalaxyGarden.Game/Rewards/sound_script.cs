using GalaxyGarden.Engine.Audio;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Input;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Rewards;

/// <summary>
/// The settings dialog: music and effect volume in five steps each, the hero's name, and the
/// reader's comforts (text speed, auto mode, fullscreen, the list of keys). Everything but the name
/// changes and persists at once; the name is stored by the confirm button, which closes the dialog
/// (the back key closes it the same way). The dialog is a column of rows, so more settings are
/// one <see cref="SettingsRows.Add"/> each.
/// </summary>
public class sound_script : Component
{
    public const string TemplateName = "prefab_set_popup";
    public const int Steps = 5;
    public const float Step = 1f / Steps;

    public static readonly Template Template = new(TemplateName, Build);

    /// <summary>The key that opens the settings from the title, the home and a story (F1, or the gamepad's Start).</summary>
    public const Key OpenKey = Key.Menu;

    /// <summary>
    /// Opens the settings dialog on a screen's popup layer, as the title's settings button does: the
    /// pop sound, then the dialog fades in and rises after a tenth of a second.
    /// </summary>
    public static GameObject Open(GameObject layer)
    {
        Main_script.Instance.SoundPlay(1, Strings.SOUND_POPUP);
        var settings = Template.Instantiate(layer);
        PopupLayer.Place(settings, layer);
        PopupLayer.Appear(settings, 0.1f, sound: false);
        return settings;
    }

    public GameObject ob_set_popup { get; set; } = null!;

    public GameObject Grid_bgm_gauge { get; set; } = null!;

    public GameObject Grid_effect_gauge { get; set; } = null!;

    public GameObject Grid_bgm { get; set; } = null!;

    public GameObject Grid_effect { get; set; } = null!;

    public UILabel Label_name { get; set; } = null!;

    public UIInput Input_name { get; set; } = null!;

    /// <summary>The four text speed buttons, slow to instant.</summary>
    public GameObject[] btn_speed { get; set; } = new GameObject[ReadingSettings.TextSpeeds.Length];

    /// <summary>The talk box's text sizes, normal and large.</summary>
    public GameObject[] btn_text_size { get; set; } = new GameObject[ReadingSettings.TalkFontSizes.Length];

    public GameObject btn_auto { get; set; } = null!;

    public GameObject btn_fullscreen { get; set; } = null!;

    protected override void Start()
    {
        volumCheck(Prefs.SOUND_BGM, Grid_bgm_gauge);
        volumCheck(Prefs.SOUND_EFFECT, Grid_effect_gauge);
        var name = Prefs.GetString(Prefs.USER_NAME, "");
        Input_name.Value = name == name_popup.Placeholder ? "" : name;
        ShowComforts();
    }

    public void onClick_button(GameObject button)
    {
        Main_script.Instance.SoundPlay(1, Strings.SOUND_BUTTON);
        switch (button.Name)
        {
            case "btn_miuns_bgm":
                sound_Up_down(0, 0);
                break;
            case "btn_plus_bgm":
                sound_Up_down(0, 1);
                break;
            case "btn_miuns":
                sound_Up_down(1, 0);
                break;
            case "btn_plus":
                sound_Up_down(1, 1);
                break;
            case "btn_iden":
                confirm();
                break;
            case "btn_auto":
                Prefs.SetBool(Prefs.AUTO_MODE, !Prefs.GetBool(Prefs.AUTO_MODE, false));
                ShowComforts();
                break;
            case "btn_fullscreen":
                var full = !World.Platform.IsFullscreen;
                Prefs.SetBool(Prefs.FULLSCREEN, full);
                World.Platform.SetFullscreen(full);
                ShowComforts(full);
                break;
            case "btn_controls":
                var page = controls_popup.Template.Instantiate(ob_set_popup.Parent);
                page.LocalPosition = System.Numerics.Vector3.Zero;
                PopupLayer.Appear(page, 0);
                break;
            default:
                if (button.Name.StartsWith("btn_text_size_", StringComparison.Ordinal) && char.IsAsciiDigit(button.Name[^1]))
                {
                    Prefs.SetInt(Prefs.TEXT_SIZE, Math.Min(button.Name[^1] - '0', btn_text_size.Length - 1));
                    ShowComforts();
                }
                else if (button.Name.StartsWith("btn_speed_", StringComparison.Ordinal) && char.IsAsciiDigit(button.Name[^1]))
                {
                    Prefs.SetInt(Prefs.TEXT_SPEED, Math.Min(button.Name[^1] - '0', btn_speed.Length - 1));
                    ShowComforts();
                }

                break;
        }
    }

    /// <summary>Lights the chosen text speed and writes the two switches' states.</summary>
    public void ShowComforts(bool? fullscreen = null)
    {
        var speed = Math.Clamp(Prefs.GetInt(Prefs.TEXT_SPEED, 1), 0, btn_speed.Length - 1);
        for (var i = 0; i < btn_speed.Length; i++)
        {
            Light(btn_speed[i], i == speed, null);
        }

        var size = Math.Clamp(Prefs.GetInt(Prefs.TEXT_SIZE, 0), 0, btn_text_size.Length - 1);
        for (var i = 0; i < btn_text_size.Length; i++)
        {
            Light(btn_text_size[i], i == size, null);
        }

        Light(btn_auto, Prefs.GetBool(Prefs.AUTO_MODE, false), "자동 진행");
        Light(btn_fullscreen, fullscreen ?? World.Platform.IsFullscreen, "전체 화면");
    }

    private static void Light(GameObject button, bool on, string? caption)
    {
        if (button.GetComponent<UIButton>() is { } ui)
        {
            ui.NormalSprite = on ? "ui_btn_pink" : "ui_btn_violet";
        }

        if (caption is not null && button.Find("Label")?.GetComponent<UILabel>() is { } label)
        {
            label.Text = caption + (on ? " 켜짐" : " 꺼짐");
        }
    }

    /// <summary>One step louder (<paramref name="upDown"/> 1) or quieter (0) of music (<paramref name="tpye"/> 0) or effects (1); a step past either end is ignored.</summary>
    public void sound_Up_down(int tpye, int upDown)
    {
        var key = tpye == 0 ? Prefs.SOUND_BGM : Prefs.SOUND_EFFECT;
        var volume = Prefs.GetFloat(key, 1f) + (upDown == 1 ? Step : -Step);

        // Kept on the five steps exactly, so repeated presses never drift past an end or short of it.
        volume = MathF.Round(volume * Steps) / Steps;
        if (volume > 1f || volume < 0f)
        {
            return;
        }

        Prefs.SetFloat(key, volume);
        Main_script.Instance.SoundVolume(tpye == 0 ? AudioManager.Music : AudioManager.Effect, volume);
        volumCheck(key, tpye == 0 ? Grid_bgm_gauge : Grid_effect_gauge);
    }

    /// <summary>Lights the first volume × 5 segments of the row (truncated).</summary>
    public void volumCheck(string name, GameObject row)
    {
        var volume = Prefs.GetFloat(name, 1f);
        var lit = (int)((volume * Steps) + 1e-4f);
        var cells = row.Children;
        for (var i = 0; i < Math.Min(Steps, cells.Count); i++)
        {
            cells[i].Find("sp_gauge")?.SetActive(i < lit);
        }
    }

    /// <summary>Stores the name when one was typed (trimmed and limited like the name dialog's), then closes.</summary>
    public void confirm()
    {
        if (name_popup.Clean(Input_name.Value) is { } name)
        {
            Prefs.SetString(Prefs.USER_NAME, name);
        }

        popupEnd();
    }

    public void popupEnd() => PopupLayer.Close(ob_set_popup);

    private static void Build(GameObject root)
    {
        var script = root.AddComponent<sound_script>();
        script.ob_set_popup = root;
        PopupLayer.Attach(root, script.confirm).defaultDestroy = true;
        var rows = new SettingsRows(root);

        (script.Grid_bgm, script.Grid_bgm_gauge) = VolumeRow(rows.Add("ob_bgm", "배경음", "ui_icon_music"), "btn_miuns_bgm", "btn_plus_bgm", script.onClick_button);
        (script.Grid_effect, script.Grid_effect_gauge) = VolumeRow(rows.Add("ob_effect", "효과음", "ui_icon_sound"), "btn_miuns", "btn_plus", script.onClick_button);

        var nameRow = rows.Add("ob_name", "이름", "ui_icon_heart");
        var field = SceneLayout.Sprite(nameRow, "sp_input", "ui_input", 330, 72, SettingsRows.ControlX, 0, 3);
        field.Type = SpriteType.Sliced;
        script.Label_name = SceneLayout.Label(field.GameObject, "Label_name", name_popup.Placeholder, 30, 0, 0, 300, 4);
        script.Label_name.Color = DialogLayout.TextColour;
        script.Label_name.Wrap = false;
        script.Input_name = field.GameObject.AddComponent<UIInput>();
        script.Input_name.Label = script.Label_name;
        script.Input_name.DefaultText = name_popup.Placeholder;
        script.Input_name.PlaceholderColor = DialogLayout.SoftColour.WithAlpha(0.7f);
        script.Input_name.CharacterLimit = name_popup.MaxLength;

        var speedRow = rows.Add("ob_text_speed", "글 속도", "ui_icon_chat");
        for (var i = 0; i < script.btn_speed.Length; i++)
        {
            var speed = DialogLayout.Button(speedRow, "btn_speed_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), ReadingSettings.TextSpeedNames[i],
                "ui_btn_violet", SettingsRows.ControlX - 120 + (i * 84), 0, script.onClick_button, 80, 60, 3);
            speed.GameObject.Find("Label")!.GetComponent<UILabel>()!.FontSize = 22;
            script.btn_speed[i] = speed.GameObject;
        }

        var sizeRow = rows.Add("ob_text_size", "글자 크기", "ui_icon_chat");
        for (var i = 0; i < script.btn_text_size.Length; i++)
        {
            var n = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var size = DialogLayout.Button(sizeRow, "btn_text_size_" + n, ReadingSettings.TextSizeNames[i], "ui_btn_violet",
                SettingsRows.ControlX - 80 + (i * 168), 0, script.onClick_button, 160, 60, 3);

            // Each caption in the size it stands for.
            size.GameObject.Find("Label")!.GetComponent<UILabel>()!.FontSize = i == 0 ? 24 : 30;
            script.btn_text_size[i] = size.GameObject;
        }

        var autoRow = rows.Add("ob_auto", "진행", "ui_icon_play");
        script.btn_auto = Toggle(autoRow, "btn_auto", SettingsRows.ControlX, 320, script.onClick_button);

        var screenRow = rows.Add("ob_screen", "화면", "ui_icon_star");
        script.btn_fullscreen = Toggle(screenRow, "btn_fullscreen", SettingsRows.ControlX - 75, 170, script.onClick_button);
        var keys = DialogLayout.Button(screenRow, "btn_controls", "조작 안내", "ui_btn_gold", SettingsRows.ControlX + 95, 0, script.onClick_button, 150, 60, 3);
        keys.GameObject.Find("Label")!.GetComponent<UILabel>()!.FontSize = 24;

        rows.Finish(root, "설정", frame => DialogLayout.Button(frame, "btn_iden", "확인", "ui_btn_pink", 0, 0, script.onClick_button, 220, 84, 3).GameObject);
    }

    private static GameObject Toggle(GameObject row, string name, float x, int width, Action<GameObject> onClick)
    {
        var toggle = DialogLayout.Button(row, name, "", "ui_btn_violet", x, 0, onClick, width, 60, 3);
        toggle.GameObject.Find("Label")!.GetComponent<UILabel>()!.FontSize = 24;
        return toggle.GameObject;
    }

    /// <summary>Minus, five segments, plus. Returns the row holding the buttons and the segment row.</summary>
    private static (GameObject Buttons, GameObject Gauge) VolumeRow(GameObject row, string minus, string plus, Action<GameObject> onClick)
    {
        var buttons = SceneLayout.Child(row, "Grid_" + row.Name[3..], SettingsRows.ControlX, 0);
        var down = SceneLayout.Button(buttons, minus, "ui_btn_round", 64, 64, -150, 0, onClick, 3);
        SceneLayout.Sprite(down.GameObject, "sp_icon", "ui_icon_minus", 38, 38, 0, 0, 4);
        var up = SceneLayout.Button(buttons, plus, "ui_btn_round", 64, 64, 150, 0, onClick, 3);
        SceneLayout.Sprite(up.GameObject, "sp_icon", "ui_icon_plus", 38, 38, 0, 0, 4);

        var gauge = SceneLayout.Child(buttons, "Grid_" + row.Name[3..] + "_gauge", -88, 0);
        for (var i = 0; i < Steps; i++)
        {
            var cell = SceneLayout.Sprite(gauge, "cell_" + i, "ui_counter", 40, 34, i * 44, 0, 3);
            cell.Type = SpriteType.Sliced;
            var lit = SceneLayout.Sprite(cell.GameObject, "sp_gauge", "ui_gauge_fill", 34, 26, 0, 0, 4);
            lit.Type = SpriteType.Sliced;
        }

        return (buttons, gauge);
    }
}

/// <summary>
/// The settings dialog's column: each row has an icon and a caption on the left and its controls
/// to the right of <see cref="ControlX"/>. <see cref="Finish"/> sizes the frame to the rows.
/// </summary>
public sealed class SettingsRows
{
    public const int Width = 620;
    public const int RowHeight = 104;
    public const float ControlX = 90;
    private const int Top = 96;
    private const int Bottom = 150;

    private readonly GameObject _column;

    public SettingsRows(GameObject root) => _column = new GameObject("ob_rows", root);

    public List<GameObject> Rows { get; } = new();

    /// <summary>A new row at the bottom of the column; build its controls on it around x = <see cref="ControlX"/>.</summary>
    public GameObject Add(string name, string caption, string icon)
    {
        var row = SceneLayout.Child(_column, name, 0, -Rows.Count * RowHeight);
        var band = SceneLayout.Sprite(row, "sp_row", "ui_panel", Width - 60, RowHeight - 14, 0, 0, 2);
        band.Type = SpriteType.Sliced;
        band.Color = new Color(1, 1, 1, 0.75f);
        SceneLayout.Sprite(row, "sp_row_icon", icon, 44, 44, -(Width / 2f) + 66, 0, 3);
        var label = DialogLayout.Text(row, "Label_caption", caption, 28, -(Width / 2f) + 150, 0, 120, 40);
        label.Bold = true;
        Rows.Add(row);
        return row;
    }

    /// <summary>Puts the column in a frame of the right height under <paramref name="root"/> with its title and the bottom button.</summary>
    public GameObject Finish(GameObject root, string title, Func<GameObject, GameObject> bottomButton)
    {
        var height = Top + (Rows.Count * RowHeight) + Bottom;
        var frame = DialogLayout.Root(root, Width, height);
        DialogLayout.Title(frame, height, title);
        _column.SetParent(frame);
        _column.LocalPosition = new System.Numerics.Vector3(0, (height / 2f) - Top - (RowHeight / 2f) + 10, 0);
        var button = bottomButton(frame);
        button.LocalPosition = new System.Numerics.Vector3(0, -(height / 2f) + 74, 0);
        return frame;
    }
}
