namespace GalaxyGarden.Catalogue;

/// <summary>Expression numbers: the last digit of every face name means the same for every figure.</summary>
public enum Expression
{
    Calm = 1,
    Smile = 2,
    Laugh = 3,
    Surprised = 4,
    Sad = 5,
    Angry = 6,
    Embarrassed = 7,
    Thinking = 8,
}

/// <summary>The expression table the story writers and the face drawers share.</summary>
public static class Expressions
{
    public const int First = 1;
    public const int Last = 8;

    public static IReadOnlyList<Expression> All { get; } = Enum.GetValues<Expression>();

    /// <summary>A Korean word for each expression, for tools that show the table.</summary>
    public static string Korean(Expression expression) => expression switch
    {
        Expression.Calm => "평온",
        Expression.Smile => "미소",
        Expression.Laugh => "웃음",
        Expression.Surprised => "놀람",
        Expression.Sad => "슬픔",
        Expression.Angry => "화남",
        Expression.Embarrassed => "부끄러움",
        Expression.Thinking => "생각",
        _ => throw new ArgumentOutOfRangeException(nameof(expression), expression, "not an expression number"),
    };
}
