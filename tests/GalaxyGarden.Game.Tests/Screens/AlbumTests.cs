/*
 * Plays the album and its picture viewer through taps on a running game: which pictures and
 * endings open, replaying an ending, saving, sharing and the ways back to the title. A test writes
 * the Prefs flags it needs, opens a scene through TermRun, taps, lets the scene switch settle, and
 * then reads the controllers, the scene on top and the stored values. Parameters for a scene
 * travel in Intent, set in the callback handed to Open. Toasts are read back from the call list of
 * the sandbox ad plugin, so the constructor holds each test until that plugin has started.
 */
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Scenes;
using GalaxyGarden.Game.Screens;
using GalaxyGarden.Game.Sdk;
using GalaxyGarden.Game.Sdk.Sandbox;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Tests.State;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Tests.Screens;

public sealed class AlbumTests : IDisposable
{
    private readonly TermRun _run = new(realStory: true);

    /// <summary>Toasts go out once the ad plugin has started, shortly after boot.</summary>
    public AlbumTests() => Driver.WaitUntil(() => OrrinAdPlugin.Instance.isInitSuccess, "the ad plugin to start", 20);

    public void Dispose() => _run.Dispose();

    private Engine.Testing.TestDriver Driver => _run.Driver;

    /// <summary>
    /// Looked up again on each access, as is Viewer, so a test that leaves a scene and comes back
    /// does not hold on to an earlier controller.
    /// </summary>
    private album_script Album => _run.Controller<album_script>();

    private illust_script Viewer => _run.Controller<illust_script>();

    /// <summary>
    /// With endingTab the album comes up on its endings, so a test can tap a row without tapping
    /// the tab first.
    /// </summary>
    private void OpenAlbum(bool endingTab = false) => _run.Open(AlbumScene.Name, () =>
    {
        if (endingTab)
        {
            Intent.inputBool("album_ending", true);
        }
    });

    /// <summary>
    /// The rows of the ending grid stand in heroine order, so the child index is the heroine's
    /// index.
    /// </summary>
    private GameObject Row(int h) => Album.Grid_ending.Children[h];

    /// <summary>
    /// Filters the sandbox's recorded calls and keeps their order. The list covers the run so far,
    /// not just the time since the last call of this method.
    /// </summary>
    private List<string> Toasts()
    {
        Driver.WaitUntil(() => OrrinAdPlugin.Instance.isInitSuccess, "the ad plugin to start", 20);
        return [.. ((SandboxNativePlugin)OrrinAdPlugin.Activity!).Calls.Where(c => c.StartsWith("showToast(", StringComparison.Ordinal))];
    }

    [Fact]
    public void The_date_tab_opens_only_the_illustrations_that_were_seen()
    {
        // Each heroine has two boxes side by side, so heroine 2, picture 1 is box 2 * 2 + (1 - 1)
        // = 4. Its sprite and picture names count heroines from one, hence 3-1.
        Prefs.SetBool(PrefsKeys.DateIllust(2, 1), true);
        OpenAlbum();

        var boxes = Album.Grid_date.GameObject.Children;
        Assert.Equal(12, boxes.Count);
        Assert.Equal([4], Enumerable.Range(0, 12).Where(i => !boxes[i].Find("sp_lock")!.ActiveSelf));
        // The second child of each box is named after the box's index. Those names are what the
        // taps on "4", "0" and "1" in these tests look for.
        Assert.Equal(Enumerable.Range(0, 12).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), boxes.Select(b => b.Children[1].Name));
        Assert.Equal("album_illust3-1", boxes[4].Find("4")!.GetComponent<UISprite>()!.SpriteName);

        // A locked box: the cover takes the tap, and the box itself refuses to open.
        Driver.TapAt(boxes[0].Find("0")!.GetComponent<Widget>()!.WorldCenter);
        boxes[0].GetComponent<pre_album_box_script>()!.onClick_button(boxes[0].Find("0")!);
        // Time for a wrongly started switch to show itself; checked at once, the album would still
        // be on top either way.
        Driver.Seconds(1.5);
        Assert.Equal(AlbumScene.Name, _run.Top);

