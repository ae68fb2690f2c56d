/*
 * Checks how the story stage looks once its tweens have ended, and at a few chosen moments on the
 * way. Play writes a script, opens it and waits for the first line; NextAndSettle then taps on and
 * lets time pass. The first record is therefore on show when Play returns, and a script of three
 * records takes two steps. Slot and Figure read the three places in ob_character_position: 0 is
 * left, 1 centre, 2 right. Later tests cover illustrations, star overlays, sounds, and pictures or
 * figures that do not exist, where the story must still go on.
 */
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Screens;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Tests.State;
using GalaxyGarden.Game.Ui;
using static GalaxyGarden.Game.Tests.Story.Player.Records;

namespace GalaxyGarden.Game.Tests.Story.Player;

/// <summary>Figures, faces, colours and depths, illustrations with the bars, the overlays and the sounds, read after the tweens have ended.</summary>
public sealed class StagingTests : IDisposable
{
    /// <summary>
    /// Channels are divided by 256, so full light is 255/256 and not 1. The tests compare colours
    /// for equality, so a plain white of 1 would not match.
    /// </summary>
    private static readonly Color Speaking = new(255 / 256f, 255 / 256f, 255 / 256f);
    private static readonly Color Listening = new(98 / 256f, 87 / 256f, 87 / 256f);

    /// <summary>
    /// Lighter than Listening in every channel, with blue the strongest: 168, 164, 188 against 98,
    /// 87, 87.
    /// </summary>
    private static readonly Color HeroListening = new(168 / 256f, 164 / 256f, 188 / 256f);

    private readonly StoryRun _run = new();

    public void Dispose() => _run.Dispose();

    private Story_script Story => _run.Story;

    private GameObject Slot(int i) => Story.ob_character_position[i];

    /// <summary>
    /// The first child of a slot is taken as its figure; an empty slot gives null.
    /// </summary>
    private GameObject? Figure(int i) => Slot(i).ChildCount > 0 ? Slot(i).GetChild(0) : null;

    private void Play(IEnumerable<DialogTable> records, string type = Strings.DATE_STORY, int heroine = 0)
    {
        // The script has to be in place before Open, which loads the story's file.
        _run.AnyFile(records);
        _run.Open(type, heroine, playDay: 2);
        _run.WaitForLine();
    }

    /// <summary>Taps on and lets every tween of the staging end.</summary>
    private void NextAndSettle(double seconds = 1.0)
    {
        _run.Next();
        _run.Driver.Seconds(seconds);
    }

    /// <summary>Expected slot states after each of the three records of the side dialogue below: slot, x, y, scale, colour.</summary>
    public static TheoryData<int, int, float, float, float, bool> SideDialogue => new()
    {
        { 1, 0, -181, -45, 1f, true },
        { 1, 2, 700, -45, 1f, false },
        { 2, 2, 167, -45, 1f, true },
        { 2, 0, -189, -90, 0.9f, false },
        { 3, 0, -181, -45, 1f, true },
        { 3, 2, 200, -95, 0.9f, false },
    };

    [Theory]
    [MemberData(nameof(SideDialogue))]
    public void Side_dialogue_brings_the_speaker_forward_and_dims_the_listener(int record, int slot, float x, float y, float scale, bool speaking)
    {
        Play(
        [
            Talk(0, "나 왔어.", "ch_0", "b_a_2", "ch_1", "g1_f_1"),
            Talk(2, "어서 와.", "ch_0", "b_a_1", "ch_1", "g1_f_2"),
            Talk(0, "오늘 뭐 해?", "ch_0", "b_a_3", "ch_1", "g1_f_8"),
        ]);
        _run.Driver.Seconds(1);
        // Play has already shown record 1, so record 1 takes no step here and record 3 takes two.
        for (var r = 1; r < record; r++)
        {
            NextAndSettle();
        }

        // In record 1 the right slot is still off stage at x 700, as she has not spoken yet.
        // Record 2 brings her to 167 and sets the hero back to -189, -90 at scale 0.9; record 3
        // reverses the roles.
        Assert.Equal(x, Slot(slot).LocalPosition.X, 3);
        Assert.Equal(y, Slot(slot).LocalPosition.Y, 3);
        Assert.Equal(scale, Slot(slot).LocalScale.X, 3);
        Assert.Equal(scale, Slot(slot).LocalScale.Y, 3);
        var figure = Figure(slot)!;
        // the hero (slot 0 here) is dimmed less and cooler than a heroine, so he still reads as himself
        var expected = speaking ? Speaking : slot == 0 ? HeroListening : Listening;
        // A figure is made of several widgets, so each child has to carry the colour, not just the
        // face.
        Assert.All(figure.Children.Select(c => c.GetComponent<Widget>()!), w => Assert.Equal(expected, w.Color));

        // The speaking side is drawn in front.
        var focus = record == 2 ? 2 : 0;
        // The speaker's panel has depth 3 and the listener's 2. In record 2 the focus is slot 2,
        // so slot 0 drops to 2.
        Assert.Equal(focus == 0 ? 3 : 2, Slot(0).GetComponent<UIPanel>()!.Depth);
        Assert.Equal(focus == 0 ? 2 : 3, Slot(2).GetComponent<UIPanel>()!.Depth);
    }

