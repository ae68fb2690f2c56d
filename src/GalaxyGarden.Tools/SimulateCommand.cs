using GalaxyGarden.Game.DressUp;
using GalaxyGarden.Game.State;
using GalaxyGarden.Tools.Simulate;

namespace GalaxyGarden.Tools;

/// <summary>"simulate": plays every heroine's term with several strategies and prints what opens.</summary>
public static class SimulateCommand
{
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var playthrough = Playthrough.FromShippedFiles();
        output.WriteLine("| heroine | strategy | affection | charm total | happy progress | normal (needs) | happy (needs) |");
        output.WriteLine("|---|---|---|---|---|---|---|");
        try
        {
            for (var h = 0; h < 6; h++)
            {
                foreach (var answers in Enum.GetValues<AnswerStrategy>())
                {
                    foreach (var purchases in new[] { false, true })
                    {
                        var o = playthrough.Play(new Strategy(h, answers, purchases));
                        output.WriteLine($"| {h} {Strings.GIRL_CHARACTER_NAME[h]} | {o.Strategy.Describe()} | {o.Affection} | {o.CharmTotal} | {CharmRules.PercentText(h, o.CharmTotal)} | {Mark(o.NormalOpen)} ({CharmRules.Threshold(CharmRules.NormalRow, h)}) | {Mark(o.HappyOpen)} ({CharmRules.Threshold(CharmRules.HappyRow, h)}) |");
                    }
                }
            }
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException)
        {
            error.WriteLine("simulate: " + e.Message);
            return 1;
        }

        return 0;
    }

    private static string Mark(bool open) => open ? "open" : "closed";
}
