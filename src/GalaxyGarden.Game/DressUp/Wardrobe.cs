using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.DressUp;

/// <summary>
/// What the hero and the heroines own and wear, and the wear rules: at most one set's item per
/// slot, a whole set worn at once takes off every other set's items, a worn item pressed again
/// comes off and leaves its slot empty.
/// </summary>
public static class Wardrobe
{
    public static bool OwnsItem(int set, int slot) => Prefs.GetBool(PrefsKeys.MenItemBuy(set, slot), false);

    public static bool WearsItem(int set, int slot) => Prefs.GetBool(PrefsKeys.MenItemOn(set, slot), false);

    /// <summary>Whether any item of the set is owned; a set can be bought whole only while none is.</summary>
    public static bool OwnsAnyOf(int set)
    {
        for (var i = 0; i < PrefsKeys.SlotCount; i++)
        {
            if (OwnsItem(set, i))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Wears the whole set <paramref name="set"/> and nothing of the others.</summary>
    public static void WearSet(int set)
    {
        for (var s = 0; s < PrefsKeys.SetCount; s++)
        {
            for (var i = 0; i < PrefsKeys.SlotCount; i++)
            {
                Prefs.SetBool(PrefsKeys.MenItemOn(s, i), s == set);
            }
        }
    }

    /// <summary>Takes a worn item off, or puts it on in place of the same slot of every other set.</summary>
    public static void Toggle(int set, int slot)
    {
        if (WearsItem(set, slot))
        {
            Prefs.SetBool(PrefsKeys.MenItemOn(set, slot), false);
            return;
        }

        Wear(set, slot);
    }

    /// <summary>Puts an item on in place of the same slot of every other set.</summary>
    public static void Wear(int set, int slot)
    {
        for (var t = 0; t < PrefsKeys.SetCount; t++)
        {
            Prefs.SetBool(PrefsKeys.MenItemOn(t, slot), t == set);
        }
    }

    /// <summary>Every item of the set is owned.</summary>
    public static bool OwnsAll(int set)
    {
        for (var slot = 0; slot < PrefsKeys.SlotCount; slot++)
        {
            if (!OwnsItem(set, slot))
            {
                return false;
            }
        }

        return true;
    }

    public static bool OwnsOutfit(int heroine) => Prefs.GetBool(PrefsKeys.GirlItemBuy(heroine), false);

    public static bool WearsOutfit(int heroine) => Prefs.GetBool(PrefsKeys.GirlItemOn(heroine), false);

    public static bool OwnsHint(int heroine) => Prefs.GetBool(PrefsKeys.HintItemBuy(heroine), false);

    public static void ToggleOutfit(int heroine) => Prefs.SetBool(PrefsKeys.GirlItemOn(heroine), !WearsOutfit(heroine));
}
