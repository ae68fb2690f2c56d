using GalaxyGarden.Engine.Storage;
using GalaxyGarden.Game.Screens;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Tests.State;

namespace GalaxyGarden.Game.Tests.Screens;

/// <summary>The attendance reward once per date, paid in the same frame as the date is written.</summary>
public sealed class AttendanceTests : IDisposable
{
    private readonly TempFolder _temp = new("gg-attendance-");
    private FrontDoorRun? _run;

    public void Dispose()
    {
        _run?.Dispose();
        _temp.Dispose();
    }

    private FrontDoorRun Run(IStoredSettings? settings = null) => _run ??= new FrontDoorRun(settings);

    private bool PopupShown => _run!.Driver.IsActive(FrontDoorRun.AttendancePopup);

    /// <summary>Days from the first start (the same date again, the next date, and a date set back) and the rewards paid by then.</summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0 }, new[] { 1, 1, 1 })]
    [InlineData(new[] { 0, 1, 1, 2 }, new[] { 1, 2, 2, 3 })]
    [InlineData(new[] { 0, -1, 0 }, new[] { 1, 2, 3 })]
    public void Attendance_pays_its_reward_once_per_date(int[] days, int[] paid)
    {
        var gold = paid.Select(times => times * Strings.DAY_GOLD).ToArray();
        var run = Run();
        var first = run.Clock.Now;
        for (var i = 0; i < days.Length; i++)
        {
            run.Clock.Now = first.AddDays(days[i]);
            var before = i == 0 ? 0 : gold[i - 1];
            run.Boot();

            Assert.Equal(gold[i], run.Gold);
            Assert.Equal(gold[i] != before, PopupShown);
            Assert.Equal(run.Clock.Now.ToString("yyyy-MM-dd"), Prefs.GetString(Prefs.DAY_GOLD, ""));
            if (PopupShown)
            {
                Assert.Equal(day_gold_script.Ment(Strings.DAY_GOLD), run.TextOf("label_ment"));
            }
        }
    }

    /// <summary>
    /// The settings file on disk after every frame of a first start: a kill at any moment finds the
    /// diamonds and the date both written or neither, and a run started from that file pays nothing twice.
    /// </summary>
    [Fact]
    public void A_kill_at_any_frame_finds_the_diamonds_and_the_date_together()
    {
        var run = Run(FileSettings.InFolder(_temp.Path));
        var today = run.Clock.Now.ToString("yyyy-MM-dd");
        var seen = new List<(int Gold, bool Dated)>();
        run.Boot(settle: false);
        for (var frame = 0; frame < 60; frame++)
        {
            seen.Add(OnDisk(today));
            run.Driver.Frame();
        }

        Assert.All(seen, s => Assert.True(s == (0, false) || s == (Strings.DAY_GOLD, true), $"on disk: {s}"));
        Assert.Contains((Strings.DAY_GOLD, true), seen);

        // The player never closed the popup; the next start on that date, from the file, pays nothing more.
        run.Settings = FileSettings.InFolder(_temp.Path);
        run.Boot();
        Assert.Equal(Strings.DAY_GOLD, run.Gold);
        Assert.False(PopupShown);
    }

    private (int Gold, bool Dated) OnDisk(string today)
    {
        if (!File.Exists(Path.Combine(_temp.Path, FileSettings.FileName)))
        {
            return (0, false);
        }

        var live = Prefs.Settings;
        Prefs.Settings = FileSettings.InFolder(_temp.Path);
        try
        {
            return (Prefs.GetInt(Prefs.PREFS_GOLD, 0), Prefs.GetString(Prefs.DAY_GOLD, "") == today);
        }
        finally
        {
            Prefs.Settings = live;
        }
    }

    [Fact]
    public void Closing_the_attendance_popup_hides_the_layer_and_pays_nothing_more()
    {
        var run = Run();
        run.Boot();
        run.Driver.Seconds(0.7);
        run.Driver.Tap("btn_iden");
        Assert.False(PopupShown);
        Assert.False(run.Driver.IsActive("ob_popup"));
        Assert.Equal(Strings.DAY_GOLD, run.Gold);
    }
}
