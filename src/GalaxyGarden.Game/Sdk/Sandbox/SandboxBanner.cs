using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Sdk.Sandbox;

/// <summary>
/// The banner advertisement of the desktop: a strip inside the root controller's banner backdrop
/// <c>ob_adview</c>, plainly labelled as a sandbox advertisement. It shows only while the backdrop
/// does, and never once the banners were bought away (<c>ADVIEW_OFF</c>), even if shown before.
/// </summary>
public sealed class SandboxBanner : Component
{
    public const string ObjectName = "ob_sandbox_banner";
    public const string Tag = "샌드박스 광고";
    public const string MainText = "은하정원 다이아 상점이 열렸어요! 지금 둘러보세요.";
    public const string InGameText = "별빛 천문대 체험 캠프 참가자 모집 중";
    public const string TapToast = "샌드박스 광고라서 열리는 광고 페이지가 없어요.";

    public enum Kind { Main, InGame }

    /// <summary>
    /// Filled by Obtain right after the component is added; a banner added by other means would
    /// have no label for Show to write to.
    /// </summary>
    private UILabel _text = null!;

    public Kind Showing { get; private set; }

    public static void Show(GameWorld world, Kind kind)
    {
        if (Prefs.GetBool(Prefs.ADVIEW_OFF, false))
        {
            return;
        }

        var banner = Obtain(world);
        if (banner is null)
        {
            return;
        }

        banner.Showing = kind;
        banner._text.Text = kind == Kind.Main ? MainText : InGameText;
        banner.GameObject.SetActive(true);
    }

    /// <summary>
    /// Without a backdrop or a strip there is nothing to hide, and the call has no effect.
    /// </summary>
    public static void Hide(GameWorld world)
    {
        var host = Backdrop(world);
        host?.FindInChildren(ObjectName)?.SetActive(false);
    }

    /// <summary>How much of the banner still shows while a dialog owns the screen.</summary>
    public const float DimmedAlpha = 0.3f;

    private UIButton _button = null!;

    /// <summary>True while a dialog is open: the banner steps back and takes no tap.</summary>
    public bool Dimmed { get; private set; }

    protected override void Update()
    {
        if (Prefs.GetBool(Prefs.ADVIEW_OFF, false))
        {
            GameObject.SetActive(false);
            return;
        }

        var dialog = PopupLayer.OpenOnTopScreen();
        if (dialog != Dimmed)
        {
            Dimmed = dialog;
            GameObject.Alpha = dialog ? DimmedAlpha : 1;
            _button.IsEnabled = !dialog;
        }
    }

    /// <summary>
    /// The root controller's own reference wins; the search by name serves worlds where that
    /// controller has no instance.
    /// </summary>
    private static GameObject? Backdrop(GameWorld world) =>
        Main_script.HasInstance ? Main_script.Instance.ob_adview : world.FindAny("ob_adview");

    private static SandboxBanner? Obtain(GameWorld world)
    {
        var backdrop = Backdrop(world);
        if (backdrop is null)
        {
            return null;
        }

        var existing = backdrop.FindInChildren(ObjectName)?.GetComponent<SandboxBanner>();
        if (existing.IsAlive())
        {
            return existing;
        }

        var strip = SceneLayout.Child(backdrop, ObjectName);
        var banner = strip.AddComponent<SandboxBanner>();
        var back = SceneLayout.Button(strip, "btn_sandbox_banner", "ui_panel", 700, 88, 0, 0, _ => OrrinAdPlugin.Instance.showToast(TapToast), 1);
        banner._button = back;
        back.GameObject.GetComponent<UISprite>()!.Color = new Color(0.98f, 0.93f, 0.75f);
        back.DefaultColor = new Color(0.98f, 0.93f, 0.75f);
        var tag = SceneLayout.Sprite(strip, "sp_sandbox_tag", SceneLayout.WhiteSprite, 150, 40, -265, 0, 2);
        tag.Color = new Color(0.85f, 0.3f, 0.2f);
        var tagLabel = SceneLayout.Label(strip, "Label_sandbox_tag", Tag, 22, -265, 0, 150, 3);
        tagLabel.Bold = true;
        banner._text = SceneLayout.Label(strip, "Label_banner", "", 24, 75, 0, 500, 3);
        banner._text.Color = new Color(0.2f, 0.15f, 0.3f);
        strip.SetActive(false);
        return banner;
    }
}
