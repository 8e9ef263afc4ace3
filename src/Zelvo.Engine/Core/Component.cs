namespace Zelvo.Engine.Core;

/// <summary>Behaviour or data attached to a <see cref="SceneObject"/>; the game's services and screens are components.</summary>
public abstract class Component
{
    private bool enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public bool Enabled
    {
        get => enabled;
        set => enabled = value;
    }

    /// <summary>True once <see cref="Start"/> has run.</summary>
    internal bool Started { get; set; }

    public bool IsDestroyed => SceneObject is null || SceneObject.IsDestroyed;

    /// <summary>True when the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && SceneObject is { ActiveInHierarchy: true };

    /// <summary>Called once, straight after the component is added (or instanced).</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called before the first <see cref="Update"/> this component receives.</summary>
    protected internal virtual void Start() { }

    /// <summary>Called once per frame while active and enabled.</summary>
    protected internal virtual void Update() { }

    /// <summary>Called when the object is destroyed (at the end of the frame) or the component removed.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Called on a fresh copy made by <see cref="SceneObject.Instantiate"/> after a shallow member copy:
    /// deep-copy here whatever the copy must not share with its template (materials, lists).
    /// </summary>
    protected internal virtual void OnCloned(Component source) { }

    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.Started = false;
        return copy;
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
}
