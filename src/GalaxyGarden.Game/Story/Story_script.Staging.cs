using System.Collections;
using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.DressUp;
using GalaxyGarden.Game.Shell;

namespace GalaxyGarden.Game.Story;

/// <summary>
/// The figures on stage: bringing them on, focus and dimming, exchanges, the centre solo and faces.
/// Staging moves, scales and fades the slot objects, never the figures inside them.
/// </summary>
public partial class Story_script
{
    public const float SlotY = -45f;

    /// <summary>The centre slot sits one unit lower while it holds a centre-only figure.</summary>
    public const float CentreSoloY = -46f;

    public const float ListenerScale = 0.9f;

    /// <summary>Where a side slot stands while its figure listens: (x, y) per slot.</summary>
    public static readonly float[,] dimmedPosition = { { -189, -90 }, { 0, 0 }, { 200, -95 } };

    /// <summary>By focus slot: draw depth of the left slot's panel, then of the right slot's panel.</summary>
    public static readonly int[,] panelDepth = { { 3, 2 }, { 0, 0 }, { 2, 3 } };

    public static readonly Color SpeakingColor = new(255 / 256f, 255 / 256f, 255 / 256f, 1f);

    public static readonly Color ListeningColor = new(98 / 256f, 87 / 256f, 87 / 256f, 1f);

    /// <summary>
    /// The hero listening. The heroines' dim, laid over his pale skin and dark hair, turned him into what
    /// read as another, dark-skinned boy; he is dimmed less and cooler, so he reads as himself in the shade.
    /// </summary>
    public static readonly Color HeroListeningColor = new(168 / 256f, 164 / 256f, 188 / 256f, 1f);

    private const int Left = 0;
    private const int Centre = 1;
    private const int Right = 2;
    private const float Epsilon = 0.01f;

    /// <summary>Stages the current record's figures and focus.</summary>
    public void characterSetting()
    {
        ob_character.SetActive(true);
        mCh_focus = story_data.ch_focus;
        if (mCh_focus == -1)
        {
            ob_character.SetActive(false);
            return;
        }

        if (mCh_focus is < Left or > Right)
        {
            return;
        }

        characterTransform();
        if (mCharacter_change)
        {
            // A side figure is changing; the staging waits for it, but the line starts now, so the
            // figures that stay are lit or shaded for it now, not 0.4 s into it.
            ShadeKeptFigures();
            return;
        }

        characterFace_check();
        var name = CharacterName(mCh_focus);
        if (name.Length == 0 || TemplateOf(name) is not { } template)
        {
            return;
        }

        var focusSlot = ob_character_position[mCh_focus];
        var backName = "";
        if (FigureIn(focusSlot) is { } figure)
        {
            ob_backCharacter = figure;
            backName = TemplateNameOf(figure);
        }

        if (ob_backCharacter.IsAlive())
        {
            characterColorChange(ob_backCharacter!, 0);
        }

        if (mCh_focus == Centre)
        {
            FocusCentre(backName, template.Name);
        }
        else
        {
            FocusSide(mCh_focus, backName, template.Name);
        }
    }

    /// <summary>
    /// While a side figure changes, the figures that stay take their part of the new line at once:
    /// the speaker lit, the one beside her shaded. The figure leaving keeps its colour as it goes.
    /// </summary>
    private void ShadeKeptFigures()
    {
        if (mCh_focus == Centre)
        {
            return;
        }

        if (KeptFigure(mCh_focus) is { } speaker)
        {
            characterColorChange(speaker, 0);
        }

        if (KeptFigure(mCh_focus == Left ? Right : Left) is { } listener)
        {
            characterColorChange(listener, 1);
        }
    }

    /// <summary>The figure in a slot when it is the one the record names there (not one on its way out).</summary>
    private GameObject? KeptFigure(int slot)
    {
        var name = CharacterName(slot);
        return name.Length > 0 && TemplateOf(name) is { } template && FigureIn(ob_character_position[slot]) is { } figure
            && TemplateNameOf(figure) == template.Name ? figure : null;
    }

