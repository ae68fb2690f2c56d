using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Scenes;

/// <summary>
/// The objects that live for the whole run: the root controller with its boot backdrop, banner
/// backdrop, tap-effect layer and fade overlay. Screens are loaded beside it.
/// </summary>
public static class BootScene
{
    public const string RootName = Main_script.BootRootName;
    public const string TapEffectTemplate = "prefab_particle";

    /// <summary>
    /// Panel depths that keep the shell's layers above every screen. A screen's dialogs nest their
    /// panels (screen, popup layer, dialog: up to about 1,300), so the tap sparkles and the fade stand
    /// well clear of them: the fade must cover an open dialog too while a switch runs.
    /// </summary>
    public const int AdViewDepth = 900;
    public const int EffectDepth = 2900;
    public const int FadeDepth = 3000;

    /// <summary>The banner's own strip at the foot of the design area (<see cref="SceneLayout.BannerStripHeight"/>).</summary>
    public const int BannerStripHeight = SceneLayout.BannerStripHeight;

    public const float BannerStripBottom = SceneLayout.BannerStripBottom;

    public const float BannerStripTop = SceneLayout.BannerStripTop;

    public static GameObject Build(GameWorld world)
    {
        var root = new GameObject(RootName);

        var introBg = SceneLayout.Child(root, "ob_intro_bg");
        SceneLayout.Panel(introBg, -100);
        SceneLayout.Fill(introBg, "sp_intro_bg", new Color(0.08f, 0.07f, 0.2f));

        var adView = SceneLayout.Child(root, "ob_adview", 0, BannerStripBottom + (BannerStripHeight / 2f));
        SceneLayout.Panel(adView, AdViewDepth);
        SceneLayout.Fill(adView, "sp_adview", new Color(0.05f, 0.05f, 0.1f, 0.85f), UiRoot.DesignWidth, BannerStripHeight);
        adView.SetActive(false);

        var effects = SceneLayout.Child(root, "particle_carmera");
        SceneLayout.Panel(effects, EffectDepth);

        TopBarLayout.Build(root);

        var fade = SceneLayout.Child(root, "mFadeInOut");
        SceneLayout.Panel(fade, FadeDepth);
        // While a switch runs the fade takes every tap, so nothing under it is pressed on the way out.
        SceneLayout.Fill(fade, "sp_fade", Color.Black).RaycastTarget = true;
        // The window opens covered: the first screen's switch fades in from black straight away
        // instead of first fading an empty window to black.
        fade.Alpha = 1f;

        var tapEffect = new Template(TapEffectTemplate, go =>
        {
            var particles = go.AddComponent<ParticleEffect>();
            particles.SpriteName = "ui_sparkle";
            go.AddComponent<pre_particle>().ob_particle = go;
        });
        world.Resources.Register("Prefab/Effect/" + TapEffectTemplate, tapEffect);

        var main = SceneLayout.Child(root, "Main_script");
        var controller = main.AddComponent<Main_script>();
        controller.ob_intro_bg = introBg;
        controller.ob_adview = adView;
        controller.particle_carmera = effects;
        controller.mFadeInOut = fade;
        controller.prefab_particle = tapEffect;
        return root;
    }
}
