using System.Globalization;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Game.DressUp;

/// <summary>
/// The figure templates by figure number: 0 the hero, 1..6 the heroines (heroine index + 1), 7 the
/// teacher, who wears no items. Every layer covers the same 512 x 1024 canvas, so stacking the
/// layers lines them up. Child order matters to the stage's colouring: the hero's first two
/// layers and the others' first layer are 2D pictures, every later one an atlas sprite; widget
/// depths, not the child order, stack them.
/// </summary>
public static class Figures
{
    public const int CanvasWidth = 512;
    public const int CanvasHeight = 1024;
    public const int TeacherNumber = 7;

    public const string HeroTemplateName = "man_character_prefab";
    public const string TeacherTemplateName = "teacher_character_prefab";

    public static readonly Template Hero = new(HeroTemplateName, BuildHero);

    public static readonly Template Teacher = new(TeacherTemplateName, BuildTeacher);

    /// <summary>Heroine templates by heroine index.</summary>
    public static readonly IReadOnlyList<Template> Heroines =
        [.. Enumerable.Range(0, 6).Select(h => new Template(HeroineTemplateName(h), root => BuildHeroine(root, h)))];

    /// <summary>"girl_N_character_prefab" with N = heroine index + 1; the sixth character is N.</summary>
    public static string HeroineTemplateName(int heroine) => "girl_" + Num(heroine + 1) + "_character_prefab";

    /// <summary>The resource path a heroine's template is loaded from.</summary>
    public static string HeroinePath(int heroine) => "Prefab/Character/" + HeroineTemplateName(heroine);

    /// <summary>The templates indexed by figure number, as the story player holds them.</summary>
    public static Template[] ByFigureNumber() => [Hero, .. Heroines, Teacher];

    public static void Register(GameWorld world)
    {
        world.Resources.Register("Prefab/Character/" + HeroTemplateName, Hero);
        world.Resources.Register("Prefab/Character/" + TeacherTemplateName, Teacher);
        for (var h = 0; h < Heroines.Count; h++)
        {
            world.Resources.Register(HeroinePath(h), Heroines[h]);
        }
    }

    private static void BuildHero(GameObject root)
    {
        var script = root.AddComponent<man_script>();
        Picture(root, "sp_body", "b_body", 0);
        script.sp_top = Picture(root, "sp_top", "b_c1_0", 2);
        script.sp_bottom = Layer(root, "sp_bottom", "b_c2_0", 1);
        script.sp_face = Layer(root, "sp_face", "b_a_1", 3);
        script.sp_eyebrow = Layer(root, "sp_eyebrow", "b_b_1", 4);
        script.sp_hiar_side = Layer(root, "sp_hiar_side", "b_h_0_1", 5);
        script.sp_hiar = Layer(root, "sp_hiar", "b_h_0", 6);
        script.sp_accessory = Layer(root, "sp_accessory", "", 7);
        script.sp_cab = Layer(root, "sp_cab", "", 8);
        script.sp_cab_side = Layer(root, "sp_cab_side", "b_cab_side", 9);
        script.sp_accessory.SetActive(false);
        script.sp_cab.SetActive(false);
        script.sp_cab_side.SetActive(false);
        for (var v = 0; v < script.sp_top_img.Length; v++)
        {
            script.sp_top_img[v] = TextureOf("b_c1_" + Num(v));
        }
    }

    private static void BuildHeroine(GameObject root, int heroine)
    {
        var g = "g" + Num(heroine + 1);
        var script = root.AddComponent<girl_script>();
        script.sp_top = Picture(root, "sp_top", g + "_c_1", 2);
        script.sp_body = Layer(root, "sp_body", g + "_body", 1);
        script.sp_hiar_bottom = Layer(root, "sp_hiar_bottom", State.ImgDatas.GIRL_HIAR_BASIC[heroine, 1], 0);
        script.sp_face = Layer(root, "sp_face", g + "_f_1", 3);
        script.sp_hiar = Layer(root, "sp_hiar", State.ImgDatas.GIRL_HIAR_BASIC[heroine, 0], 4);
        script.sp_eyebrow = Layer(root, "sp_eyebrow", g + "_b_1", 5);
        script.sp_hand = Layer(root, "sp_hand", heroine is 3 or 4 ? g + "_hand" : "", 6);
        script.sp_hand.SetActive(false);
        script.sp_top_basic = TextureOf(g + "_c_1");
        script.sp_top_item = TextureOf(g + "_c_2");
        script.sp_top_basic_pose = TextureOf(girl_script.InPose(g + "_c_1", 2));
        script.sp_top_item_pose = TextureOf(girl_script.InPose(g + "_c_2", 2));
    }

    private static void BuildTeacher(GameObject root)
    {
        Picture(root, "sp_body", "t_body", 0);
        Layer(root, "sp_clothes", "t_c_1", 1);
        Layer(root, "sp_face", "tb2_f_1", 2);
        Layer(root, "sp_hiar", "t_h_1", 3);
    }

    /// <summary>A 2D-picture layer, drawn from the atlas picture of that name.</summary>
    private static GameObject Picture(GameObject root, string name, string picture, int depth)
    {
        var go = new GameObject(name, root);
        var texture = go.AddComponent<UITexture>();
        texture.Width = CanvasWidth;
        texture.Height = CanvasHeight;
        texture.Depth = depth;
        texture.MainTexture = TextureOf(picture);
        return go;
    }

    private static GameObject Layer(GameObject root, string name, string sprite, int depth)
    {
        var go = new GameObject(name, root);
        var s = go.AddComponent<UISprite>();
        s.SpriteName = sprite;
        s.Width = CanvasWidth;
        s.Height = CanvasHeight;
        s.Depth = depth;
        return go;
    }

    /// <summary>The picture of an atlas name, or none while the atlas lacks it.</summary>
    private static Texture2D? TextureOf(string name) =>
        GameWorld.Current is { } world && world.Sprites.TryGet(name, out var info) ? info.Texture : null;

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
