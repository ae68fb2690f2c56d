using GalaxyGarden.Game.State;

namespace GalaxyGarden.Tools.Story.Rules;

/// <summary>
/// The player's name goes where a line says 주인공 (userName, and fullName in a heroine's chat line),
/// so what follows it has to fit any name: a particle that changes with the word before it is
/// written in the two-form notation ("주인공은(는)", "주인공(이)랑", "주인공(으)로"), which the players
/// resolve for the name typed. A fixed "주인공은" reads "지우은" for half the players, and a stammer
/// on the placeholder's first syllable ("주, 주인공") stammers a syllable the name does not have.
/// </summary>
public sealed class NameParticleRule : IStoryRule
{
    public IEnumerable<StoryProblem> Check(StoryScript script)
    {
        var chat = script.FirstPlayed == 0;
        for (var i = script.FirstPlayed; i < script.Records.Count; i++)
        {
            var r = script.Records[i];
            if (chat && r.name.Contains(ChatRule.PlayerName, StringComparison.Ordinal))
            {
                // The player's own chat lines are shown as written.
                continue;
            }

            string[] placeholders = chat ? ["fullName"] : ["주인공", "userName"];
            foreach (var (field, text) in new[]
                     {
                         ("message", r.message),
                         ("select_message_1", r.select_message_1),
                         ("select_message_2", r.select_message_2),
                         ("select_message_3", r.select_message_3),
                     })
            {
                foreach (var placeholder in placeholders)
                {
                    foreach (var fixedForm in NameParticles.FixedParticles(text, placeholder))
                    {
                        yield return script.Problem(i,
                            $"{field} puts a fixed particle after the player's name [{fixedForm}]: write the particle in its two forms, as in {placeholder}은(는), {placeholder}(이)랑, {placeholder}(으)로");
                    }

                    if (StammersOn(text, placeholder))
                    {
                        yield return script.Problem(i,
                            $"{field} stammers on the first syllable of {placeholder} [{text.Trim()}], which the player's name does not share: stammer on another word");
                    }
                }
            }
        }
    }

    /// <summary>"주, 주인공", "주... 주인공": the syllable before the placeholder repeats its first letter.</summary>
    private static bool StammersOn(string text, string placeholder)
    {
        var at = text.IndexOf(placeholder, StringComparison.Ordinal);
        while (at >= 0)
        {
            var k = at - 1;
            while (k >= 0 && (char.IsWhiteSpace(text[k]) || text[k] is ',' or '.' or '…' or '~' or '-'))
            {
                k--;
            }

            if (k >= 0 && k < at - 1 && text[k] == placeholder[0] && (k == 0 || !char.IsLetter(text[k - 1])))
            {
                return true;
            }

            at = text.IndexOf(placeholder, at + placeholder.Length, StringComparison.Ordinal);
        }

        return false;
    }
}
