using Timberholm.Engine;

namespace Timberholm.Game.Framework.Pools;

/// <summary>A pooled particle effect that goes back to its pool once the effect has stopped.</summary>
public class PoolParticle : PoolObject
{
    public ParticleSystem? particle;

    public override void Active()
    {
        particle = GetComponent<ParticleSystem>() ?? GetComponentInChildren<ParticleSystem>();
        particle?.Play();
    }

    protected override void Update()
    {
        if (particle != null && !particle.isPlaying)
        {
            particle = null;
            PoolManager.Instance?.SendBackToPool(this);
        }
    }
}
