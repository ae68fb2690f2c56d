using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.Story.Xml;

namespace GalaxyGarden.Game.Story;

/// <summary>The players' way to their scripts: the records of a shipped story file, in file order.</summary>
public sealed class jStoryXML : Singleton<jStoryXML>
{
    /// <summary>"prologue_1", "girl_data_0/ch1_katalk": the name under "DataXML/", without extension.</summary>
    public List<DialogTable> loadStory(string fileName) => StoryFiles.Load(fileName);
}
