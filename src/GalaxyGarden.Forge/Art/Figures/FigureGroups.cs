/*
 * Puts the hero, one group per heroine and the teacher on the list of art groups, then passes the
 * same list to AddSceneGroups. Each group receives a function that produces its items, and each
 * item a drawing callback, so no canvas is needed while registering. All items pass through
 * Figure, which gives them one category and one canvas size.
 */
using GalaxyGarden.Forge.Art.Figures;
using GalaxyGarden.Forge.Art.Figures.Hero;
using GalaxyGarden.Forge.Art.Figures.Heroines;

namespace GalaxyGarden.Forge;

/// <summary>Registers the figures, places, illustrations and the meteor shower, one contact sheet each.</summary>
public static partial class ArtGroups
{
    /// <summary>The heroines by heroine index.</summary>
    public static IReadOnlyList<Heroine> Heroines { get; } = [new Eunchae(), new Yena(), new Rachel(), new Hanna(), new Seoa(), new Saebyeol()];

    static partial void AddFigureGroups(List<IArtGroup> groups)
    {
        groups.Add(new ArtGroup("hero", HeroItems));
        foreach (var h in Heroines)
            groups.Add(new ArtGroup("heroine_" + h.Number, () => h.Pictures().Select(p => Figure(p.Name, p.Draw))));
        groups.Add(new ArtGroup("teacher", () => Teacher.Pictures().Select(p => Figure(p.Name, p.Draw))));
        AddSceneGroups(groups);
    }

    /// <summary>
    /// A partial method with no body anywhere is dropped together with its call, so the call above
    /// compiles either way.
    /// </summary>
    static partial void AddSceneGroups(List<IArtGroup> groups);

    private static ArtItem Figure(string name, Action<SkiaSharp.SKCanvas> draw) =>
        new(name, "atlas", ArtSizes.FigureWidth, ArtSizes.FigureHeight, draw);

    private static IEnumerable<ArtItem> HeroItems()
    {
        yield return Figure("b_body", c => BodyDrawer.Draw(c, HeroLook.A));
        for (int v = 0; v <= 4; v++)
        {
            // A for variable is shared by all passes, so the callbacks need their own copy.
            // Without it, callbacks run after the loop would all see 5, and Top would draw its
            // default blazer five times.
            int value = v;
            yield return Figure($"b_c1_{v}", c => HeroClothes.Top(c, value));
            yield return Figure($"b_c2_{v}", c => HeroClothes.Bottom(c, value));
            yield return Figure($"b_h_{v}", c => HeroHair.Front(c, value));
            yield return Figure($"b_h_{v}_1", c => HeroHair.Side(c, value));
        }
        for (int s = 1; s <= 4; s++)
        {
            int set = s;
            yield return Figure($"b_ac{s}_1", c => HeroAccessories.Accessory(c, set));
            yield return Figure($"b_ac{s}_2", c => HeroAccessories.Cap(c, set));
        }
        yield return Figure("b_cab_side", HeroAccessories.CapSide);
        for (int i = 1; i <= 8; i++)
        {
            var e = (Expression)i;
            yield return Figure($"b_a_{i}", c => HeroLook.Face(c, e));
            yield return Figure($"b_b_{i}", c => HeroLook.Brows(c, e));
        }
    }
}
