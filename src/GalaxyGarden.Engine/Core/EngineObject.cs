namespace GalaxyGarden.Engine.Core;

/// <summary>
/// Base of everything that lives in the world and can be destroyed. A destroyed object counts as
/// absent from the moment <see cref="Destroy"/> is called: use <see cref="EngineObjectExtensions.IsAlive"/>
/// wherever the game would ask "is it still there". It leaves the tree at the end of the frame.
/// </summary>
public abstract class EngineObject
{
    public string Name { get; set; } = "";

    /// <summary>True once destroyed; the object is then absent everywhere.</summary>
    public bool IsDestroyed { get; internal set; }

    public override string ToString() => Name;

    /// <summary>Destroys an object tree or a component at the end of this frame; it is absent at once.</summary>
    public static void Destroy(EngineObject? target)
    {
        switch (target)
        {
            case null:
                return;
            case GameObject go:
                go.MarkDestroyed();
                break;
            case Component component:
                component.MarkDestroyed();
                break;
        }
    }

    /// <summary>Builds a copy of a template; the copy is named template name + "(Clone)".</summary>
    public static GameObject Instantiate(Template template, GameObject? parent = null) => template.Instantiate(parent);
}

public static class EngineObjectExtensions
{
    /// <summary>The one test of presence: not none and not destroyed.</summary>
    public static bool IsAlive(this EngineObject? target) => target is not null && !target.IsDestroyed
        && (target is not Component c || c.AttachedTo is null || !c.AttachedTo.IsDestroyed);
}
