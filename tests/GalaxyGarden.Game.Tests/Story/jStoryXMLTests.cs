/*
 * Checks that jStoryXML is one shared instance on a game object of its own name, and that loading
 * an absent script logs an error and returns an empty list.
 */
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Game.Story;
using static GalaxyGarden.Game.Tests.Story.StoryTestSupport;

namespace GalaxyGarden.Game.Tests.Story;

[Collection(ProcessLogCollection.Name)]
public class jStoryXMLTests
{
    [Fact]
    public void The_loader_is_a_service_on_its_own_object_and_answers_a_missing_script_with_an_empty_list()
    {
        var previous = GameWorld.Current;
        // The current world is static, so the finally block restores the previous one even when an
        // assertion fails.
        GameWorld.Current = new GameWorld();
        var log = CaptureProcessLog(out var scope);
        try
        {
            using (scope)
            {
                var loader = jStoryXML.Instance;

                Assert.Equal("jStoryXML", loader.GameObject.Name);
                Assert.Same(loader, jStoryXML.Instance);
                Assert.Empty(loader.loadStory("no_such_story"));
            }

            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error);
        }
        finally
        {
            GameWorld.Current = previous;
        }
    }
}
