using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Tests.State;
using static GalaxyGarden.Game.Tests.Story.Player.Records;

namespace GalaxyGarden.Game.Tests.Story.Player;

/// <summary>The talk box's text size: the size chosen, and never a line past the box.</summary>
public sealed class TextSizeTests : IDisposable
{
    private readonly StoryRun _run = new();

    public void Dispose() => _run.Dispose();

    private const string Short = "오늘 밤은 별이 참 많네.";

    // Long enough to fill four lines of the box at the large size.
    private const string Long = "망원경 렌즈를 닦다가 문득 고개를 들었는데, 동아리실 창밖으로 오리온자리가 막 떠오르고 있었어. 선배가 예전에 알려 준 대로 허리띠의 세 별을 따라가 보니 시리우스가 밝게 빛나고 있더라. 너한테도 꼭 보여 주고 싶었어.";

    /// <summary>The lines the label lays out fit its box.</summary>
    private static void AssertInsideTheBox(UILabel label)
    {
        var measurer = Engine.Core.GameWorld.Current!.TextMeasurer;
        var height = (label.Lines.Count * measurer.LineHeight(label.FontSize)) + ((label.Lines.Count - 1) * label.LineSpacing);
        Assert.True(height <= label.Height, $"{label.Lines.Count} lines of {label.FontSize} stand {height} high in a box of {label.Height}");
        Assert.All(label.Lines, l => Assert.True(l.Width <= label.Width + 0.5f));
    }

    public static TheoryData<int, string, int?> Sizes => new()
    {
        // setting, line → the letter size (none: smaller than asked, to fit)
        { 0, Short, 30 },
        { 1, Short, 36 },
        { 0, Long, null },
        { 1, Long, null },
        { 7, Short, 36 },
        { -2, Short, 30 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_line_is_written_at_the_chosen_size_and_a_long_one_smaller_but_never_past_the_box(int setting, string message, int? size)
    {
        Prefs.SetInt(Prefs.TEXT_SIZE, setting);
        _run.AnyFile([Line(message), Line(Short)]);
        _run.Open(Strings.DATE_STORY, heroine: 0, playDay: 2);
        _run.ReadLine();
        var label = _run.Story.label_mes;
        var asked = Story_script.TalkFontSizes[Math.Clamp(setting, 0, 1)];
        if (size is { } exact)
        {
            Assert.Equal(exact, label.FontSize);
        }
        else
        {
            Assert.InRange(label.FontSize, Story_script.SmallestTalkFont, asked - 1);
        }

        AssertInsideTheBox(label);

        // The next, short line is back at the chosen size.
        _run.Next();
        _run.ReadLine();
        Assert.Equal(asked, label.FontSize);
    }
}
