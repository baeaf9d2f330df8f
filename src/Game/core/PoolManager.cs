using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Core;

/// <summary>
/// One pool of inactive copies of a template. Copies go back by deactivating themselves;
/// the pool only ever grows, because pickups come in bursts and re-creating them costs more.
/// </summary>
public sealed class PoolManager : Component
{
    public const int DefaultPoolSize = 10;

    public Func<GameObject>? objectToPool;
    public int poolSize = DefaultPoolSize;
    public readonly List<GameObject> pooledObjects = new();

    protected override void OnFirstFrame()
    {
        for (int i = 0; i < poolSize; i++)
            if (MakeCopy() == null) break;
    }

    /// <summary>
    /// The first inactive copy in creation order, or a new one when all are in use. Never activates it:
    /// the caller places it first. Returns null (and logs) when the pool has no template.
    /// </summary>
    public GameObject? GetPooledObject()
    {
        foreach (var go in pooledObjects)
            if (!go.IsDestroyed && !go.ActiveInHierarchy) return go;
        return MakeCopy();
    }

    GameObject? MakeCopy()
    {
        if (objectToPool == null)
        {
            Log.Error("Object to pool is not set in Pool Manager");
            return null;
        }
        var scene = gameObject.Scene ?? throw new InvalidOperationException("Pool is in no scene.");
        GameObject copy;
        // Built inside one batch and switched off before the batch ends, so the copy's components
        // get their created call on first use, where the caller has already placed it.
        using (scene.BeginBatch())
        {
            copy = objectToPool();
            copy.Transform.SetParent(transform, keepWorld: false);
            copy.SetActive(false);
        }
        pooledObjects.Add(copy);
        return copy;
    }
}