        Driver.Tap("4");
        _run.SettleSwitch();
        Assert.Equal(illustScene.Name, _run.Top);
        Assert.Equal("illust3-1", Viewer.illust_bg.MainTexture?.Name);
        // A date picture has no story to replay from the viewer, unlike a happy ending.
        Assert.False(Driver.IsActive("btn_story"));

        Driver.Back();
        _run.SettleSwitch();
        Assert.Equal(AlbumScene.Name, _run.Top);
        Assert.True(Driver.IsActive("ob_date"));
    }

    [Fact]
    public void The_ending_tab_offers_only_the_endings_that_were_reached()
    {
        Prefs.SetBool(PrefsKeys.EndingOpenHappy(3), true);
        OpenAlbum();
        Driver.Tap("btn_ending_tap");
        Assert.Equal(album_script.TabSelected, _run.Sprite("btn_ending_tap"));
        Assert.Equal(album_script.TabOff, _run.Sprite("btn_date_tap"));

        for (var h = 0; h < PrefsKeys.HeroineCount; h++)
        {
            // Heroine 3's happy ending is the one flag set, so her happy button alone is switched
            // on and without its lock; the normal buttons stay off in all rows, hers included.
            Assert.Equal(h == 3, Story_script.IsSwitchedOn(Row(h).Find("btn_happy")));
            Assert.False(Story_script.IsSwitchedOn(Row(h).Find("btn_nomar")));
            Assert.Equal(h != 3, Row(h).Find("btn_happy")!.Find("sp_lock")!.ActiveSelf);
        }

        Assert.Equal(album_script.OpenColour, Row(3).Find("btn_happy")!.GetComponent<UISprite>()!.Color);
        // Calls the handler directly with a locked button, so the refusal is checked in the
        // album's code and not just in what a tap can reach.
        Album.onClick_ending_button(Row(0).Find("btn_nomar")!);
        Driver.Seconds(1.5);
        Assert.Equal(AlbumScene.Name, _run.Top);

        Driver.TapAt(Row(3).Find("btn_happy")!.GetComponent<Widget>()!.WorldCenter);
        _run.SettleSwitch();
        Assert.Equal(illustScene.Name, _run.Top);
        Assert.True(Driver.IsActive("btn_story"));
        Assert.True(Viewer.ob_meteor_ani[3]!.ActiveSelf);
        // Heroine 3 counts as 4 in the name and the happy ending is picture 3. It comes in two
        // layers, the background and the figure with the _ch ending.
        Assert.Equal(("illust4-3", "illust4-3_ch"), (Viewer.illust_bg.MainTexture?.Name, Viewer.sp_illust.MainTexture?.Name));

        // The second tap comes right behind the first and must not carry the player past the album
        // to the scene below it.
        Driver.Tap("btn_illust");
        Driver.Tap("btn_illust");
        _run.SettleSwitch();
        Assert.Equal(AlbumScene.Name, _run.Top);
        Assert.True(Driver.IsActive("ob_ending"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_replayed_ending_leaves_the_running_term_as_it_was_and_returns_to_the_ending_tab(bool happy)
    {
        var file = happy ? "girl_data_1/ch2_happy_ending" : "girl_data_1/ch2_normal_ending";
        // A short script in place of the real ending. Its answers carry 10, 5 and 0 points, so a
        // replay that counted them could move the affection set below.
        _run.Scripts[file] =
        [
            new(),
            new DialogTable { name = "임예나", message = "오빠, 소원 빌었어요?" },
            new DialogTable
            {
                message = "뭐라고 대답할까?",
                select_message_1 = "너랑 같이 있게 해 달라고.", select_point_1 = 10,
                select_message_2 = "비밀이야.", select_point_2 = 5,
                select_message_3 = "아직 못 빌었어.", select_point_3 = 0,
            },
            new DialogTable { name = "임예나", message = "헤헤, 저도요.", tag = -1 },
            new DialogTable { end = 10 },
        ];
        Prefs.SetBool(PrefsKeys.EndingOpenNomal(1), true);
        Prefs.SetBool(PrefsKeys.EndingOpenHappy(1), happy);
        // Values of a term in progress, chosen away from the defaults so that a reset or an
        // advance by the replay shows up in the checks at the end.
        Prefs.SetInt(PrefsKeys.GirlCharmScore(1), 40);
        Prefs.SetInt(Prefs.PLAY_DAY, 12);
        OpenAlbum(endingTab: true);

        if (happy)
        {
            // A happy ending goes by way of its picture and the story button there, while a normal
            // ending starts its story straight from the album.
            Driver.TapAt(Row(1).Find("btn_happy")!.GetComponent<Widget>()!.WorldCenter);
            _run.SettleSwitch();
            Driver.Tap("btn_story");
        }
        else
        {
            Driver.TapAt(Row(1).Find("btn_nomar")!.GetComponent<Widget>()!.WorldCenter);
        }

        _run.SettleSwitch();
        Assert.Equal(StoryScene.Name, _run.Top);
        Assert.Equal(file, _run.Controller<Story_script>().StoryFileName);
        _run.PlayStory();

        Assert.Equal(AlbumScene.Name, _run.Top);
        Assert.True(Driver.IsActive("ob_ending"));
        Assert.Equal(40, TermRun.Affection(1));
        Assert.Equal(12, Prefs.GetInt(Prefs.PLAY_DAY, 0));
        // Still the fallback, so the replay has left no ending type behind for the running term.
        Assert.Equal("null", Prefs.GetString(Prefs.ENDING_TYPE, "null"));
    }

    [Fact]
    public void A_picture_whose_package_is_still_loading_shows_as_soon_as_it_arrives()
    {
        var arrived = false;
        // The lambda reads the captured variable on each call, so setting arrived to true is
        // enough for the next request to get a texture.
        Story_script.PictureSource = name => arrived ? new Texture2D(name, 720, 1280) : null;
        _run.Open(illustScene.Name, () =>
        {
            Intent.inputString("illustType", Strings.ENDING_HAPPY_STORY);
            Intent.inputInt("illustIndex", 2);
        });
        Assert.Null(Viewer.illust_bg.MainTexture);

        arrived = true;
        // One frame is all the viewer gets: it has to ask again by itself, without being reopened.
        Driver.Frame();
        Assert.Equal(("illust3-3", "illust3-3_ch"), (Viewer.illust_bg.MainTexture?.Name, Viewer.sp_illust.MainTexture?.Name));
    }

    [Fact]
    public void Saving_names_each_picture_anew_and_the_toast_names_the_file_only_when_it_was_saved()
    {
        Prefs.SetBool(PrefsKeys.DateIllust(0, 2), true);
        OpenAlbum();
        Driver.Tap("1");
        _run.SettleSwitch();

        Driver.Tap("btn_save");
        // The button is hidden while the picture is taken and is back within the second that
        // follows, which the next tap relies on.
        Assert.False(Driver.IsActive("btn_save"));
        Driver.Seconds(1);
        Driver.Tap("btn_save");
        Driver.Seconds(1);
        // From here the platform refuses the screenshot, so the third save must add no file and
        // bring the failure toast.
        _run.Game.Platform.FailScreenshots = true;
        Driver.Tap("btn_save");
        Driver.Seconds(1);

        var shots = _run.Game.Platform.Screenshots;
        Assert.Equal(2, shots.Count);
        Assert.NotEqual(shots[0], shots[1]);
        // Date, time and milliseconds, then an optional counter for names that would otherwise be
        // equal.
        Assert.All(shots, s => Assert.Matches(@"^MyScreenshots[/\\]illust_\d{8}_\d{6}_\d{3}(_\d+)?\.jpg$", s));
        // Compared in order: two toasts with the file names of the two shots, then the failure
        // without a name.
        Assert.Equal(
            [.. shots.Select(s => "showToast(" + illust_btn_script.SavedToast + " " + Path.GetFileName(s) + ")"), "showToast(" + illust_btn_script.SaveFailedToast + ")"],
            Toasts());
        Assert.True(Driver.IsActive("btn_save"));

        var moment = new DateTime(2026, 12, 25, 9, 30, 0, 123);
        // The same moment given twice must still yield two names, so time alone cannot be what
        // keeps them apart.
        Assert.NotEqual(illust_btn_script.SaveFileName(moment), illust_btn_script.SaveFileName(moment));
    }

    [Fact]
    public void Sharing_an_illustration_pays_100_once_and_a_success_nobody_asked_for_pays_nothing()
    {
        Prefs.SetBool(PrefsKeys.DateIllust(0, 1), true);
        Prefs.SetBool(PrefsKeys.DateIllust(0, 2), true);
        OpenAlbum();
        Driver.Tap("0");
        _run.SettleSwitch();

        var before = TermRun.Gold;
        // A success report with no share pending; the gold must not move.
        OrrinAdPlugin.Instance.twitterSendSucceed();
        Assert.Equal(before, TermRun.Gold);

        Driver.Tap("btn_twitter");
        Driver.WaitUntil(() => Driver.IsActive("btn_share_send"), "the share sheet");
        Assert.StartsWith("twitter:", OrrinAdPlugin.Instance.PendingShare);
        Assert.Contains(((SandboxNativePlugin)OrrinAdPlugin.Activity!).Calls, c => c.StartsWith("sendTwitterImage(" + Strings.TWITTER_MENT, StringComparison.Ordinal));
        Driver.Seconds(0.7);
        Driver.Tap("btn_share_send");
        Driver.WaitUntil(() => !Driver.IsActive("btn_share_send"), "the share sheet to close");
        // A repeated report after the share has been paid. The total is checked after it, so a
        // second payment would show as 200.
        OrrinAdPlugin.Instance.twitterSendSucceed();
        Assert.Equal(before + 100, TermRun.Gold);
        // The payment is remembered per picture, here under index 0, which is why the neighbour at
        // index 1 can still be shared further down.
        Assert.True(Prefs.GetBool(PrefsKeys.TwitterImg(Strings.DATE_SPECIAL_STORY, 0), false));
        Assert.False(Driver.IsActive("btn_twitter"));
        Assert.Contains("showToast(100" + illust_btn_script.RewardToast + ")", Toasts());

        // Shown again, the paid illustration offers no share; its neighbour still does.
        Driver.Back();
        _run.SettleSwitch();
        Driver.Tap("0");
        _run.SettleSwitch();
        Assert.False(Driver.IsActive("btn_twitter"));
        Driver.Back();
        _run.SettleSwitch();
        Driver.Tap("1");
        _run.SettleSwitch();
        Assert.True(Driver.IsActive("btn_twitter"));
        Assert.Equal(before + 100, TermRun.Gold);
    }

    [Fact]
    public void The_special_picture_goes_back_to_the_title_by_tap_or_back_key()
    {
        // The headless world has no atlas; the special picture stands in by name.
        _run.Game.World.Sprites.Add(new SpriteInfo(illustScene.SpecialPicture, 720, 1280, default, new Texture2D(illustScene.SpecialPicture, 720, 1280)));
        // Both ways out run in the same game, so the second pass also shows that the picture can
        // be opened again after the first return.
        foreach (var leave in new Action[] { () => Driver.Tap("btn_illust"), () => Driver.Back() })
        {
            _run.Open(illustScene.Name, () => Intent.inputString("illustType", illust_script.SpecialType));
            Assert.Equal(illustScene.SpecialPicture, Viewer.illust_bg.MainTexture?.Name);
            Assert.False(Driver.IsActive("btn_story"));
            Assert.False(pre_first_bar_script.Instance.prefab_first_bar!.ActiveSelf);
            leave();

            // The title takes the parameter as it opens, so it is read before the switch ends.
            Assert.Equal("True", Intent.GetSecurityValue("iconAdview"));
            _run.SettleSwitch();
            Assert.Equal(["IntroScene"], _run.Game.Stack);
        }
    }

    [Fact]
    public void Leaving_the_album_goes_back_to_the_title_once()
    {
        OpenAlbum();
        Driver.Back();
        Assert.Equal("True", Intent.GetSecurityValue("iconAdview"));
        // Pressed while the switch started by the back key is still under way; the stack must end
        // with the title alone.
        Driver.Tap("btn_back");
        _run.SettleSwitch();
        Assert.Equal(["IntroScene"], _run.Game.Stack);
    }
}
