using System.Globalization;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Scenes;

/// <summary>
/// The story's two star overlays. The meteor shower lays a night sky over the stage, behind the
/// figures, and lets its five shooting stars (its first five children) fall one by one. The
/// happy-ending stars twinkle on the illustration between the picture and its character layer.
/// </summary>
public static class StoryOverlays
{
    public const int StarCount = 5;

    /// <summary>Above the background, below the figure slots (whose panels are 2 and 3).</summary>
    public const int MeteorPanelDepth = 1;

    /// <summary>Between "bg_illust" (0) and "sp_illust_1" (2) in the illustration layer.</summary>
    public const int IllustStarDepth = 1;

    public static readonly Template StoryMeteor = new("prefab_story_meteor", BuildStoryMeteor);

    /// <summary>By heroine index; each heroine's stars twinkle at their own pace.</summary>
    public static readonly IReadOnlyList<Template> HappyEndingStars =
        [.. Enumerable.Range(0, 6).Select(h => new Template("prefab_illust_meteor_" + Num(h + 1), root => BuildHappyStars(root, h)))];

    private static void BuildStoryMeteor(GameObject root)
    {
        SceneLayout.Panel(root, MeteorPanelDepth);
        for (var i = 0; i < StarCount; i++)
        {
            var star = FullScreen(root, "sp_star_" + Num(i + 1), 1);
            star.Alpha = 0;
            star.SetActive(false);
        }

        FullScreen(root, "sp_meteor_bg", 0);
    }

    private static void BuildHappyStars(GameObject root, int heroine)
    {
        for (var i = 0; i < StarCount; i++)
        {
            var star = FullScreen(root, "sp_star_" + Num(i + 1), IllustStarDepth);
            star.Alpha = 0;
        }

        root.AddComponent<StarTwinkle>().Heroine = heroine;
    }

    private static GameObject FullScreen(GameObject parent, string name, int depth)
    {
        var go = new GameObject(name, parent);
        var texture = go.AddComponent<UITexture>();
        texture.Width = UiRoot.DesignWidth;
        texture.Height = UiRoot.DesignHeight;
        texture.Depth = depth;
        return go;
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Gives the stars their pictures and sets them twinkling, staggered per heroine.</summary>
    private sealed class StarTwinkle : Component
    {
        public int Heroine { get; set; }

        protected override void Start()
        {
            var tweens = TweenScript.Instance;
            var children = GameObject.Children;
            for (var i = 0; i < children.Count; i++)
            {
                Story_script.SetPicture(children[i], "ending_star" + Num(i + 1));
                var delay = 0.3f * ((i + Heroine) % StarCount);
                tweens.setTweenAlphaPingPong(children[i], delay, 1.6f + (0.2f * i));
            }
        }
    }
}
