namespace GalaxyGarden.Engine.Core;

/// <summary>
/// A stored object hierarchy: a named factory that builds the tree. Instantiating names the copy
/// after the template plus "(Clone)", as the game's code expects when it cuts the suffix off.
/// </summary>
public sealed class Template(string name, Action<GameObject> build)
{
    public const string CloneSuffix = "(Clone)";

    public string Name { get; } = name;

    /// <summary>Builds the copy under <paramref name="parent"/> (none: a root of the current world).</summary>
    public GameObject Instantiate(GameObject? parent = null)
    {
        var root = new GameObject(Name + CloneSuffix, parent);
        build(root);
        return root;
    }

    public override string ToString() => Name;
}

/// <summary>Templates by resource path, such as "Prefab/Popup/prefab_iden_popup".</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);

    public void Register(string path, Template template) => _templates[path] = template;

    /// <summary>The template at <paramref name="path"/>, or none.</summary>
    public Template? Load(string path) => _templates.TryGetValue(path, out var t) ? t : null;

    public IEnumerable<string> Paths => _templates.Keys;
}
