using GalaxyGarden.Game.Shell;

namespace GalaxyGarden.Game.Sdk;

/// <summary>
/// The door to the banner, toast and sharing plugin. A desktop has no such plugin: until its
/// stand-in is built every call does what the original does before the plugin has started, nothing.
/// </summary>
public class OrrinAdPlugin : Singleton<OrrinAdPlugin>
{
    /// <summary>The plugin reported a successful start; no native call is made before.</summary>
    public bool isInitSuccess { get; set; }

    /// <summary>Hides the banner; before the plugin has started there is none to hide.</summary>
    public void hideBanner()
    {
        // The desktop banner comes with the ads bridge; until then nothing is shown, so nothing hides.
    }
}