    [Fact]
    public void The_same_figure_speaking_again_in_its_slot_changes_nothing()
    {
        Play([Talk(0, "하나.", "ch_0", "b_a_2", "ch_1", "g1_f_1"), Talk(0, "둘.", "ch_0", "b_a_2", "ch_1", "g1_f_1")]);
        _run.Driver.Seconds(1);
        var hero = Figure(0);
        var tween = Slot(0).GetComponent<Engine.Tweening.TweenPosition>()!;

        _run.Next();

        // Read straight after the step with no settling time, because a tween that had been
        // started again would still be enabled now.
        Assert.False(tween.Enabled);
        // The same object must remain: a rebuilt figure of the same kind would look alike but fail
        // here.
        Assert.Same(hero, Figure(0));
        Assert.Equal(-181f, Slot(0).LocalPosition.X, 3);
    }

    [Fact]
    public void A_new_figure_in_a_side_slot_replaces_the_old_one_off_screen()
    {
        Play([Talk(0, "하나.", "ch_0", "b_a_2", "ch_1", "g1_f_1"), Talk(0, "둘.", "ch_2", "g2_f_2", "ch_1", "g1_f_1")]);
        _run.Driver.Seconds(1);
        var hero = Figure(0)!;

        // Times from this step: at 0.25 s the slot is off stage and still holds the old figure; at
        // 0.35 s that figure is destroyed, the slot is empty and mCharacter_change is down; at
        // 0.45 s the new figure is there; at 0.85 s the slot is back in place.
        _run.Next();
        Assert.True(Story.mCharacter_change);
        _run.Driver.Seconds(0.25);
        Assert.Equal(-701f, Slot(0).LocalPosition.X, 3);
        Assert.True(hero.IsAlive());

        _run.Driver.Seconds(0.1);
        Assert.False(hero.IsAlive());
        Assert.False(Story.mCharacter_change);
        Assert.Null(Figure(0));

        _run.Driver.Seconds(0.1);
        Assert.Equal("girl_2_character_prefab(Clone)", Figure(0)!.Name);
        Assert.Equal("g2_f_2", Figure(0)!.Find("sp_face")!.GetComponent<UISprite>()!.SpriteName);

        _run.Driver.Seconds(0.4);
        Assert.Equal(-181f, Slot(0).LocalPosition.X, 3);
        Assert.Equal(-45f, Slot(0).LocalPosition.Y, 3);
    }

    [Fact]
    public void The_centre_figure_comes_in_alone_and_a_side_focus_ends_the_solo()
    {
        Play(
        [
            Talk(0, "하나.", "ch_0", "b_a_2", "ch_1", "g1_f_1"),
            Talk(2, "둘.", "ch_0", "b_a_2", "ch_1", "g1_f_1"),
            Talk(1, "자자, 모여라.", center: "ch_7", faceCenter: "tb2_f_2"),
            Talk(2, "네!", "ch_0", "b_a_3", "ch_1", "g1_f_3"),
        ]);
        _run.Driver.Seconds(1);
        NextAndSettle();
        // Keeps the two objects themselves, because the slots are emptied by the next step and
        // could no longer lead to them.
        var sides = new[] { Figure(0)!, Figure(2)! };

        NextAndSettle();

        // Both side slots leave the stage, to -701 on the left and 700 on the right, and their
        // figures are destroyed, not just hidden.
        Assert.Equal(-701f, Slot(0).LocalPosition.X, 3);
        Assert.Equal(700f, Slot(2).LocalPosition.X, 3);
        Assert.All(sides, f => Assert.False(f.IsAlive()));
        Assert.Equal(-46f, Slot(1).LocalPosition.Y, 3);
        Assert.Equal(1f, Slot(1).Alpha, 3);
        Assert.True(Slot(1).ActiveSelf);
        Assert.Equal("teacher_character_prefab(Clone)", Figure(1)!.Name);
        Assert.Equal("tb2_f_2", Figure(1)!.Find("sp_face")!.GetComponent<UISprite>()!.SpriteName);

        NextAndSettle();

        // A focus on the right side removes the centre figure and builds a new one in slot 2,
        // since the earlier one was destroyed.
        Assert.Null(Figure(1));
        Assert.Equal(-45f, Slot(1).LocalPosition.Y, 3);
        Assert.Equal(167f, Slot(2).LocalPosition.X, 3);
        Assert.Equal("girl_1_character_prefab(Clone)", Figure(2)!.Name);
    }

