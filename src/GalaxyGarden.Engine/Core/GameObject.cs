using System.Numerics;

namespace GalaxyGarden.Engine.Core;

/// <summary>
/// A node of the world: a name, a place in the tree, a 2D transform (position, scale, rotation
/// about z), an alpha multiplier that children inherit, and components.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<GameObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private float _localRotationZ;
    private float _alpha = 1f;

    public GameObject(string name = "GameObject", GameObject? parent = null)
    {
        Name = name;
        // A parent's world wins over the current one. With neither, World stays null, and the
        // world calls in this class are skipped.
        World = parent?.World ?? GameWorld.Current;
        World?.TouchStructure();
        if (parent is null)
        {
            World?.AddRoot(this);
        }
        else
        {
            Parent = parent;
            parent._children.Add(this);
        }
    }

    public GameWorld? World { get; private set; }

    public GameObject? Parent { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (value != _localPosition)
            {
                _localPosition = value;
                World?.Moved(this);
            }
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (value != _localScale)
            {
                _localScale = value;
                World?.Moved(this);
            }
        }
    }

    /// <summary>Rotation about z, in degrees.</summary>
    public float LocalRotationZ
    {
        get => _localRotationZ;
        set
        {
            if (value != _localRotationZ)
            {
                _localRotationZ = value;
                World?.Moved(this);
            }
        }
    }

    /// <summary>Own alpha multiplier; the drawn alpha is the product over the ancestors.</summary>
    public float Alpha
    {
        get => _alpha;
        set
        {
            if (value != _alpha)
            {
                _alpha = value;
                World?.Moved(this);
            }
        }
    }

    /// <summary>Objects can be tagged with a layer-like label (the renderer ignores it).</summary>
    public string Tag { get; set; } = "";

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Computed by walking up to the root, so one inactive or destroyed ancestor makes the whole
    /// branch inactive without touching its own flags.
    /// </summary>
    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (Parent is null || Parent.ActiveInHierarchy);

    /// <summary>Children that are still alive, in order.</summary>
    public IReadOnlyList<GameObject> Children
    {
        get
        {
            // With nothing destroyed this hands out the live list itself, otherwise a filtered
            // copy. Code that adds or removes children while looping should take its own copy
            // first, since changing the live list breaks the enumeration.
            if (!_children.Exists(c => c.IsDestroyed))
            {
                return _children;
            }

            return _children.FindAll(c => !c.IsDestroyed);
        }
    }

    public int ChildCount => _children.Count(c => !c.IsDestroyed);

    public GameObject GetChild(int index) => Children[index];

    /// <summary>
    /// The raw lists include destroyed members that still await CompleteDestroy;
    /// Component.CompleteDestroy removes itself through RawComponents.
    /// </summary>
    internal List<GameObject> RawChildren => _children;

    /// <summary>The draw list that walked this object last, and where in its walk (it places again only what moved).</summary>
    internal Ui.UiRoot? WalkOwner;

    internal int WalkIndex = -1;

    internal List<Component> RawComponents => _components;

    public float HierarchyAlpha
    {
        get
        {
            var alpha = Alpha;
            for (var p = Parent; p is not null; p = p.Parent)
            {
                alpha *= p.Alpha;
            }

            return alpha;
        }
    }

    /// <summary>Scale, then rotation about z, then translation; built directly since it is asked for every frame.</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            var sx = LocalScale.X;
            var sy = LocalScale.Y;
            if (LocalRotationZ == 0f)
            {
                return new Matrix3x2(sx, 0, 0, sy, LocalPosition.X, LocalPosition.Y);
            }

            var (sin, cos) = MathF.SinCos(LocalRotationZ * MathF.PI / 180f);
            // Rows follow the row-vector convention of System.Numerics: at 90 degrees with scale
            // 2, the point (1, 0) lands on (0, 2) before translation.
            return new Matrix3x2(sx * cos, sx * sin, -sy * sin, sy * cos, LocalPosition.X, LocalPosition.Y);
        }
    }

    /// <summary>
    /// With row vectors the left factor applies first, so the local transform comes before the
    /// parent's; swapping the factors would move children wrongly.
    /// </summary>
    public Matrix3x2 WorldMatrix => Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    /// <summary>Position in world (UI root) coordinates; z is kept local.</summary>
    public Vector3 Position
    {
        get
        {
            var p = Vector2.Transform(Vector2.Zero, WorldMatrix);
            return new Vector3(p, LocalPosition.Z);
        }
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }

            // The target is taken back into the parent's space: under an unrotated parent at (100,
            // 0) with scale 2, world x 140 becomes local x 20. The z value passes through
            // unchanged.
            Matrix3x2.Invert(Parent.WorldMatrix, out var inverse);
            var local = Vector2.Transform(new Vector2(value.X, value.Y), inverse);
            LocalPosition = new Vector3(local, value.Z);
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        // The effective state is read on both sides of the change. Under an inactive parent both
        // are false, so the flag changes but no component is called.
        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        World?.TouchStructure();
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive)
        {
            PropagateActivation(isActive);
        }
    }

    /// <summary>Moves this object under another parent (none: a root), keeping its local transform.</summary>
    public void SetParent(GameObject? parent)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot be parented under its own descendant '{parent!.Name}'.");
            }
        }

        var wasActive = ActiveInHierarchy;
        World?.TouchStructure();
        if (Parent is null)
        {
            World?.RemoveRoot(this);
        }
        else
        {
            Parent._children.Remove(this);
        }

        Parent = parent;
        if (parent is null)
        {
            World?.AddRoot(this);
        }
        else
        {
            parent._children.Add(this);
            if (parent.World != World)
            {
                // Moved into another world: that world's tree changed too.
                SetWorldRecursive(parent.World);
                World?.TouchStructure();
            }
        }

        var isActive = ActiveInHierarchy;
        if (wasActive != isActive)
        {
            PropagateActivation(isActive);
        }
    }

    /// <summary>
    /// Counts within the raw list, destroyed siblings included, so it can differ from a GetChild
    /// index: with a destroyed first child, the second has sibling index 1 but is GetChild(0).
    /// </summary>
    public int SiblingIndex => Parent is null ? World?.Roots.IndexOf(this) ?? -1 : Parent._children.IndexOf(this);

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.AttachedTo is not null)
        {
            throw new InvalidOperationException($"The component {component.GetType().Name} is already on '{component.AttachedTo.Name}'.");
        }

        // Attachment and listing come before activation: Activate does nothing without an owner,
        // and Awake can already find the component through GetComponent. On an active object Awake
        // runs before this method returns; on an inactive one it waits for activation.
        component.Attach(this);
        _components.Add(component);
        World?.TouchStructure();
        if (ActiveInHierarchy)
        {
            component.Activate();
        }

        return component;
    }

    /// <summary>
    /// The first match in order of adding wins. T may be an interface, as the constraint asks for a
    /// reference type only.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (!c.IsDestroyed && c is T t)
            {
                return t;
            }
        }

        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class =>
        _components.Where(c => !c.IsDestroyed).OfType<T>();

    /// <summary>The first component T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null)
            {
                return own;
            }
        }

        foreach (var child in Children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Evaluated lazily, parents before children; the active check runs when enumeration begins,
    /// not at the call.
    /// </summary>
    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            yield break;
        }

        foreach (var c in GetComponents<T>())
        {
            yield return c;
        }

        foreach (var child in Children)
        {
            foreach (var c in child.GetComponentsInChildren<T>(includeInactive))
            {
                yield return c;
            }
        }
    }

    /// <summary>A direct child by name, or a path of names separated by "/"; inactive children count.</summary>
    public GameObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            // The first child with a matching name is taken without backtracking: for "a/b" with
            // two children named "a", just the first is searched for "b".
            current = current.Children.FirstOrDefault(c => c.Name == part);
            if (current is null)
            {
                return null;
            }
        }

        return current;
    }

    /// <summary>The first object named <paramref name="name"/> among this one and all descendants, inactive included.</summary>
    public GameObject? FindInChildren(string name)
    {
        if (Name == name && !IsDestroyed)
        {
            return this;
        }

        foreach (var child in Children)
        {
            var found = child.FindInChildren(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Calls a method by name on every component of this object that has one (the receiver pattern).</summary>
    public bool SendMessage(string methodName, object? argument = null) => MessageDispatch.Send(this, methodName, argument);

    /// <summary>
    /// Yields this object even when it is destroyed, but skips destroyed descendants. The walk is
    /// lazy, so the tree should not be restructured during it.
    /// </summary>
    public IEnumerable<GameObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in Children)
        {
            foreach (var d in child.SelfAndDescendants())
            {
                yield return d;
            }
        }
    }

    internal void MarkDestroyed()
    {
        if (IsDestroyed)
        {
            return;
        }

        // Deactivation has to come before the flags are set, so that OnDisable runs while the
        // subtree still counts as alive. An inactive object has no live components to notify.
        var wasActive = ActiveInHierarchy;
        if (wasActive)
        {
            PropagateActivation(false);
        }

        MarkTreeDestroyed();
        World?.TouchStructure();
        // Just the top object is queued; its descendants and components are finished by the
        // recursion in CompleteDestroy.
        World?.QueueDestroy(this);
    }

    private void MarkTreeDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in _components)
        {
            c.IsDestroyed = true;
        }

        foreach (var child in _children)
        {
            child.MarkTreeDestroyed();
        }
    }

    /// <summary>End of frame: tells the components and leaves the tree.</summary>
    internal void CompleteDestroy()
    {
        // Children finish before this object's components, so OnDestroy runs from the leaves up.
        // The copies are needed because children and components remove themselves from these lists
        // as they complete.
        foreach (var child in _children.ToArray())
        {
            child.CompleteDestroy();
        }

        foreach (var c in _components.ToArray())
        {
            c.CompleteDestroy();
        }

        if (Parent is not null)
        {
            Parent._children.Remove(this);
        }
        else
        {
            World?.RemoveRoot(this);
        }
    }

    /// <summary>
    /// Visits this object's components first and its children second, in both directions. Both
    /// loops run over copies, since the callbacks may add or remove members.
    /// </summary>
    private void PropagateActivation(bool active)
    {
        // Components see OnDisable before their children and OnEnable after them: a screen's
        // controller is still whole when its parts go, and its parts stand when it wakes.
        foreach (var c in _components.ToArray())
        {
            // An earlier callback may have destroyed this component; it must not wake, but
            // switching off still goes through, and Deactivate ignores one that is not live.
            if (c.IsDestroyed && active)
            {
                continue;
            }

            if (active)
            {
                c.Activate();
            }
            else
            {
                c.Deactivate();
            }
        }

        foreach (var child in _children.ToArray())
        {
            // A child switched off by its own flag stays off whatever its ancestors do, so its
            // branch is skipped.
            if (child._activeSelf && (!child.IsDestroyed || !active))
            {
                child.PropagateActivation(active);
            }
        }
    }

    /// <summary>
    /// Walks the raw children, so destroyed ones awaiting completion change world along with the
    /// rest.
    /// </summary>
    private void SetWorldRecursive(GameWorld? world)
    {
        World = world;
        foreach (var child in _children)
        {
            child.SetWorldRecursive(world);
        }
    }
}
