namespace GalaxyGarden.Tools.Play;

public enum Answers { Best, Worst, Random }

public enum Buying { None, Outfit, All }

/// <summary>How the player plays: whom they court, how they answer, what they buy.</summary>
public sealed record PlayStrategy(int Heroine, Answers Answers, Buying Buying, int Seed)
{
    /// <summary>A short Korean name for chart legends.</summary>
    public string Label() => (Answers switch
    {
        Answers.Best => "최선의 답",
        Answers.Worst => "최악의 답",
        _ => "아무 답",
    }) + " · " + (Buying switch
    {
        Buying.None => "구매 없음",
        Buying.Outfit => "의상 구매",
        _ => "모두 구매",
    });

    public string Describe() => $"heroine {Heroine}, {Answers.ToString().ToLowerInvariant()} answers, buys {Buying.ToString().ToLowerInvariant()}";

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