    /// <summary>
    /// A line where a side figure changes (강한나 leaves, the hero comes in) starts at once, so the
    /// figure that stays takes its part at once: lit when she speaks, shaded when the newcomer does,
    /// not when the exchange beside her ends 0.4 s later.
    /// </summary>
    [Theory]
    [InlineData(2, true, "ch_4", "g4_f_1", "ch_0", "b_a_2")]
    [InlineData(0, true, "ch_0", "b_a_2", "ch_2", "g2_f_1")]
    [InlineData(2, false, "ch_4", "g4_f_1", "ch_0", "b_a_2")]
    [InlineData(0, false, "ch_0", "b_a_2", "ch_2", "g2_f_1")]
    public void When_a_side_figure_changes_the_one_who_stays_is_lit_or_shaded_at_once(int kept, bool keptSpeaks, string before, string beforeFace, string after, string afterFace)
    {
        // The opposite side: 2 - 0 = 2 and 2 - 2 = 0.
        var changing = 2 - kept;
        // Keeps ch_1 on the side named by kept and puts the given figure on the other, so between
        // the two records only the other side changes.
        DialogTable Record(int focus, string figure, string face) => kept == 2
            ? Talk(focus, "말.", figure, face, "ch_1", "g1_f_3")
            : Talk(focus, "말.", "ch_1", "g1_f_3", figure, face);
        // The first speaker is chosen so that the figure who stays must change colour in the
        // second record. With kept 2 and keptSpeaks true, slot 0 speaks first and slot 2 second,
        // taking her from Listening to Speaking.
        var first = keptSpeaks ? changing : kept;
        var second = keptSpeaks ? kept : changing;
        Play([Record(first, before, beforeFace), Record(second, after, afterFace)]);
        _run.Driver.Seconds(1);
        var stays = Figure(kept)!;
        Assert.All(stays.Children.Select(c => c.GetComponent<Widget>()!), w => Assert.Equal(keptSpeaks ? Listening : Speaking, w.Color));

        _run.Next();
        _run.Driver.Frame();

        // After a single frame the exchange must still be running; otherwise the colour check
        // below would not show that she changed at once.
        Assert.True(Story.mCharacter_change, "the figure beside her is still changing");
        var expected = keptSpeaks ? Speaking : Listening;
        Assert.All(stays.Children.Select(c => c.GetComponent<Widget>()!), w => Assert.Equal(expected, w.Color));

        _run.Driver.Seconds(1);
        // When the exchange is over she must be the same object in the same colour, neither
        // rebuilt nor shaded again by it.
        Assert.Same(stays, Figure(kept));
        Assert.All(stays.Children.Select(c => c.GetComponent<Widget>()!), w => Assert.Equal(expected, w.Color));
        // Looked up only now, because the newcomer is not in the slot until the old figure has
        // gone.
        var newcomer = Figure(changing)!;
        // A newcomer who speaks is in full light. One who listens takes the hero's shade if the
        // object's name starts with "man", and the heroines' shade otherwise.
        var shade = !keptSpeaks ? Speaking : newcomer.Name.StartsWith("man", StringComparison.Ordinal) ? HeroListening : Listening;
        Assert.All(newcomer.Children.Select(c => c.GetComponent<Widget>()!), w => Assert.Equal(shade, w.Color));
    }

