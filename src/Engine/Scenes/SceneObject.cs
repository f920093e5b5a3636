namespace SirenRush.Engine;

/// <summary>
/// A thing in the scene: a name, a tag, a layer, an active flag, a transform, components and children.
/// Objects belong to one engine; creating one adds it to the engine's current scene.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> components = new(2);
    string tag = "Untagged";
    bool activeSelf = true;
    bool activeInHierarchy = true;
    internal bool destroyQueued;

    /// <summary>Creates an active object at the scene root (or under <paramref name="parent"/>, keeping local placement zero).</summary>
    public SceneObject(GameEngine engine, string name = "Object", Transform? parent = null)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
        engine.Register(this);
        if (parent != null) Transform.SetParent(parent, false);
    }

    public GameEngine Engine { get; }
    public string Name { get; set; }
    public Transform Transform { get; }
    public int Layer { get; set; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>Root objects with this flag are kept when another scene loads.</summary>
    public bool SurvivesSceneLoads { get; set; }

    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value) return;
            Engine.Retag(this, tag, value);
            tag = value;
        }
    }

    public bool CompareTag(string t) => tag == t;

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;

    public int ComponentCount => components.Count;
    public Component GetComponentAt(int index) => components[index];

    /// <summary>Adds a component. It is created (and enabled) when the object's tree is next brought to life.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Adds a component built by the caller.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    void Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException("cannot add a component to a destroyed object");
        c.SceneObject = this;
        c.typeInfo = ComponentTypeInfo.For(c.GetType());
        components.Add(c);
        Engine.QueueCreation(c);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var tr = Transform;
        for (int i = 0; i < tr.ChildCount; i++)
        {
            var found = tr.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        var tr = Transform;
        for (int i = 0; i < tr.ChildCount; i++)
            tr.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Activates or deactivates the object; components are enabled or disabled at once.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        RefreshHierarchyActive();
    }

    internal void ParentChanged(bool wasActive)
    {
        if (wasActive != ComputeActive()) RefreshHierarchyActive();
    }

    bool ComputeActive() => activeSelf && (Transform.Parent == null || Transform.Parent.SceneObject.activeInHierarchy);

    void RefreshHierarchyActive()
    {
        var now = ComputeActive();
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        if (now) Engine.ObjectActivated(this);
        else Engine.ObjectDeactivated(this);
        var tr = Transform;
        for (int i = 0; i < tr.ChildCount; i++) tr.GetChild(i).SceneObject.RefreshHierarchyActive();
    }

    /// <summary>Calls a method by name on every component of this object.</summary>
    public void SendMessage(string method, bool requireReceiver = false) =>
        CallByName.Send(this, method, requireReceiver);

    /// <summary>Calls a method by name, with one argument, on every component of this object.</summary>
    public void SendMessage<T>(string method, T argument, bool requireReceiver = false) =>
        CallByName.Send(this, method, argument, requireReceiver);

    /// <summary>Calls a method by name on every component of this object and of its active descendants.</summary>
    public void BroadcastMessage(string method, bool requireReceiver = false) =>
        CallByName.Broadcast(this, method, requireReceiver);

    public void BroadcastMessage<T>(string method, T argument, bool requireReceiver = false) =>
        CallByName.Broadcast(this, method, argument, requireReceiver);

    /// <summary>Resolves a call by name ahead of play for this object's tree (see <see cref="CallByName.Prepare(SceneObject, string)"/>).</summary>
    public void PrepareMessage(string method) => CallByName.Prepare(this, method);

    /// <summary>Resolves a call by name with an argument of type <typeparamref name="T"/> ahead of play for this object's tree.</summary>
    public void PrepareMessage<T>(string method) => CallByName.Prepare<T>(this, method);

    public override string ToString() => Name;
}
