namespace SirenRush.Engine;

/// <summary>
/// Fills the runtime's cache of type-check answers with the pairs of a built scene's component types. The
/// cache doubles when it fills, in one new table of tens of kilobytes, and component lookups over an object's
/// components ask it about every pair of types they meet first; warmed with the scene, it stays out of play.
/// The checks run on a worker and only look at types: no component's code runs.
/// </summary>
public static class TypeCheckWarmup
{
    // The runtime's cache is the process's, so what is warmed is too: a scene loaded again costs one pass.
    static readonly HashSet<Type> warmed = new();
    static readonly HashSet<Type> kinds = new();

    /// <summary>Checks one component of each kind in <paramref name="objects"/> not warmed yet against every kind, base and interface known.</summary>
    public static void Warm(IReadOnlyList<SceneObject> objects)
    {
        List<Component>? samples = null;
        lock (warmed)
        {
            for (int i = 0; i < objects.Count; i++)
            {
                var list = objects[i].components;
                for (int k = 0; k < list.Count; k++)
                    if (warmed.Add(list[k].GetType())) (samples ??= new List<Component>()).Add(list[k]);
            }
        }
        if (samples == null) return;
        // A type check reads only the object's type, so the worker may look at components the scene goes on using.
        ThreadPool.UnsafeQueueUserWorkItem(static s => Check(s), samples, preferLocal: false);
    }

    static void Check(List<Component> samples)
    {
        Type[] all;
        lock (kinds)
        {
            foreach (var sample in samples)
            {
                var type = sample.GetType();
                for (var t = type; t != null && t != typeof(object); t = t.BaseType) kinds.Add(t);
                foreach (var face in type.GetInterfaces()) kinds.Add(face);
            }
            all = [.. kinds];
        }
        foreach (var kind in all)
            foreach (var sample in samples)
                kind.IsInstanceOfType(sample);
    }
}