    /// <summary>Scenes in which a figure listens and then speaks again, each record with its figures on both sides.</summary>
    public static TheoryData<string> Exchanges => new() { "two heroines", "through narration", "in her shy pose", "beside a newcomer", "after a centre solo", "a new heroine" };

    /// <summary>
    /// In each scene a figure listens and later speaks, with a different event on the way:
    /// narration, a pose, a swapped partner, a centre solo or a new figure. The last arm serves "a
    /// new heroine" and would also take any name not listed.
    /// </summary>
    private static List<DialogTable> ExchangeScript(string scene) => scene switch
    {
        "two heroines" =>
        [
            Talk(2, "하나.", "ch_4", "g4_f_1", "ch_1", "g1_f_1"), Talk(0, "둘.", "ch_4", "g4_f_2", "ch_1", "g1_f_1"),
            Talk(2, "셋.", "ch_4", "g4_f_2", "ch_1", "g1_f_3"), Talk(0, "넷.", "ch_4", "g4_f_1", "ch_1", "g1_f_1"),
        ],
        "through narration" =>
        [
            Talk(0, "하나.", "ch_0", "b_a_1", "ch_1", "g1_f_1"), Line("조용한 복도."), Talk(2, "둘.", "ch_0", "b_a_1", "ch_1", "g1_f_2"),
            Line("창밖의 별."), Talk(0, "셋.", "ch_0", "b_a_1", "ch_1", "g1_f_2"), Talk(2, "넷.", "ch_0", "b_a_1", "ch_1", "g1_f_3"),
        ],
        "in her shy pose" =>
        [
            Talk(0, "하나.", "ch_0", "b_a_1", "ch_1", "g1_f_7"), Talk(2, "둘.", "ch_0", "b_a_1", "ch_1", "g1_f_7"),
            Talk(0, "셋.", "ch_0", "b_a_1", "ch_1", "g1_f_8"), Talk(2, "넷.", "ch_0", "b_a_1", "ch_1", "g1_f_1"),
        ],
        "beside a newcomer" =>
        [
            Talk(0, "하나.", "ch_0", "b_a_1", "ch_1", "g1_f_1"), Talk(2, "둘.", "ch_2", "g2_f_1", "ch_1", "g1_f_2"),
            Talk(0, "셋.", "ch_2", "g2_f_1", "ch_1", "g1_f_2"), Talk(2, "넷.", "ch_0", "b_a_1", "ch_1", "g1_f_3"),
        ],
        "after a centre solo" =>
        [
            Talk(0, "하나.", "ch_0", "b_a_1", "ch_1", "g1_f_1"), Talk(1, "자자, 모여라.", center: "ch_7", faceCenter: "tb2_f_2"),
            Talk(0, "둘.", "ch_0", "b_a_1", "ch_1", "g1_f_2"), Talk(2, "셋.", "ch_0", "b_a_1", "ch_1", "g1_f_3"),
        ],
        _ =>
        [
            Talk(0, "하나.", "ch_0", "b_a_1", "ch_1", "g1_f_1"), Talk(2, "둘.", "ch_0", "b_a_1", "ch_1", "g1_f_2"),
            Talk(2, "셋.", "ch_0", "b_a_1", "ch_3", "g3_f_1"), Talk(0, "넷.", "ch_0", "b_a_1", "ch_3", "g3_f_1"), Talk(2, "다섯.", "ch_0", "b_a_1", "ch_3", "g3_f_2"),
        ],
    };

    /// <summary>
    /// Whoever speaks is drawn in full colour on every layer, however long they listened before, and
    /// whoever listens takes the shade of their kind (the hero his lighter, cooler one).
    /// </summary>
    [Theory]
    [MemberData(nameof(Exchanges))]
    public void A_figure_that_listened_speaks_again_in_full_colour(string scene)
    {
        var script = ExchangeScript(scene);
        Play(script);
        _run.Driver.Seconds(1);
        // Checks record r before stepping to the next, so no step is taken after the last record.
        for (var r = 0; r < script.Count; r++)
        {
            var focus = script[r].ch_focus;
            // Records without a focus are narration, which takes the figures off, so there is no
            // speaker to check.
            if (focus >= 0)
            {
                var speaker = Figure(focus)!;
                Assert.All(speaker.Children.Select(c => c.GetComponent<Widget>()!), w => Assert.Equal(Speaking, w.Color));
                // The listener stands opposite the speaker, at 2 - focus. A speaker in the centre
                // has none, and the opposite slot may be empty.
                if (focus != 1 && Figure(2 - focus) is { } listener)
                {
                    var shade = listener.Name.StartsWith("man", StringComparison.Ordinal) ? HeroListening : Listening;
                    Assert.All(listener.Children.Select(c => c.GetComponent<Widget>()!), w => Assert.Equal(shade, w.Color));
                }
            }

            if (r + 1 < script.Count)
            {
                NextAndSettle();
            }
        }
    }

