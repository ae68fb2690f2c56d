namespace GalaxyGarden.Tools;

/// <summary>How a player answers the story's choices: the same three in the simulator and in the playthrough.</summary>
public enum Answers { Best, Worst, Random }

/// <summary>What a player buys with diamonds: nothing, the heroine's outfit and the paid dates, or everything the shop has.</summary>
public enum Buying { None, Outfit, All }

/// <summary>One name for each strategy, in the tables, the charts' legends and the logs of both tools.</summary>
public static class StrategyNames
{
    /// <summary>The legend's Korean name of an answer strategy.</summary>
    public static string Label(Answers answers) => answers switch
    {
        Answers.Best => "최선의 답",
        Answers.Worst => "최악의 답",
        _ => "무작위 답",
    };

    /// <summary>The legend's Korean name of a buying strategy.</summary>
    public static string Label(Buying buying) => buying switch
    {
        Buying.None => "구매 없음",
        Buying.Outfit => "의상 구매",
        _ => "모두 구매",
    };

    /// <summary>"best answers, buys none": the name the command lines and logs use.</summary>
    public static string Describe(Answers answers, Buying buying) =>
        $"{answers.ToString().ToLowerInvariant()} answers, buys {buying.ToString().ToLowerInvariant()}";
}
