namespace SirenRush.Engine;

/// <summary>
/// Fills the runtime's cache of type-check answers with the pairs of a built scene's component types. The
/// cache doubles when it fills, in one new table of tens of kilobytes, and component lookups over an object's
/// components ask it about every pair of types they meet first; warmed with the scene, it stays out of play.
/// Checks only types: no component's code runs.
/// </summary>
public static class TypeCheckWarmup
{
    /// <summary>Checks one component of each kind in <paramref name="objects"/> against every kind, base and interface among them.</summary>
    public static void Warm(IReadOnlyList<SceneObject> objects)
    {
        var samples = new Dictionary<Type, Component>();
        for (int i = 0; i < objects.Count; i++)
        {
            var list = objects[i].components;
            for (int k = 0; k < list.Count; k++) samples.TryAdd(list[k].GetType(), list[k]);
        }
        var kinds = new HashSet<Type>();
        foreach (var type in samples.Keys)
        {
            for (var t = type; t != null && t != typeof(object); t = t.BaseType) kinds.Add(t);
            foreach (var face in type.GetInterfaces()) kinds.Add(face);
        }
        foreach (var kind in kinds)
            foreach (var sample in samples.Values)
                kind.IsInstanceOfType(sample);
    }
}
