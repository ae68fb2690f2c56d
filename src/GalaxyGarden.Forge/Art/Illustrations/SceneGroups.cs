/*
 * Appends three art groups to the caller's list in place: backgrounds, then illustrations, then
 * meteor, whose MeteorPictures.Items is handed over uncalled.
 */
using GalaxyGarden.Forge.Art.Illustrations;
using GalaxyGarden.Forge.Art.Places;

namespace GalaxyGarden.Forge;

public static partial class ArtGroups
{
    static partial void AddSceneGroups(List<IArtGroup> groups)
    {
        groups.Add(new ArtGroup("backgrounds", PlaceGroup.Items));
        groups.Add(new ArtGroup("illustrations", DateIllustrations.Items));
        groups.Add(new ArtGroup("meteor", MeteorPictures.Items));
    }
}
