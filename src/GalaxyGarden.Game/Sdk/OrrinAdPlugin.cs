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

    /// <summary>Shows <paramref name="ment"/> as a short message over every screen.</summary>
    public void showToast(string ment)
    {
        // The toast widget comes with the desktop bridge; until then the message goes to the log.
        GalaxyGarden.Engine.Platform.Log.Info("toast: " + ment);
    }

    /// <summary>Hides the banner; before the plugin has started there is none to hide.</summary>
    public void hideBanner()
    {
        // The desktop banner comes with the ads bridge; until then nothing is shown, so nothing hides.
    }
}
