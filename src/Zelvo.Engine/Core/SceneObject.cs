using System.Numerics;

namespace Zelvo.Engine.Core;

/// <summary>
/// A node of the scene graph: a name, an active flag, a parent and children, a local transform and components.
/// Rotation is kept in degrees about the viewing axis exactly as set, so quarter turns stay exact.
/// Depth (z) grows away from the viewer.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private Vector3 localPosition;
    private float localRotation;
    private Vector3 localScale = Vector3.One;
    private SceneObject? parent;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private bool worldDirty = true;

    /// <summary>Creates a root object in the world's active scene.</summary>
    public SceneObject(string name = "SceneObject") : this(name, World.Current.ActiveScene) { }

    private SceneObject(string name, Scene? scene)
    {
        Name = name;
        Scene = scene;
        scene?.AddRoot(this);
    }

    /// <summary>Creates an object outside every scene: a template to instance, never updated or drawn itself.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null);

    /// <summary>Creates an object as a child of <paramref name="parent"/> at local origin.</summary>
    public static SceneObject CreateChild(SceneObject parent, string name)
    {
        var child = new SceneObject(name, null);
        child.SetParent(parent, worldPositionStays: false);
        return child;
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "";

    /// <summary>The scene holding this object, or null for a template.</summary>
    public Scene? Scene { get; private set; }

    public bool ActiveSelf { get; private set; } = true;
    public bool ActiveInHierarchy => ActiveSelf && (parent?.ActiveInHierarchy ?? Scene is not null);

    public bool IsDestroyed { get; private set; }
    public bool IsPendingDestroy { get; private set; }

    /// <summary>Drawing order among objects at the same depth; higher draws later (on top).</summary>
    public int SortingOrder { get; set; }

    /// <summary>Layer index 0–31; a camera draws the object when bit <c>Layer</c> of its culling mask is set.</summary>
    public int Layer { get; set; }

    public SceneObject? Parent => parent;
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool active) => ActiveSelf = active;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Invalidate(); }
    }

    /// <summary>Turn about the viewing axis in degrees, counter-clockwise on screen.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set { localRotation = value; Invalidate(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Invalidate(); }
    }

    /// <summary>Local to world transform (row vectors, as System.Numerics composes them).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                var local = Matrix4x4.CreateScale(localScale)
                            * Matrix4x4.CreateRotationZ(DegreesToRadians(localRotation))
                            * Matrix4x4.CreateTranslation(localPosition);
                worldMatrix = parent is null ? local : local * parent.WorldMatrix;
                worldDirty = false;
            }
            return worldMatrix;
        }
    }

    public Vector3 WorldPosition
    {
        get => WorldMatrix.Translation;
        set => LocalPosition = parent is null ? value : Vector3.Transform(value, Inverse(parent.WorldMatrix));
    }

    /// <summary>The turn in world space: the sum of the turns up the chain.</summary>
    public float WorldRotation => localRotation + (parent?.WorldRotation ?? 0f);

    public Vector3 WorldScale => localScale * (parent?.WorldScale ?? Vector3.One);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, Inverse(WorldMatrix));

    /// <summary>
    /// Attaches this object under <paramref name="newParent"/> (null: a root of its scene).
    /// With <paramref name="worldPositionStays"/> the object keeps its place, turn and size in the world.
    /// </summary>
    public void SetParent(SceneObject? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p is not null; p = p.parent)
            if (p == this) throw new InvalidOperationException("An object cannot be its own ancestor.");

        Vector3 worldPos = WorldPosition;
        float worldRot = WorldRotation;
        Vector3 worldScale = WorldScale;

        if (parent is not null) parent.children.Remove(this);
        else Scene?.RemoveRoot(this);

        parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            MoveToScene(newParent.Scene);
        }
        else
        {
            (Scene ?? World.Current.ActiveScene).AddRoot(this);
            MoveToScene(Scene ?? World.Current.ActiveScene);
        }

        if (worldPositionStays)
        {
            var parentRot = newParent?.WorldRotation ?? 0f;
            var parentScale = newParent?.WorldScale ?? Vector3.One;
            localRotation = worldRot - parentRot;
            localScale = new Vector3(
                parentScale.X == 0 ? 0 : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? 0 : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? 0 : worldScale.Z / parentScale.Z);
            localPosition = newParent is null ? worldPos : Vector3.Transform(worldPos, Inverse(newParent.WorldMatrix));
        }
        Invalidate();
    }

    internal void MoveToScene(Scene? scene)
    {
        Scene = scene;
        foreach (var child in children) child.MoveToScene(scene);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AttachComponent(new T());

    public Component AddComponent(Component component) => AttachComponent(component);

    private Component AttachComponent(Component component)
    {
        component.SceneObject = this;
        components.Add(component);
        component.Awake();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class => components.OfType<T>();

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T on this object and its descendants, depth first.</summary>
    public IEnumerable<T> GetComponentsInChildren<T>() where T : class
    {
        foreach (var c in GetComponents<T>()) yield return c;
        foreach (var child in children.ToArray())
            foreach (var c in child.GetComponentsInChildren<T>())
                yield return c;
    }

    public void RemoveComponent(Component component)
    {
        if (components.Remove(component)) component.OnDestroy();
    }

    /// <summary>The first descendant with the given name, searching depth first; a '/' separated path walks levels.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            current = current.children.FirstOrDefault(c => c.Name == part);
            if (current is null) return null;
        }
        return current;
    }

    /// <summary>Marks this object and its subtree for destruction at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsPendingDestroy || IsDestroyed) return;
        IsPendingDestroy = true;
        World.Current.QueueDestroy(this);
    }

    /// <summary>Destroys at once; the world calls this when it flushes its queue.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        foreach (var child in children.ToArray()) child.DestroyNow();
        foreach (var c in components.ToArray()) c.OnDestroy();
        if (parent is not null) parent.children.Remove(this);
        else Scene?.RemoveRoot(this);
        parent = null;
        IsDestroyed = true;
        IsPendingDestroy = true;
    }

    /// <summary>Keeps this root object alive across scene changes.</summary>
    public void DontDestroyOnLoad()
    {
        if (parent is not null) SetParent(null);
        Scene?.RemoveRoot(this);
        World.Current.PersistentScene.AddRoot(this);
        MoveToScene(World.Current.PersistentScene);
    }

    /// <summary>
    /// Deep-copies <paramref name="template"/> with all its children and components. The copy is attached
    /// under <paramref name="parent"/> (local transform as in the template) or made a root of the active scene.
    /// </summary>
    public static SceneObject Instantiate(SceneObject template, SceneObject? parent = null)
    {
        var copy = CloneTree(template);
        if (parent is not null) copy.SetParent(parent, worldPositionStays: false);
        else
        {
            World.Current.ActiveScene.AddRoot(copy);
            copy.MoveToScene(World.Current.ActiveScene);
        }
        foreach (var o in copy.SelfAndDescendants())
            foreach (var c in o.components.ToArray()) c.Awake();
        return copy;
    }

    private static SceneObject CloneTree(SceneObject source)
    {
        var copy = new SceneObject(source.Name, null)
        {
            Tag = source.Tag,
            ActiveSelf = source.ActiveSelf,
            SortingOrder = source.SortingOrder,
            Layer = source.Layer,
            localPosition = source.localPosition,
            localRotation = source.localRotation,
            localScale = source.localScale,
        };
        foreach (var c in source.components)
        {
            var cc = c.CloneShallow();
            cc.SceneObject = copy;
            copy.components.Add(cc);
            cc.OnCloned(c);
        }
        foreach (var child in source.children)
        {
            var childCopy = CloneTree(child);
            childCopy.parent = copy;
            copy.children.Add(childCopy);
        }
        return copy;
    }

    /// <summary>This object and its subtree, depth first, as a snapshot that later changes to the tree do not affect.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        var all = new List<SceneObject>();
        CollectSubtree(all);
        return all;
    }

    /// <summary>Appends this object and its subtree, depth first; the per-frame walks reuse one list this way.</summary>
    public void CollectSubtree(List<SceneObject> into)
    {
        into.Add(this);
        for (var i = 0; i < children.Count; i++) children[i].CollectSubtree(into);
    }

    private void Invalidate()
    {
        if (worldDirty) return;
        worldDirty = true;
        foreach (var child in children) child.Invalidate();
    }

    private static Matrix4x4 Inverse(Matrix4x4 m) => Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;

    private static float DegreesToRadians(float degrees) => degrees * (MathF.PI / 180f);

    public override string ToString() => Name;
}
