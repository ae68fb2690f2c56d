namespace GalaxyGarden.Engine.Core;

/// <summary>A scene load in progress; done on a later frame than the one it was asked in.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name, long requestedFrame)
    {
        SceneName = name;
        RequestedFrame = requestedFrame;
    }

    public string SceneName { get; }

    internal long RequestedFrame { get; }

    public bool IsDone { get; internal set; }

    /// <summary>The scene's root object once done; none when the scene could not be loaded.</summary>
    public GameObject? Root { get; internal set; }

    /// <summary>Why the scene could not be loaded, once done without a root.</summary>
    public string? Error { get; internal set; }
}

/// <summary>
/// Scenes by name. Loading is additive: the builder fills a new root object named exactly like
/// the scene, on the frame after the request: screens are written against that delay (a screen's
/// objects never appear in the frame that asked for them). A builder that throws leaves no half-built
/// scene behind: its root is removed and the load reports the error.
/// </summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<GameObject>> _builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoad> _pending = new();

    public void Register(string sceneName, Action<GameObject> build) => _builders[sceneName] = build;

    public bool IsRegistered(string sceneName) => _builders.ContainsKey(sceneName);

    public IEnumerable<string> Names => _builders.Keys;

    public SceneLoad LoadAdditiveAsync(string sceneName, GameWorld world)
    {
        var load = new SceneLoad(sceneName, world.Time.FrameCount);
        _pending.Add(load);
        return load;
    }

    /// <summary>Builds the scenes asked for in earlier frames.</summary>
    internal void CompletePending(GameWorld world)
    {
        if (_pending.Count == 0)
        {
            return;
        }

        foreach (var load in _pending.ToArray())
        {
            if (load.RequestedFrame >= world.Time.FrameCount)
            {
                continue;
            }

            _pending.Remove(load);
            if (_builders.TryGetValue(load.SceneName, out var build))
            {
                var root = new GameObject(load.SceneName);
                try
                {
                    build(root);
                    load.Root = root;
                }
                catch (Exception e)
                {
                    EngineObject.Destroy(root);
                    load.Error = $"its layout failed: {e.Message}";
                    Platform.Log.Error($"Scene '{load.SceneName}' could not be built: {e}");
                }
            }
            else
            {
                load.Error = "it is not a registered scene";
                Platform.Log.Error($"Scene '{load.SceneName}' couldn't be loaded because it has not been added to the build settings.");
            }

            load.IsDone = true;
        }
    }
}