    [Fact]
    public void A_record_without_focus_takes_every_figure_off_and_changes_nothing_else()
    {
        Play([Talk(0, "하나.", "ch_0", "b_a_2", "ch_1", "g1_f_1"), Line("조용한 복도.")]);
        _run.Driver.Seconds(1);
        var before = Enumerable.Range(0, 3).Select(i => (Slot(i).LocalPosition, Slot(i).LocalScale, Slot(i).ChildCount)).ToArray();

        NextAndSettle();

        // Only the parent of the slots is switched off. Position, scale and child count of all
        // three slots must equal what was noted before the step, so the figures are still there
        // for a later record.
        Assert.False(Story.ob_character.ActiveSelf);
        Assert.Equal(before, Enumerable.Range(0, 3).Select(i => (Slot(i).LocalPosition, Slot(i).LocalScale, Slot(i).ChildCount)).ToArray());
    }

    /// <summary>Face names against the figure they are given for: only a face of the figure's own kind is put on.</summary>
    [Theory]
    [InlineData("ch_0", "b_a_4", "b_a_4", "b_b_4")]
    [InlineData("ch_0", "g1_f_2", "b_a_1", "b_b_1")]
    [InlineData("ch_0", "tb2_f_1", "b_a_1", "b_b_1")]
    [InlineData("ch_1", "g1_f_3", "g1_f_3", "g1_b_3")]
    [InlineData("ch_1", "b_a_3", "g1_f_1", "g1_b_1")]
    [InlineData("ch_1", "tb2_f_3", "g1_f_1", "g1_b_1")]
    [InlineData("ch_5", "g5_f_7", "g5_f_7", "g5_b_7")]
    [InlineData("ch_7", "tb2_f_6", "tb2_f_6", null)]
    [InlineData("ch_7", "b_a_6", "tb2_f_1", null)]
    [InlineData("ch_7", "g1_f_6", "tb2_f_1", null)]
    [InlineData("ch_7", "", "tb2_f_1", null)]
    public void Faces_go_only_onto_figures_of_their_own_kind(string figure, string face, string shownFace, string? shownBrow)
    {
        // The figure stands alone in the centre, so nothing but the face name given decides what
        // is drawn.
        Play([Talk(1, "...", center: figure, faceCenter: face)]);
        _run.Driver.Seconds(1);

        var shown = Figure(1)!;
        // A face of another kind, or an empty name, falls back to the figure's own first face:
        // b_a_3 on ch_1 becomes g1_f_1. A fitting face is kept.
        Assert.Equal(shownFace, shown.Find("sp_face")!.GetComponent<UISprite>()!.SpriteName);
        // The eyebrow follows the face that is shown, not the one asked for: b_a_4 goes with
        // b_b_4, g1_f_1 with g1_b_1. The rows for ch_7 give null and leave the eyebrow unchecked.
        if (shownBrow is not null)
        {
            Assert.Equal(shownBrow, shown.Find("sp_eyebrow")!.GetComponent<UISprite>()!.SpriteName);
        }
    }

