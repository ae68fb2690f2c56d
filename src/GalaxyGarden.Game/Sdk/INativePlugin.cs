namespace GalaxyGarden.Game.Sdk;

/// <summary>
/// The makers' native plugin as the bridge reaches it: methods called by name on the activity
/// object, some returning a value. The desktop has no such activity; <see cref="Sandbox.SandboxNativePlugin"/>
/// answers the same names in the game's own window.
/// </summary>
public interface INativePlugin
{
    void Call(string methodName, params object[] args);

    T Call<T>(string methodName, params object[] args);
}
