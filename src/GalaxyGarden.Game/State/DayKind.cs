namespace GalaxyGarden.Game.State;

/// <summary>What the home screen's play button starts on a day of the term.</summary>
public enum DayKind
{
    /// <summary>One heroine's story, chosen on the stage.</summary>
    Ordinary,

    /// <summary>An ordinary story first; its end makes the date due and the next play starts it.</summary>
    OrdinaryThenDate,

    /// <summary>A paid special date; starting or skipping it moves two days on.</summary>
    SpecialDate,

    /// <summary>The retreat contest while it is still due, an ordinary day after it.</summary>
    Retreat,

    /// <summary>Choosing the heroine and the ending.</summary>
    Ending,

    /// <summary>The second day of a special date, which the day counter jumps over.</summary>
    NeverReached,
}
