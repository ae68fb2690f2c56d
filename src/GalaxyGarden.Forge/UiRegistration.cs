/*
 * Appends the groups UiGroups.Create returns to the caller's list.
 */
using GalaxyGarden.Forge.Art.Ui;

namespace GalaxyGarden.Forge;

public static partial class ArtGroups
{
    static partial void AddUiGroups(List<IArtGroup> groups) => groups.AddRange(UiGroups.Create());
}
