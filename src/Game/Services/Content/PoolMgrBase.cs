using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Debugging;
using Bramblewisp.Game.Framework.Singletons;

namespace Bramblewisp.Game.Services.Content;

/// <summary>Pools of inactive objects by name; an empty pool makes a new one from the built-in resources.</summary>
public abstract class PoolMgrBase<TSelf> : BaseManager<TSelf> where TSelf : PoolMgrBase<TSelf>, new()
{
    public readonly Dictionary<string, List<GameObject>> poolDic = new(StringComparer.Ordinal);

    /// <summary>What the mode puts in front of a pooled object's resource path.</summary>
    protected virtual string ResourcePrefix => "";

    public GameObject? GetObj(string name)
    {
        GameObject? obj = null;
        if (poolDic.TryGetValue(name, out var pool))
        {
            // objects destroyed while pooled are skipped
            while (pool.Count > 0 && obj == null)
            {
                obj = pool[0];
                pool.RemoveAt(0);
            }
        }
        if (obj == null)
        {
            var template = Engine.Resources.Load<GameObject>(ResourcePrefix + name);
            if (template is null)
            {
                Debugger.LogError("PoolMgr: no resource \"" + ResourcePrefix + name + "\".");
                return null;
            }
            obj = EngineObject.Instantiate(template);
            obj.Name = name;
        }
        obj.SetActive(true);
        return obj;
    }

    public void PushObj(string name, GameObject obj)
    {
        obj.SetActive(false);
        if (!poolDic.TryGetValue(name, out var pool)) poolDic[name] = pool = new List<GameObject>();
        pool.Add(obj);
    }
}

public sealed class PoolMgr : PoolMgrBase<PoolMgr> { }

public sealed class PoolMgr_Water : PoolMgrBase<PoolMgr_Water>
{
    protected override string ResourcePrefix => "WaterBall/";
}

public sealed class PoolMgr_PixelBall : PoolMgrBase<PoolMgr_PixelBall> { }
