using System.Numerics;

namespace SirenRush.Engine;

public sealed partial class GameEngine
{
    /// <summary>Creates a scene object from a template at the template's own placement.</summary>
    public SceneObject Instantiate(Template template)
    {
        buildDepth++;
        SceneObject o;
        try { o = template.Build(this); }
        finally { buildDepth--; }
        FlushCreation();
        return o;
    }

    /// <summary>
    /// Builds a scene object from a template switched off, its components not yet brought to life: they are
    /// created and enabled when it is first switched on, as if it were made then. For pools filled while a
    /// scene is built; what else waits to be created still waits.
    /// </summary>
    public SceneObject InstantiateInactive(Template template)
    {
        buildDepth++;
        try
        {
            var o = template.Build(this);
            o.SetActive(false);
            return o;
        }
        finally { buildDepth--; }
    }

    /// <summary>Creates a scene object from a template at a position and rotation.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation)
    {
        buildDepth++;
        SceneObject o;
        try
        {
            o = template.Build(this);
            o.Transform.SetPositionAndRotation(position, rotation);
        }
        finally { buildDepth--; }
        FlushCreation();
        return o;
    }

    /// <summary>Marks an object (and its subtree) for destruction at the end of the frame, or after a delay of game time.</summary>
    public void Destroy(SceneObject target, float delay = 0f)
    {
        if (target.IsDestroyed) return;
        if (delay > 0f)
        {
            delayedDestroys.Add((target, Time.Time + delay));
            return;
        }
        if (target.destroyQueued) return;
        target.destroyQueued = true;
        destroyQueue.Add(target);
    }

    /// <summary>The first object active in the hierarchy with this tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return null;
        for (int i = 0; i < list.Count; i++)
            if (list[i].ActiveInHierarchy && !list[i].IsDestroyed) return list[i];
        return null;
    }

    /// <summary>Every object active in the hierarchy with this tag.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        if (!byTag.TryGetValue(tag, out var list)) return;
        for (int i = 0; i < list.Count; i++)
            if (list[i].ActiveInHierarchy && !list[i].IsDestroyed) results.Add(list[i]);
    }

    /// <summary>The first object active in the hierarchy with this name, or null.</summary>
    public SceneObject? Find(string name)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.ActiveInHierarchy && !o.IsDestroyed && o.Name == name) return o;
        }
        return null;
    }

    /// <summary>The first component of this type on an active object, or null.</summary>
    public T? FindComponent<T>() where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy || o.IsDestroyed) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Every live object, in creation order (for tools and the renderer).</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    internal void Register(SceneObject o)
    {
        objects.Add(o);
        ObjectsCreated++;
    }

    internal void Retag(SceneObject o, string oldTag, string newTag)
    {
        if (byTag.TryGetValue(oldTag, out var old)) old.RemoveSame(o);
        if (!byTag.TryGetValue(newTag, out var list)) byTag[newTag] = list = new List<SceneObject>(4);
        list.Add(o);
    }
}