    [Fact]
    public void An_illustration_replaces_the_bars_and_its_tap_brings_them_back_over_the_picture()
    {
        Prefs.SetBool(Prefs.PLAY_START, true);
        Play(
        [
            Background("bg_park_day", "바다에 도착했다."),
            Illustration("illust1-1", 1),
            Line("노을 속에서 웃는 은채."),
            Background("bg_beach_evening", "", type: 1),
            Line("해가 졌다."),
        ], Strings.DATE_SPECIAL_STORY);
        var bar = pre_first_bar_script.Instance.prefab_first_bar!;

        _run.Next();
        // Long enough for the bars to have left and the picture to have come in, all of which is
        // checked to three decimals.
        _run.Driver.Seconds(1.35);

        // The bar has gone up to 702 and the talk box down to -821, both faded to 0; the tap later
        // returns them to 588 and -411.
        Assert.Equal(702f, bar.LocalPosition.Y, 3);
        Assert.Equal(0f, bar.Alpha, 3);
        Assert.Equal(-821f, Story.ob_talk_Box.LocalPosition.Y, 3);
        Assert.Equal(0f, Story.ob_talk_Box.Alpha, 3);
        Assert.Equal(1f, Story.ob_illust.Alpha, 3);
        Assert.Equal("illust1-1", Story.ob_illust.Find("bg_illust")!.GetComponent<UITexture>()!.MainTexture!.Name);
        // While the picture waits for its tap, next and skip must be off so that only the
        // picture's own button leads on.
        Assert.False(Story_script.IsSwitchedOn(Story.btn_next));
        Assert.False(Story_script.IsSwitchedOn(Story.btn_skip));
        Assert.False(Story.ob_illust.Find("ob_btn")!.ActiveSelf);
        // The picture is unlocked as soon as it is shown, before the player taps it away.
        Assert.True(Prefs.GetBool(PrefsKeys.DateIllust(0, 1), false));
        Assert.Equal(0, illust_btn_script.Instance.illustIndex);
        Assert.Equal(Strings.DATE_SPECIAL_STORY, illust_btn_script.Instance.illustType);

        _run.Driver.Tap("btn_illust");
        _run.Driver.Seconds(1);

        Assert.Equal(588f, bar.LocalPosition.Y, 3);
        Assert.Equal(1f, bar.Alpha, 3);
        Assert.Equal(-411f, Story.ob_talk_Box.LocalPosition.Y, 3);
        Assert.Equal(1f, Story.ob_talk_Box.Alpha, 3);
        Assert.Equal("노을 속에서 웃는 은채.", _run.ReadLine());
        // The tap brings the next line but leaves the picture up behind it, at full alpha and with
        // its button switched off.
        Assert.True(Story.ob_illust.ActiveSelf);
        Assert.Equal(1f, Story.ob_illust.Alpha, 3);
        Assert.False(Story_script.IsSwitchedOn(Story.btn_illust));

        // A later background record of type 1 fades the picture out behind the curtain.
        _run.Next();
        _run.Driver.Seconds(1.4);
        Assert.Equal(0f, Story.ob_illust.Alpha, 3);
        // The background record has no message, so a single step passes it and ends on the line
        // after it.
        Assert.Equal("해가 졌다.", _run.ReadLine());
    }

    [Fact]
    public void A_second_happy_ending_illustration_adds_no_second_star_overlay()
    {
        Play(
        [
            Line("유성이 쏟아진다."),
            Illustration("illust3-3", 1),
            Line("같은 별똥별을 보았다."),
            Illustration("illust3-3", 2),
        ], Strings.ENDING_HAPPY_STORY, heroine: 2);

        _run.Next();
        _run.Driver.Seconds(1.4);
        // Kept to be compared with the overlay after the second illustration.
        var stars = Story.ob_illust_meteor;
        Assert.True(stars.IsAlive());
        Assert.Equal("illust3-3_ch", Story.ob_illust.Find("bg_illust/sp_illust_1")!.GetComponent<UITexture>()!.MainTexture!.Name);
        Assert.Equal(2, illust_btn_script.Instance.illustIndex);

        // The tap leads to the line between the pictures, and the step after it to the second
        // illustration.
        _run.Driver.Tap("btn_illust");
        _run.Next();
        _run.Driver.Seconds(1.4);

        Assert.Same(stars, Story.ob_illust_meteor);
        // Counts the overlays by name as well, because a second one could have been added while
        // the field still held the first.
        Assert.Single(Story.ob_illust.Children, c => c.Name.StartsWith("prefab_illust_meteor", StringComparison.Ordinal));
        Assert.True(Story.ob_illust.Find("ob_btn")!.ActiveSelf);
        Assert.Equal(1f, Story.ob_illust.Find("ob_btn")!.Alpha, 3);
    }

    [Fact]
    public void A_shared_illustration_hides_the_share_button()
    {
        // Marks this ending's picture as shared before the story opens, so the button is already
        // hidden when the illustration comes up.
        Prefs.SetBool(PrefsKeys.TwitterImg(Strings.ENDING_HAPPY_STORY, 2), true);
        Play([Line("마지막."), Illustration("illust3-3", 2)], Strings.ENDING_HAPPY_STORY, heroine: 2);

        _run.Next();
        _run.Driver.Seconds(1.4);

        Assert.False(Story.btn_titter!.ActiveSelf);
        // Only the share button goes. ActiveInHierarchy also shows that the group around the save
        // button is on.
        Assert.True(Story.ob_illust.Find("ob_btn/btn_save")!.ActiveInHierarchy);
    }

