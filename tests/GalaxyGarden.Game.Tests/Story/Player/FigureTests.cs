/*
 * Checks which picture each layer of the hero and the heroines takes from the clothes stored in
 * Prefs and from the face asked for. The figures are instantiated straight from their templates,
 * without opening a scene. character_style_check dresses a figure from the flags and
 * character_face then sets its expression, so the flags must be written before the first call. The
 * small readers Sprite, Picture and Shown turn a layer into a name or a visibility that the tests
 * compare.
 */
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.DressUp;
using GalaxyGarden.Game.Scenes;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Tests.Harness;
using GalaxyGarden.Game.Tests.State;

namespace GalaxyGarden.Game.Tests.Story.Player;

/// <summary>The hero's and the heroines' layers drawn from what they wear, and their faces with eyebrows.</summary>
public sealed class FigureTests : IDisposable
{
    /// <summary>
    /// The pictures are passed in as a beforeBoot step, so they are in the world's sprite list
    /// before the game starts.
    /// </summary>
    private readonly GameHarness _game = new(beforeBoot: AddFigurePictures);

    public void Dispose() => _game.Dispose();

    /// <summary>The figure pictures the 2D layers take, as stand-ins named like the picture.</summary>
    private static void AddFigurePictures(GameWorld world)
    {
        // Makes 31 names: five hero tops from b_c1_0 to b_c1_4, four clothes pictures for each of
        // six heroines, and two bodies. Heroines count from 1 in picture names, though the tests
        // index them from 0.
        var names = Enumerable.Range(0, 5).Select(v => "b_c1_" + v)
            .Concat(Enumerable.Range(1, 6).SelectMany(h => new[] { $"g{h}_c_1", $"g{h}_c_2", $"g{h}_c_1_p2", $"g{h}_c_2_p2" }))
            .Append("b_body").Append("t_body");
        foreach (var name in names)
        {
            // The texture carries the same name as the sprite entry, because Picture reads the
            // name back from the texture.
            world.Sprites.Add(new SpriteInfo(name, Figures.CanvasWidth, Figures.CanvasHeight, default, new Texture2D(name, Figures.CanvasWidth, Figures.CanvasHeight)));
        }
    }

    /// <summary>
    /// Works only for layers drawn by a UISprite. The sp_top layer holds a UITexture and has to be
    /// read with Picture.
    /// </summary>
    private static string Sprite(GameObject figure, string layer) => figure.Find(layer)!.GetComponent<UISprite>()!.SpriteName;

    private static bool Shown(GameObject figure, string layer) => figure.Find(layer)!.ActiveSelf;

    /// <summary>
    /// Gives null for a layer without a texture, so a missing picture shows up as a failed
    /// comparison with the expected name.
    /// </summary>
    private static string? Picture(GameObject figure, string layer) => figure.Find(layer)!.GetComponent<UITexture>()!.MainTexture?.Name;

    /// <summary>
    /// Dresses the hero from the flags as they stand now, so a test must set what he wears before
    /// calling this.
    /// </summary>
    private static GameObject Hero()
    {
        var hero = Figures.Hero.Instantiate();
        hero.GetComponent<man_script>()!.character_style_check();
        return hero;
    }

    /// <summary>
    /// Number 0 is the look without purchases. Hair has two layers and both show, while the
    /// accessory, cap and cap side layers are hidden.
    /// </summary>
    [Fact]
    public void A_hero_wearing_nothing_bought_shows_the_basic_look()
    {
        var hero = Hero();

        Assert.Equal("b_c1_0", Picture(hero, "sp_top"));
        Assert.Equal("b_c2_0", Sprite(hero, "sp_bottom"));
        Assert.Equal("b_h_0", Sprite(hero, "sp_hiar"));
        Assert.Equal("b_h_0_1", Sprite(hero, "sp_hiar_side"));
        Assert.True(Shown(hero, "sp_hiar_side"));
        Assert.False(Shown(hero, "sp_accessory"));
        Assert.False(Shown(hero, "sp_cab"));
        Assert.False(Shown(hero, "sp_cab_side"));
    }

