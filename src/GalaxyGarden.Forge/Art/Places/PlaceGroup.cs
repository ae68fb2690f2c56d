/*
 * Ties each background's name to the code that paints it and turns the pairs into art items for
 * the "bg" package. Painters that need only a canvas are listed directly, while those that also
 * take a time of day or a page number are wrapped in a lambda that fixes it. Nothing is painted
 * here: Items only passes the delegates on.
 */
using SkiaSharp;

namespace GalaxyGarden.Forge.Art.Places;

/// <summary>Every story background by its name in the "bg" package.</summary>
public static class PlaceGroup
{
    /// <summary>
    /// Built once, when the class is first used. The indexer form means a repeated name silently
    /// replaces the earlier painter instead of throwing. A prologue page needs its own case in
    /// Prologue.Page as well, since numbers outside 1 to 5 all paint the last day.
    /// </summary>
    public static IReadOnlyDictionary<string, Action<SKCanvas>> Drawers { get; } = new Dictionary<string, Action<SKCanvas>>
    {
        ["bg_gate_day"] = School.Gate,
        ["bg_classroom_day"] = c => School.Classroom(c, TimeOfDay.Day),
        ["bg_classroom_evening"] = c => School.Classroom(c, TimeOfDay.Evening),
        ["bg_clubroom_day"] = c => School.ClubRoom(c, TimeOfDay.Day),
        ["bg_clubroom_evening"] = c => School.ClubRoom(c, TimeOfDay.Evening),
        ["bg_hallway_day"] = School.Hallway,
        ["bg_rooftop_day"] = c => School.Rooftop(c, TimeOfDay.Day),
        ["bg_rooftop_evening"] = c => School.Rooftop(c, TimeOfDay.Evening),
        ["bg_cafeteria_day"] = School.Cafeteria,
        ["bg_library_day"] = School.Library,
        ["bg_park_day"] = c => Town.Park(c, TimeOfDay.Day),
        ["bg_park_evening"] = c => Town.Park(c, TimeOfDay.Evening),
        ["bg_street_day"] = c => Town.Street(c, TimeOfDay.Day),
        ["bg_street_night"] = c => Town.Street(c, TimeOfDay.Night),
        ["bg_cafe_day"] = Rooms.Cafe,
        ["bg_amusement_day"] = Town.Amusement,
        ["bg_aquarium_day"] = Town.Aquarium,
        ["bg_beach_evening"] = Town.Beach,
        ["bg_home_night"] = Rooms.HeroRoom,
        ["bg_camp_day"] = c => Outdoors.Camp(c, TimeOfDay.Day),
        ["bg_camp_night"] = c => Outdoors.Camp(c, TimeOfDay.Night),
        ["bg_camp_stage"] = Outdoors.Stage,
        ["bg_christmas_night"] = Outdoors.Christmas,
        ["bg_hill_night"] = Outdoors.Hill,
        ["bg_planetarium_night"] = DatePlaces.Planetarium,
        ["bg_riverside_evening"] = DatePlaces.Riverside,
        ["bg_bookstore_day"] = DatePlaces.Bookshop,
        ["bg_ice_rink_night"] = DatePlaces.IceRink,
        ["bg_winter_street_night"] = DatePlaces.WinterStreet,
        ["bg_black"] = Outdoors.Black,
        ["bg_prologue_1"] = c => Prologue.Page(c, 1),
        ["bg_prologue_2"] = c => Prologue.Page(c, 2),
        ["bg_prologue_3"] = c => Prologue.Page(c, 3),
        ["bg_prologue_4"] = c => Prologue.Page(c, 4),
        ["bg_prologue_5"] = c => Prologue.Page(c, 5),
        ["bg_prologue_6"] = c => Prologue.Page(c, 6),
    };

    /// <summary>
    /// Evaluated lazily, so enumerating the result again creates new items. All share the one scene
    /// size.
    /// </summary>
    public static IEnumerable<ArtItem> Items() =>
        Drawers.Select(d => new ArtItem(d.Key, "bg", ArtSizes.SceneWidth, ArtSizes.SceneHeight, d.Value));
}