    private void FocusCentre(string backName, string templateName)
    {
        var centre = ob_character_position[Centre];
        var y = centre.LocalPosition.Y;
        if (backName != templateName && Near(y, CentreSoloY))
        {
            // Another figure holds the centre solo: it goes, and the new one comes in its place.
            if (backName.Length > 0 && ob_backCharacter.IsAlive())
            {
                Destroy(ob_backCharacter);
            }

            StartCoroutine(characterCenterInstantiate());
            return;
        }

        if (!Near(y, SlotY))
        {
            return;
        }

        centre.SetActive(false);
        var tweens = TweenScript.Instance;
        var left = ob_character_position[Left];
        var right = ob_character_position[Right];
        tweens.setTweenPosition(left, 0, 0.3f, new(left.LocalPosition.X, SlotY, 0), new(focusX[Left, 0], SlotY, 0));
        tweens.setTweenPosition(right, 0, 0.3f, new(right.LocalPosition.X, SlotY, 0), new(focusX[Right, 0], SlotY, 0));
        StartCoroutine(characterCenterFocus());
    }

    private void FocusSide(int f, string backName, string templateName)
    {
        var o = f == Left ? Right : Left;
        var slot = ob_character_position[f];
        var other = ob_character_position[o];
        if (backName == templateName && Near(slot.LocalPosition.X, focusX[f, 1]))
        {
            return;
        }

        SetPanelDepth(ob_character_position[Left], panelDepth[f, 0]);
        SetPanelDepth(ob_character_position[Right], panelDepth[f, 1]);

        var tweens = TweenScript.Instance;
        var speaking = new Vector3(focusX[f, 1], SlotY, 0);
        if (!Near(slot.LocalPosition.X, focusX[f, 0]))
        {
            tweens.setTweenScale(slot, 0, 0.3f, Vector3.One);
            tweens.setTweenPosition(slot, 0, 0.3f, DimmedPosition(f), speaking);
        }
        else
        {
            tweens.setTweenPosition(slot, 0, 0.3f, new(focusX[f, 0], SlotY, 0), speaking);
            tweens.setTweenScale(slot, 0, 0.3f, Vector3.One);
        }

        if (!Near(other.LocalScale.X, ListenerScale) && !Near(other.LocalPosition.X, focusX[o, 0]))
        {
            tweens.setTweenScale(other, 0, 0.3f, new(ListenerScale, ListenerScale, ListenerScale));
            tweens.setTweenPosition(other, 0, 0.3f, new(focusX[o, 1], SlotY, 0), DimmedPosition(o));
        }

        if (FigureIn(other) is { } listener)
        {
            characterColorChange(listener, 1);
        }

        var centre = ob_character_position[Centre];
        if (FigureIn(centre) is { } soloFigure)
        {
            tweens.setTweenPosition(centre, 0, 0.1f, new(0, CentreSoloY, 0), new(0, SlotY, 0));
            Destroy(soloFigure);
        }
    }

    /// <summary>Creates the figures a record names in empty slots and starts the exchange of a side figure that differs.</summary>
    public void characterTransform()
    {
        for (var i = Left; i <= Right; i++)
        {
            var name = CharacterName(i);
            // A number the file names but no template has (ch_8, ch_9) is a fault of the file: no figure.
            if (name.Length == 0 || FigureNumber(name) is not { } number || TemplateOf(name) is not { } template)
            {
                continue;
            }

            var slot = ob_character_position[i];
            var figure = FigureIn(slot);
            if (figure is not null)
            {
                if (i != Centre && TemplateNameOf(figure) != template.Name)
                {
                    mCharacter_change = true;
                    TweenScript.Instance.setTweenPosition(slot, 0, 0.2f, new(slot.LocalPosition.X, SlotY, 0), new(focusX[i, 0], SlotY, 0));
                    StartCoroutine(characterDestory(figure));
                }

                continue;
            }

            var created = template.Instantiate(slot);
            created.SetActive(true);
            created.LocalPosition = Vector3.Zero;
            created.LocalScale = Vector3.One;
            Dress(created, number);
        }

        characterFace_check();
    }

    private static void Dress(GameObject figure, int number)
    {
        switch (number)
        {
            case 0:
                figure.GetComponent<man_script>()?.character_style_check();
                break;
            case >= 1 and <= 6:
                figure.GetComponent<girl_script>()?.character_style_check(number - 1);
                break;
        }
    }

