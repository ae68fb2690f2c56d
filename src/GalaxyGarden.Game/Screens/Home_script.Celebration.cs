using System.Collections;
using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.DressUp;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.Screens;

/// <summary>
/// The dress-up celebration after a set or an outfit was bought: the figure in its old clothes
/// amid sparkles, then the new look with a chime, then a line of delight, and a tap to close.
/// What was bought is already owned and worn when it starts; the celebration only shows it.
/// </summary>
public partial class Home_script
{
    public const string HeroMent = "남자는\n스타일이지";

    public static readonly Vector3 CelebrationFigurePosition = new(128, -82, 0);

    private Routine? _celebration;

    /// <summary>Type 0 the hero in set <paramref name="character"/>, type 1 heroine <paramref name="character"/> in her outfit.</summary>
    public void characterParticle(int type, int character)
    {
        particleEnd();
        ob_popup.SetActive(true);
        particle_character_box.SetActive(true);
        particle_ment_box.SetActive(false);
        label_particle_tap?.SetActive(false);
        particle_character_box.GetComponent<UIButton>()!.IsEnabled = false;

        GameObject figure;
        ParticleEffect effect;
        float delay;
        var effectObject = new GameObject("particle_effect", ob_camera);
        if (type == 1)
        {
            figure = World.Resources.Load(Figures.HeroinePath(character))!.Instantiate();
            effect = Rays(effectObject);
            effectObject.LocalPosition = new Vector3(170, -157, 0);
            delay = 3;
        }
        else
        {
            // A fresh hero in his uniform, so the new set visibly arrives on him.
            figure = Figures.Hero.Instantiate();
            effect = Glow(effectObject);
            effectObject.LocalPosition = new Vector3(84, -67, 0);
            delay = 2;
        }

        effect.Play(unchecked((int)World.Time.FrameCount));
        figure.SetParent(particle_character_box);
        figure.LocalPosition = CelebrationFigurePosition;
        figure.LocalScale = Vector3.One;
        particle_character = figure;
        _celebration = StartCoroutine(particle_style_change(figure, effect, type, character, delay));
    }

    public IEnumerator particle_style_change(GameObject figure, ParticleEffect effect, int type, int character, float delay)
    {
        yield return new WaitForSeconds(delay);
        Main_script.Instance.SoundPlay(1, Strings.SOUND_CHAPTER);
        if (type == 1)
        {
            figure.GetComponent<girl_script>()?.character_style_check(character);
            effect.Size = 44;
            effect.Rate = 60;
            Gril_ItemOnOFF_Check(character);
        }
        else
        {
            itemDataCheck(0);
            figure.GetComponent<man_script>()?.character_style_check();
            effect.Size = 24;
        }

        yield return new WaitForSeconds(1);
        effect.Stop();
        yield return new WaitForSeconds(1);
        particle_ment_box.SetActive(true);
        label_particle_ment.Text = type == 1 ? Strings.GIRL_PARTICLE_MENT[character] : HeroMent;
        particle_ment_box.LocalScale = new Vector3(0.01f, 0.01f, 1);
        TweenScript.Instance.setTweenScale(particle_ment_box, 0, 0.4f, Vector3.One);
        yield return new WaitForSeconds(1);
        particle_character_box.GetComponent<UIButton>()!.IsEnabled = true;
        label_particle_tap?.SetActive(true);
        _celebration = null;
    }

    /// <summary>Ends the celebration: the layer and the box hidden, the effect and the figure gone.</summary>
    public void particleEnd()
    {
        if (_celebration is not null)
        {
            StopCoroutine(_celebration);
            _celebration = null;
        }

        if (!particle_character.IsAlive() && ob_camera.Children.Count == 0)
        {
            return;
        }

        ob_popup.SetActive(false);
        particle_character_box.SetActive(false);
        if (ob_camera.Children.Count > 0)
        {
            Destroy(ob_camera.Children[0]);
        }

        Destroy(particle_character);
        particle_character = null;
    }

    /// <summary>Her outfit arrives in warm rays of light.</summary>
    private static ParticleEffect Rays(GameObject host)
    {
        var effect = host.AddComponent<ParticleEffect>();
        effect.SpriteName = "ui_sparkle";
        effect.Tint = new Color(1f, 0.88f, 0.6f);
        effect.Burst = 24;
        effect.Rate = 40;
        effect.Lifetime = 1.2f;
        effect.Speed = 380;
        effect.Size = 36;
        return effect;
    }

    /// <summary>His set arrives in a soft blue glow.</summary>
    private static ParticleEffect Glow(GameObject host)
    {
        var effect = host.AddComponent<ParticleEffect>();
        effect.SpriteName = "ui_glow";
        effect.Tint = new Color(0.55f, 0.75f, 1f);
        effect.Burst = 16;
        effect.Rate = 30;
        effect.Lifetime = 1.4f;
        effect.Speed = 260;
        effect.Size = 90;
        return effect;
    }
}
