/*
 * Stores one string in MemorySettings and reads it back from the same object by key.
 */
using GalaxyGarden.Engine.Storage;

namespace GalaxyGarden.Engine.Tests;

public class SmokeTests
{
    [Fact]
    public void Memory_settings_round_trip()
    {
        var settings = new MemorySettings();
        settings.SetString("a", "1");
        Assert.Equal("1", settings.GetString("a"));
    }
}
