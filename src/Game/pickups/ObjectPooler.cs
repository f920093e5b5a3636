using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// A pool of copies of one template: below <see cref="maxObjsToPool"/> every request creates a new copy,
/// after that the first inactive copy is activated and handed out again. Copies leave play by deactivating
/// themselves; the pool never destroys them.
/// </summary>
public sealed class ObjectPooler : Component
{
    /// <summary>Every copy made, in creation order; never shrinks.</summary>
    public List<SceneObject> pooledObjs = new();
    public Template? objToPool;
    public int maxObjsToPool;
    public int pooledObjsNumber;

    protected override void OnCreate()
    {
        // Room for the whole pool up front, so handing out copies never grows the list.
        if (maxObjsToPool > 0) pooledObjs.EnsureCapacity(maxObjsToPool);
    }

    /// <summary>
    /// Makes every copy now, switched off and not yet alive, with its physics bodies made and parked, so play
    /// hands out copies without building one; each comes to life when first handed out, as a fresh copy would.
    /// </summary>
    public void Fill()
    {
        if (objToPool == null) return;
        pooledObjs.EnsureCapacity(maxObjsToPool);
        while (pooledObjsNumber < maxObjsToPool)
        {
            var copy = Engine.InstantiateInactive(objToPool);
            // Its physics body too, so a police car's first dispatch builds nothing.
            Engine.Physics.Prepare(copy);
            pooledObjs.Add(copy);
            pooledObjsNumber++;
        }
    }

    /// <summary>An active copy, new or reused, or null when every copy is in play.</summary>
    public SceneObject? PoolNewObj()
    {
        if (pooledObjsNumber < maxObjsToPool && objToPool != null)
        {
            var created = Engine.Instantiate(objToPool);
            pooledObjs.Add(created);
            pooledObjsNumber++;
            return created;
        }

        for (int i = 0; i < pooledObjs.Count; i++)
        {
            var o = pooledObjs[i];
            // A copy destroyed with its scene can never come back; handing it out would place nothing.
            if (o.IsDestroyed || o.ActiveInHierarchy) continue;
            o.SetActive(true);
            return o;
        }
        return null;
    }
}
