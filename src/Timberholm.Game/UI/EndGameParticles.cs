using System.Globalization;
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Session;

namespace Timberholm.Game.UI;

/// <summary>Plays its particle effect at the end of a game (as configured for a win or a loss) and clears it on reset.</summary>
public class EndGameParticles : Behaviour
{
    public bool startOnVictory = true;
    public bool startOnLose;
    public ParticleSystem? particles;

    /// <summary>When above 0, the effect is moved this far in front of the main camera before it plays.</summary>
    public float distanceFromCamera = 6f;

    protected override void Awake()
    {
        particles ??= GetComponent<ParticleSystem>();
        GameManager.OnGameEnd += OnGameEnd;
        GameManager.OnGameReset += OnGameReset;
        particles?.Stop(true);
    }

    protected override void OnDestroy()
    {
        GameManager.OnGameEnd -= OnGameEnd;
        GameManager.OnGameReset -= OnGameReset;
    }

    private void OnGameEnd(bool success)
    {
        if (particles == null || particles.isDestroyed)
            return;
        if ((success && startOnVictory) || (!success && startOnLose))
        {
            var cam = Camera.main;
            if (distanceFromCamera > 0f && cam != null)
                transform.position = cam.transform.position + cam.transform.forward * distanceFromCamera + Vector3.UnitY * 1.5f;
            particles.Play();
        }
    }

    private void OnGameReset(bool success)
    {
        if (particles == null || particles.isDestroyed)
            return;
        particles.Stop(true);
        particles.Clear();
    }
}
