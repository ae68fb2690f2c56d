namespace GalaxyGarden.Engine.Raylib.Tests.Fixtures;

/// <summary>
/// Raylib has one audio device per process: the classes that open and close it run one after the
/// other, or one would close the device under another's sounds (and hear them in its own mix).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AudioDeviceCollection
{
    public const string Name = "audio device";
}
