using Timberholm.Engine;

namespace Timberholm.Game.Framework.Pools;

/// <summary>The part of every pooled object: its pool's name and the reset hooks.</summary>
public class PoolObject : Behaviour
{
    public string? poolName;

    /// <summary>Called once, right after creation: the object waits inactive.</summary>
    public virtual void Init() => gameObject.SetActive(false);

    /// <summary>Called when the object is handed out, after it is activated.</summary>
    public virtual void Active()
    {
    }

    /// <summary>Called when the object comes back: scale reset, inactive.</summary>
    public virtual void Clear()
    {
        transform.localScale = System.Numerics.Vector3.One;
        gameObject.SetActive(false);
    }

    public virtual string? GetName() => poolName;
}
