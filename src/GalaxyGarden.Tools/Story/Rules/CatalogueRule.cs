using GalaxyGarden.Catalogue;
using GalaxyGarden.Game.Story;
using Names = GalaxyGarden.Catalogue.Catalogue;

namespace GalaxyGarden.Tools.Story.Rules;

/// <summary>
/// Every picture, figure, face and sound a record names is one the forge makes: a name drawn nowhere
/// would be an empty picture or silence at run time. A face given with its figure must be that figure's.
/// </summary>
public sealed class CatalogueRule : IStoryRule
{
    public IEnumerable<StoryProblem> Check(StoryScript script)
    {
        for (var i = 0; i < script.Records.Count; i++)
        {
            foreach (var problem in Check(script.Records[i]))
            {
                yield return script.Problem(i, problem);
            }
        }
    }

    private static IEnumerable<string> Check(DialogTable r)
    {
        foreach (var (field, name, kind) in new[]
                 {
                     ("background", r.background, AssetKind.Background),
                     ("illust", r.illust, AssetKind.Illustration),
                     ("bgm", r.bgm, AssetKind.Music),
                     ("sound_effect", r.sound_effect, AssetKind.Effect),
                 })
        {
            if (name.Length > 0 && !Names.Has(kind, name))
            {
                yield return $"{field} [{name}] is not {Describe(kind)} of the catalogue";
            }
        }

        foreach (var (slot, figure, face) in new[]
                 {
                     ("left", r.character_left, r.face_left),
                     ("center", r.character_center, r.face_center),
                     ("right", r.character_right, r.face_right),
                 })
        {
            // A name without a figure number is the figure rule's finding; saying it twice helps nobody.
            var known = Figures.StoryNames.Contains(figure);
            if (figure.Length > 0 && !known && figure[^1] is >= '0' and <= '7')
            {
                yield return $"character_{slot} [{figure}] is not a figure (ch_0 to ch_7)";
            }

            if (face.Length == 0)
            {
                continue;
            }

            if (!Names.Has(AssetKind.Face, face))
            {
                yield return $"face_{slot} [{face}] is not a face of the catalogue";
            }
            else if (known && Faces.OwnerOf(face) != figure[^1] - '0')
            {
                yield return $"face_{slot} [{face}] is not a face of {figure}";
            }
        }
    }

    private static string Describe(AssetKind kind) => kind switch
    {
        AssetKind.Background => "a background",
        AssetKind.Illustration => "an illustration",
        AssetKind.Music => "a music id",
        _ => "a sound effect id",
    };
}