    [Fact]
    public void The_meteor_shower_lets_five_stars_fall_and_a_background_record_takes_it_away()
    {
        // The records of the shower are written out in full because the short forms in Records do
        // not set animation_type. Type 1 comes with the line that starts the shower, type 2 with
        // the background that ends it.
        Play(
        [
            new DialogTable { message = "별똥별이다!", animation_type = 1 },
            Line("하나, 둘, 셋..."),
            new DialogTable { background = "bg_hill_night", animation_type = 2 },
            Line("언덕은 다시 조용해졌다."),
        ]);
        var overlay = Story.ob_story_meteor!;
        Assert.Same(Story.ob_story, overlay.Parent);
        Assert.Equal("ending_1", overlay.Find("sp_meteor_bg")!.GetComponent<UITexture>()!.MainTexture!.Name);

        _run.Driver.Seconds(2.5);
        // The stars start one after another: 2.5 s after the first line four of the five are
        // active, and at 4 s all of them are.
        Assert.Equal(4, Enumerable.Range(0, 5).Count(i => overlay.GetChild(i).ActiveSelf));
        _run.Driver.Seconds(1.5);
        for (var i = 0; i < 5; i++)
        {
            var star = overlay.GetChild(i);
            Assert.True(star.ActiveSelf);
            Assert.Equal(1f, star.Alpha, 3);
            // Children 0 to 4 carry the textures ending_star1 to ending_star5, so the order of the
            // children matters.
            Assert.Equal("ending_star" + (i + 1), star.GetComponent<UITexture>()!.MainTexture!.Name);
        }

        NextAndSettle(0.1);
        // An ordinary line in between leaves the shower running; only the background record after
        // it ends it.
        Assert.True(overlay.IsAlive());
        _run.Next();
        // Checked with no settling time, so the overlay has to be gone by the time the step
        // returns.
        Assert.False(overlay.IsAlive());
        Assert.Null(Story.ob_story_meteor);
    }

    [Fact]
    public void A_record_plays_its_effect_then_its_music()
    {
        Play([new DialogTable { message = "종이 울렸다.", sound_effect = "se_03", bgm = "bg_05" }]);

        var events = _run.Game.Audio.Events;
        var effect = events.LastIndexOf("effect:se_03");
        // Without this check a missing effect would give -1, and the comparison of order below
        // would pass for any music event.
        Assert.True(effect >= 0);
        Assert.Equal("bg_05", _run.Game.Audio.Music);
        // Looks for the track name anywhere in the entry, so the test does not depend on how the
        // audio log words its music events.
        Assert.True(events.FindLastIndex(e => e.Contains("bg_05", StringComparison.Ordinal)) > effect);
    }

    [Fact]
    public void A_picture_no_package_holds_leaves_the_background_empty_and_the_story_goes_on()
    {
        Play([Background("bg_gate_day", "교문."), Background("missing_place"), Line("어딘가.")]);

        _run.Next();
        _run.Driver.Seconds(2.2);

        // The texture must be null, so the picture of the earlier background does not stay up in
        // place of the missing one.
        Assert.Null(Story.ob_bg.GetComponent<UITexture>()!.MainTexture);
        Assert.Equal("어딘가.", _run.ReadLine());
    }

    [Theory]
    [InlineData("ch_8")]
    [InlineData("ch_9")]
    public void A_figure_number_without_a_template_shows_no_figure_and_the_story_goes_on(string figure)
    {
        // Capturing starts before the story is opened, so messages logged while it loads are
        // covered too.
        var log = StoryTestSupport.CaptureProcessLog(out var scope);
        using (scope)
        {
            Play([Line("하나."), Talk(0, "누구지?", figure, "g1_f_1"), Line("둘.")]);
            _run.Next();
            // Next returns the line it leaves, so this both checks the text of the record with the
            // unknown figure and moves on to the last line.
            Assert.Equal("누구지?", _run.Next());

            Assert.Equal("둘.", _run.ReadLine());
            Assert.Equal(0, Slot(0).ChildCount);
            // Only entries at level Error are ruled out; a message at another level would not fail
            // the test.
            Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        }
    }
}
