using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle, in this order for each new component:
/// <see cref="OnCreate"/> (once, when its object is first active) → <see cref="OnEnable"/> →
/// <see cref="OnFirstFrame"/> (before its first <see cref="OnFrame"/>) → <see cref="OnFrame"/> each frame →
/// <see cref="OnAfterFrame"/> after each frame's updates → <see cref="OnDisable"/> → <see cref="OnDestroy"/>.
/// Deactivation disables; reactivation enables again (pooled objects rely on this).
/// </summary>
public abstract class Component
{
    bool enabled = true;
    internal bool created, enabledCalled, started, destroyed, startQueued;
    internal ComponentTypeInfo typeInfo = null!;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public GameEngine Engine => SceneObject.Engine;
    public FrameClock Time => SceneObject.Engine.Time;

    /// <summary>True once destroyed; a destroyed component receives no more calls.</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>Own enabled flag. Turning it off calls <see cref="OnDisable"/> when the object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!created || destroyed || !SceneObject.ActiveInHierarchy) return;
            if (value) SceneObject.Engine.EnableComponent(this);
            else SceneObject.Engine.DisableComponent(this);
        }
    }

    /// <summary>Enabled, created and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && created && !destroyed && SceneObject.ActiveInHierarchy;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnAfterFrame() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnContactBegin(Contact contact) { }
    protected internal virtual void OnContactEnd(Contact contact) { }
    protected internal virtual void OnTriggerEnter(SceneObject other) { }

    // Conveniences in the words the game's scripts use.

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Calls <paramref name="method"/> by name after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string method, float delay) => Engine.DelayedCalls.Add(this, method, delay, 0f);

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/> and then every <paramref name="rate"/> seconds of game time.</summary>
    public void InvokeRepeating(string method, float delay, float rate) => Engine.DelayedCalls.Add(this, method, delay, rate);

    public void CancelInvoke() => Engine.DelayedCalls.Cancel(this, null);
    public void CancelInvoke(string method) => Engine.DelayedCalls.Cancel(this, method);
    public bool IsInvoking(string method) => Engine.DelayedCalls.IsPending(this, method);

    /// <summary>Starts an engine routine owned by this component; each yielded value is the wait in game seconds (0: next frame).</summary>
    public RoutineHandle StartRoutine(IEnumerator<float> routine) => Engine.Routines.Start(routine, SceneObject, Engine.Time.Time);
    public void StopRoutine(RoutineHandle handle) => Engine.Routines.Kill(handle);
    public void StopAllRoutines() => Engine.Routines.KillOwnedBy(SceneObject);

    /// <summary>Creates a scene object from a template at a position and rotation.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation) => Engine.Instantiate(template, position, rotation);
    public SceneObject Instantiate(Template template) => Engine.Instantiate(template);

    /// <summary>Marks an object for destruction at the end of the frame, or after a delay in game seconds.</summary>
    public void Destroy(SceneObject target, float delay = 0f) => Engine.Destroy(target, delay);
}
