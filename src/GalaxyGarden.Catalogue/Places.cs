namespace GalaxyGarden.Catalogue;

/// <summary>The pictures of the three content packages: story backgrounds, illustrations and the meteor shower.</summary>
public static class Places
{
    /// <summary>Story backgrounds (package "bg"), 720 x 1280.</summary>
    public static IReadOnlyList<string> Backgrounds { get; } =
    [
        "bg_gate_day", "bg_classroom_day", "bg_classroom_evening", "bg_clubroom_day", "bg_clubroom_evening",
        "bg_hallway_day", "bg_rooftop_day", "bg_rooftop_evening", "bg_cafeteria_day", "bg_library_day",
        "bg_park_day", "bg_park_evening", "bg_street_day", "bg_street_night", "bg_cafe_day",
        "bg_amusement_day", "bg_aquarium_day", "bg_beach_evening", "bg_home_night", "bg_camp_day",
        "bg_camp_night", "bg_camp_stage", "bg_christmas_night", "bg_hill_night",
        "bg_planetarium_night", "bg_riverside_evening", "bg_bookstore_day", "bg_ice_rink_night", "bg_winter_street_night", "bg_black",
        "bg_prologue_1", "bg_prologue_2", "bg_prologue_3", "bg_prologue_4", "bg_prologue_5", "bg_prologue_6",
    ];

    /// <summary>Illustrations (package "illust"), 720 x 1280: two special dates, the happy ending and its character layer per heroine.</summary>
    public static IReadOnlyList<string> Illustrations { get; } =
    [
        .. Enumerable.Range(1, Figures.HeroineCount).SelectMany(h => new[] { $"illust{h}-1", $"illust{h}-2", $"illust{h}-3", $"illust{h}-3_ch" }),
    ];

    /// <summary>Meteor-shower pictures (package "meteor"): the night sky and the five shooting stars.</summary>
    public static IReadOnlyList<string> Meteor { get; } =
        ["ending_1", "ending_star1", "ending_star2", "ending_star3", "ending_star4", "ending_star5"];

    public const int Width = 720;
    public const int Height = 1280;
}
