/*
 * Takes components from creation through enabling and first frame to destruction, within the frame
 * that RunFrame drives. QueueCreation collects new components, FlushCreation creates and enables
 * those on active objects, and RunFirstFrames works off the startQueue that enabling fills;
 * RunDestroys comes after the frame's component calls. Flags on each component keep a step from
 * running twice, and they are set before the callback so that reentrant calls see them. An
 * exception in a callback is logged through Fail and the remaining work goes on.
 */
namespace SirenRush.Engine;

public sealed partial class GameEngine
{
    readonly List<Component> pendingCreate = new(256);
    readonly List<Component> startQueue = new(256);
    readonly List<SceneObject> destroyQueue = new(64);
    static readonly Predicate<SceneObject> isDestroyedObject = static o => o.IsDestroyed;
    static readonly Predicate<Component> isDestroyedComponent = static c => c.destroyed;
    bool anyDestroyed;

    // Components that run each frame or after it, made or still waiting. Their call lists get room as they are
    // built, so a pooled copy first switched on in play (a hundredth police car) never grows them.
    int frameComponents, afterFrameComponents;

    /// <summary>Room in the list of components called each frame (tests).</summary>
    internal int FrameCallRoom => frameCalls.Capacity;

    internal void QueueCreation(Component c)
    {
        pendingCreate.Add(c);
        // Compares the running total, not the calls already listed: the 33rd such component with
        // room for 32 raises the capacity to 66.
        if (c.typeInfo.HasFrame && ++frameComponents > frameCalls.Capacity) frameCalls.Capacity = frameComponents * 2;
        if (c.typeInfo.HasAfterFrame && ++afterFrameComponents > afterFrameCalls.Capacity) afterFrameCalls.Capacity = afterFrameComponents * 2;
    }

    /// <summary>Creates and enables every new component whose object is active (inactive ones wait for activation).</summary>
    void FlushCreation()
    {
        if (buildDepth > 0) return;
        for (int i = 0; i < pendingCreate.Count; i++)
        {
            var c = pendingCreate[i];
            if (c.created || c.destroyed || c.SceneObject.IsDestroyed) continue;
            // An inactive one is dropped when the list is cleared; ObjectActivated later finds it
            // still uncreated and takes it up.
            if (c.SceneObject.ActiveInHierarchy) Create(c);
        }
        pendingCreate.Clear();
    }

    void Create(Component c)
    {
        c.created = true;
        // Listed before its first frame; RunFrame passes over it until started is set.
        if (c.typeInfo.HasFrame) frameCalls.Add(c);
        if (c.typeInfo.HasAfterFrame) afterFrameCalls.Add(c);
        try { c.OnCreate(); }
        catch (Exception e) { Fail(c, "create", e); }
        // Checked after OnCreate, which may have disabled or destroyed the component or switched
        // its object off.
        if (c.Enabled && !c.destroyed && c.SceneObject.ActiveInHierarchy) EnableComponent(c);
    }

    internal void EnableComponent(Component c)
    {
        if (c.enabledCalled) return;
        c.enabledCalled = true;
        try { c.OnEnable(); }
        catch (Exception e) { Fail(c, "enable", e); }
        // Switching a component off and on before its first frame must not queue it twice.
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            startQueue.Add(c);
        }
    }

    internal void DisableComponent(Component c)
    {
        if (!c.enabledCalled) return;
        c.enabledCalled = false;
        try { c.OnDisable(); }
        catch (Exception e) { Fail(c, "disable", e); }
    }

    internal void ObjectActivated(SceneObject o)
    {
        var list = o.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed) continue;
            if (!c.created)
            {
                // During a build the component goes straight into the list, because QueueCreation
                // would count it again. A double entry does no harm: FlushCreation skips what is
                // already created.
                if (buildDepth == 0) Create(c);
                else pendingCreate.Add(c);
            }
            else if (c.Enabled) EnableComponent(c);
        }
    }

    internal void ObjectDeactivated(SceneObject o)
    {
        var list = o.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.created && !c.destroyed) DisableComponent(c);
        }
    }

    void RunFirstFrames()
    {
        for (int i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            c.startQueued = false;
            // One switched off since it was queued leaves without its first frame; enabling it
            // again queues it anew.
            if (c.started || c.destroyed || !c.IsActiveAndEnabled) continue;
            c.started = true;
            try { c.OnFirstFrame(); }
            catch (Exception e) { Fail(c, "first frame", e); }
        }
        startQueue.Clear();
    }

    void RunDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            double now = Time.Time;
            // Runs backwards so that RemoveAt shifts only entries already visited.
            for (int i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (o, due) = delayedDestroys[i];
                if (o.IsDestroyed) { delayedDestroys.RemoveAt(i); continue; }
                if (now < due) continue;
                delayedDestroys.RemoveAt(i);
                Destroy(o);
            }
        }
        // Count is read at each step, so objects added to the queue by OnDisable or OnDestroy go
        // in this same pass.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        CompactDestroyed();
    }

    void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        // The whole tree is disabled before any of it is marked destroyed, so each OnDisable still
        // finds its object and the descendants undestroyed.
        DisableTree(o);
        DestroyTree(o);
        o.Transform.DetachFromParentForDestroy();
    }

    void DisableTree(SceneObject o)
    {
        if (o.ActiveInHierarchy) ObjectDeactivated(o);
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) DisableTree(t.GetChild(i).SceneObject);
    }

    void DestroyTree(SceneObject o)
    {
        if (o.IsDestroyed) return;
        o.IsDestroyed = true;
        anyDestroyed = true;
        var list = o.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed) continue;
            c.destroyed = true;
            // Takes back the count made in QueueCreation, also for a component that was never
            // created and so gets no OnDestroy.
            if (c.typeInfo.HasFrame) frameComponents--;
            if (c.typeInfo.HasAfterFrame) afterFrameComponents--;
            if (!c.created) continue;
            try { c.OnDestroy(); }
            catch (Exception e) { Fail(c, "destroy", e); }
        }
        if (byTag.TryGetValue(o.Tag, out var tagged)) tagged.RemoveSame(o);
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) DestroyTree(t.GetChild(i).SceneObject);
    }

    void CompactDestroyed()
    {
        // Called after the frame's loops over these lists, so removing entries cannot shift an
        // index they are using.
        if (!anyDestroyed) return;
        anyDestroyed = false;
        objects.RemoveAll(isDestroyedObject);
        frameCalls.RemoveAll(isDestroyedComponent);
        afterFrameCalls.RemoveAll(isDestroyedComponent);
    }
}