    /// <summary>Sets each shown figure's face, keeping faces off figures they do not belong to.</summary>
    public void characterFace_check()
    {
        if (mCharacter_change)
        {
            return;
        }

        for (var i = Left; i <= Right; i++)
        {
            if (FigureIn(ob_character_position[i]) is not { } figure)
            {
                continue;
            }

            var face = FaceName(i);
            var name = figure.Name;
            if (name.Contains("man", StringComparison.Ordinal))
            {
                if (!face.Contains('g', StringComparison.Ordinal) && !face.Contains("b2", StringComparison.Ordinal))
                {
                    figure.GetComponent<man_script>()?.character_face(face);
                }
            }
            else if (name.Contains("teacher", StringComparison.Ordinal))
            {
                // An empty face name leaves the face as it is, as for the hero and the heroines;
                // clearing the sprite would leave the teacher without a face.
                if (face.Length > 0 && !face.Contains('g', StringComparison.Ordinal) && !face.Contains("b_a", StringComparison.Ordinal)
                    && figure.Find("sp_face")?.GetComponent<UISprite>() is { } sprite)
                {
                    sprite.SpriteName = face;
                }
            }
            else if (!face.Contains('b', StringComparison.Ordinal) && name.Length > 5 && char.IsAsciiDigit(name[5]))
            {
                figure.GetComponent<girl_script>()?.character_face(face, name[5] - '0' - 1);
            }
        }
    }

    /// <summary>Colours every layer of a figure: type 0 speaking, 1 listening.</summary>
    public void characterColorChange(GameObject characterPre, int type)
    {
        var hero = characterPre.Name.Contains("man", StringComparison.Ordinal);
        var color = type == 0 ? SpeakingColor : hero ? HeroListeningColor : ListeningColor;
        var pictures = hero ? 2 : 1;
        var children = characterPre.Children;
        for (var k = 0; k < children.Count; k++)
        {
            Widget? widget = k < pictures ? children[k].GetComponent<UITexture>() : children[k].GetComponent<UISprite>();
            if (widget is not null)
            {
                widget.Color = color;
            }
        }
    }

    /// <summary>After 0.1 s, creates the new centre figure in the emptied slot.</summary>
    public IEnumerator characterCenterInstantiate()
    {
        yield return new WaitForSeconds(0.1f);
        characterTransform();
    }

    /// <summary>Brings the centre figure in alone once the side figures have left.</summary>
    public IEnumerator characterCenterFocus()
    {
        yield return new WaitForSeconds(0.3f);
        foreach (var side in new[] { Left, Right })
        {
            if (FigureIn(ob_character_position[side]) is { } figure)
            {
                Destroy(figure);
            }
        }

        if (mCh_focus is >= Left and <= Right)
        {
            var centre = ob_character_position[Centre];
            ob_character_position[mCh_focus].SetActive(true);
            var tweens = TweenScript.Instance;
            tweens.setTweenAlpha(centre, 0, 0.3f, 0, 1);
            tweens.setTweenPosition(centre, 0, 0, new(0, SlotY, 0), new(0, CentreSoloY, 0));
        }
    }

    /// <summary>Ends an exchange: the old figure goes, then the record is staged again with the new one.</summary>
    public IEnumerator characterDestory(GameObject back_character)
    {
        yield return new WaitForSeconds(0.3f);
        mCharacter_change = false;
        Destroy(back_character);
        yield return new WaitForSeconds(0.1f);
        characterSetting();
    }

    private string CharacterName(int slot) => slot switch
    {
        Left => story_data.character_left,
        Centre => story_data.character_center,
        _ => story_data.character_right,
    };

    private string FaceName(int slot) => slot switch
    {
        Left => story_data.face_left,
        Centre => story_data.face_center,
        _ => story_data.face_right,
    };

    /// <summary>The figure number is the last character of the figure's name.</summary>
    private static int? FigureNumber(string name)
    {
        var last = name[^1];
        return char.IsAsciiDigit(last) ? last - '0' : null;
    }

    private Template? TemplateOf(string name) =>
        FigureNumber(name) is { } n && n < ob_char_prefab.Length ? ob_char_prefab[n] : null;

    private static GameObject? FigureIn(GameObject slot) => slot.ChildCount > 0 ? slot.GetChild(0) : null;

    private static string TemplateNameOf(GameObject figure) =>
        figure.Name.Length >= Template.CloneSuffix.Length ? figure.Name[..^Template.CloneSuffix.Length] : figure.Name;

    private Vector3 DimmedPosition(int slot) => new(dimmedPosition[slot, 0], dimmedPosition[slot, 1], 0);

    private static void SetPanelDepth(GameObject slot, int depth)
    {
        if (slot.GetComponent<UIPanel>() is { } panel)
        {
            panel.Depth = depth;
        }
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) < Epsilon;
}