    /// <summary>The cap slot (0) of each set: what the cap layer shows and which side pieces stay.</summary>
    [Theory]
    [InlineData(0, "b_ac1_2", true, false)]
    [InlineData(1, "b_ac2_2", false, false)]
    [InlineData(2, "b_ac3_2", false, true)]
    [InlineData(3, "b_ac4_2", false, false)]
    public void A_cap_decides_the_side_hair_and_only_the_white_snapback_has_a_side_piece(int set, string cap, bool sideHair, bool sidePiece)
    {
        // Picture names count sets from 1, so the cap of set 2 is b_ac3_2.
        Prefs.SetBool(PrefsKeys.MenItemOn(set, man_script.CapSlot), true);

        var hero = Hero();

        Assert.Equal(cap, Sprite(hero, "sp_cab"));
        Assert.True(Shown(hero, "sp_cab"));
        Assert.Equal(sideHair, Shown(hero, "sp_hiar_side"));
        Assert.Equal(sidePiece, Shown(hero, "sp_cab_side"));
    }

    /// <summary>
    /// The top slot has sets 0 and 2 on at once and the higher wins. Its picture is b_c1_3, the set
    /// plus one, since number 0 is the basic look. In the same way set 3 gives the bottom b_c2_4
    /// and set 0 the hair b_h_1, whose side piece follows with b_h_1_1.
    /// </summary>
    [Fact]
    public void Each_slot_shows_the_highest_set_worn_in_it()
    {
        Prefs.SetBool(PrefsKeys.MenItemOn(0, man_script.TopSlot), true);
        Prefs.SetBool(PrefsKeys.MenItemOn(2, man_script.TopSlot), true);
        Prefs.SetBool(PrefsKeys.MenItemOn(1, man_script.AccessorySlot), true);
        Prefs.SetBool(PrefsKeys.MenItemOn(3, man_script.BottomSlot), true);
        Prefs.SetBool(PrefsKeys.MenItemOn(0, man_script.HairSlot), true);

        var hero = Hero();

        Assert.Equal("b_c1_3", Picture(hero, "sp_top"));
        Assert.Equal("b_ac2_1", Sprite(hero, "sp_accessory"));
        Assert.True(Shown(hero, "sp_accessory"));
        Assert.Equal("b_c2_4", Sprite(hero, "sp_bottom"));
        Assert.Equal("b_h_1", Sprite(hero, "sp_hiar"));
        Assert.Equal("b_h_1_1", Sprite(hero, "sp_hiar_side"));
    }

    /// <summary>
    /// The row with 10 makes sure that the whole number is carried over and not just its last
    /// digit.
    /// </summary>
    [Theory]
    [InlineData("b_a_4", "b_b_4")]
    [InlineData("b_a_10", "b_b_10")]
    public void A_hero_face_brings_the_eyebrows_of_its_number(string face, string brow)
    {
        var hero = Hero();
        var script = hero.GetComponent<man_script>()!;

        script.character_face(face);
        // An empty face name means no change, so the face set one line earlier must survive it.
        script.character_face("");

        Assert.Equal(face, Sprite(hero, "sp_face"));
        Assert.Equal(brow, Sprite(hero, "sp_eyebrow"));
    }

    /// <summary>
    /// The outfit does not simply turn every 1 into a 2. Heroine 3 changes her front hair but keeps
    /// g4_h_back_1 behind, while heroine 4 keeps her front hair and has g5_hand on the back hair
    /// layer. The separate hand layer shows for these two only with the outfit on.
    /// </summary>
    [Theory]
    [InlineData(0, false, "g1_c_1", "g1_h_1", "g1_h_back_1", false)]
    [InlineData(0, true, "g1_c_2", "g1_h_2", "g1_h_back_2", false)]
    [InlineData(3, true, "g4_c_2", "g4_h_2", "g4_h_back_1", true)]
    [InlineData(4, false, "g5_c_1", "g5_h_1", "g5_h_1", false)]
    [InlineData(4, true, "g5_c_2", "g5_h_1", "g5_hand", true)]
    public void A_heroine_wears_her_outfit_once_it_is_on(int heroine, bool outfit, string clothes, string front, string back, bool hand)
    {
        Prefs.SetBool(PrefsKeys.GirlItemOn(heroine), outfit);
        var figure = Figures.Heroines[heroine].Instantiate();

        figure.GetComponent<girl_script>()!.character_style_check(heroine);

        Assert.Equal(clothes, Picture(figure, "sp_top"));
        Assert.Equal(front, Sprite(figure, "sp_hiar"));
        Assert.Equal(back, Sprite(figure, "sp_hiar_bottom"));
        Assert.Equal(hand, Shown(figure, "sp_hand"));
    }

