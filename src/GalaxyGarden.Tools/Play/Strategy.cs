namespace GalaxyGarden.Tools.Play;

/// <summary>How the player plays: whom they court, how they answer, what they buy.</summary>
public sealed record PlayStrategy(int Heroine, Answers Answers, Buying Buying, int Seed)
{
    /// <summary>A short Korean name for chart legends.</summary>
    public string Label() => StrategyNames.Label(Answers) + " · " + StrategyNames.Label(Buying);

    public string Describe() => $"heroine {Heroine}, {StrategyNames.Describe(Answers, Buying)}";

    /// <summary>The answer (1 to 3) this player gives to a choice worth these points.</summary>
    public int Pick(IReadOnlyList<int> points, Random random) => Answers switch
    {
        Answers.Best => IndexOf(points, points.Max()),
        Answers.Worst => IndexOf(points, points.Min()),
        _ => random.Next(points.Count) + 1,
    };

    private static int IndexOf(IReadOnlyList<int> points, int value)
    {
        for (var i = 0; i < points.Count; i++)
        {
            if (points[i] == value)
            {
                return i + 1;
            }
        }

        return 1;
    }
}