    /// <summary>The shy and thinking faces bring her hand to her chin: every layer drawn with her arms switches to its second-pose picture, and back.</summary>
    [Theory]
    [InlineData(0, false, "g1_f_8", "g1_body_p2", "g1_c_1_p2", "g1_h_back_1", "")]
    [InlineData(0, true, "g1_f_7", "g1_body_p2", "g1_c_2_p2", "g1_h_back_2", "")]
    [InlineData(0, false, "g1_f_2", "g1_body", "g1_c_1", "g1_h_back_1", "")]
    [InlineData(3, true, "g4_f_8", "g4_body_p2", "g4_c_2_p2", "g4_h_back_1", "g4_hand_p2")]
    [InlineData(4, true, "g5_f_7", "g5_body_p2", "g5_c_2_p2", "g5_hand_p2", "g5_hand_p2")]
    [InlineData(4, true, "g5_f_3", "g5_body", "g5_c_2", "g5_hand", "g5_hand")]
    public void A_heroine_takes_her_second_pose_with_the_shy_and_thinking_faces(int heroine, bool outfit, string face, string body, string clothes, string back, string hand)
    {
        Prefs.SetBool(PrefsKeys.GirlItemOn(heroine), outfit);
        var figure = Figures.Heroines[heroine].Instantiate();
        var script = figure.GetComponent<girl_script>()!;
        script.character_style_check(heroine);
        // Puts her in the second pose first, so the rows ending in face 2 or 3 really test the way
        // back to the first pose.
        script.character_face($"g{heroine + 1}_f_8", heroine);

        script.character_face(face, heroine);

        Assert.Equal(body, Sprite(figure, "sp_body"));
        Assert.Equal(clothes, Picture(figure, "sp_top"));
        Assert.Equal(back, Sprite(figure, "sp_hiar_bottom"));
        // An empty name in the data means that the hand layer is not checked for that row.
        if (hand.Length > 0)
        {
            Assert.Equal(hand, Sprite(figure, "sp_hand"));
        }
    }

    /// <summary>
    /// This face is named g6_h_0, with an h where the others have an f, yet its number must still
    /// select the eyebrows g6_b_0. The next ordinary face has to bring the front hair back as well
    /// as its own eyebrows.
    /// </summary>
    [Fact]
    public void The_eyes_closed_face_hides_the_front_hair_until_another_face_comes()
    {
        var figure = Figures.Heroines[5].Instantiate();
        var script = figure.GetComponent<girl_script>()!;

        script.character_face("g6_h_0", 5);
        Assert.False(Shown(figure, "sp_hiar"));
        Assert.Equal("g6_b_0", Sprite(figure, "sp_eyebrow"));

        script.character_face("g6_f_3", 5);
        Assert.True(Shown(figure, "sp_hiar"));
        Assert.Equal("g6_f_3", Sprite(figure, "sp_face"));
        Assert.Equal("g6_b_3", Sprite(figure, "sp_eyebrow"));
    }

    [Fact]
    public void Every_heroine_template_is_found_by_its_path_and_names_her_number_in_sixth_place()
    {
        for (var h = 0; h < 6; h++)
        {
            var template = _game.World.Resources.Load("Prefab/Character/girl_" + (h + 1) + "_character_prefab")!;
            var figure = template.Instantiate();
            // In a name starting with girl_ the digit sits at index 5, so heroine 0 must have '1'
            // there and heroine 5 '6'.
            Assert.Equal((char)('1' + h), figure.Name[5]);
            // IsType accepts the exact type only, so this fixes which layers are drawn from a
            // texture: the first child for a heroine, the first two for the hero. All the others
            // must be sprites, which is what the Sprite reader relies on.
            Assert.IsType<UITexture>(figure.GetChild(0).GetComponent<Widget>());
            Assert.All(figure.Children.Skip(1), c => Assert.IsType<UISprite>(c.GetComponent<Widget>()));
        }

        var hero = Figures.Hero.Instantiate();
        Assert.Contains("man", hero.Name, StringComparison.Ordinal);
        Assert.All(hero.Children.Take(2), c => Assert.IsType<UITexture>(c.GetComponent<Widget>()));
        Assert.All(hero.Children.Skip(2), c => Assert.IsType<UISprite>(c.GetComponent<Widget>()));
    }
}
