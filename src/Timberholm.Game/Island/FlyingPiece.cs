/*
 * Throws a single visual piece from a world position to the player. Send takes an object from the
 * named pool: a ResourceDrop runs its own attraction, while any other pooled object, or a new coin
 * when the pool gives nothing, gets a FlyingPiece. Its coroutine Fly then moves it frame by frame
 * and hands it back to the pool or destroys it.
 */
using System.Collections;
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Pools;

namespace Timberholm.Game.Island;

/// <summary>A piece that flies to the player after a delay and then goes back to its pool (or away).</summary>
public sealed class FlyingPiece : Behaviour
{
    public const float FlightTime = 0.35f;

    /// <summary>Takes a piece from the pool (or makes a small coin) and sends it to the player.</summary>
    public static void Send(string poolName, Vector3 from, float delay)
    {
        var pooled = PoolManager.Instance?.GetFromPool(poolName);
        var container = ResourceController.gameContainer;
        if (pooled is ResourceDrop drop)
        {
            drop.transform.SetPositionAndRotation(from, Quaternion.Identity);
            if (container != null)
                drop.transform.SetParent(container, true);
            drop.giveResource = false;
            drop.PlayPlayerAttraction(delay);
            return;
        }
        var go = pooled?.gameObject ?? IslandModels.CoinPiece();
        go.transform.position = from;
        go.transform.rotation = Quaternion.Identity;
        if (container != null)
            go.transform.SetParent(container, true);
        // A pooled object keeps this component between flights, so it is reused rather than added
        // twice.
        var piece = go.GetComponent<FlyingPiece>() ?? go.AddComponent<FlyingPiece>();
        piece.StartCoroutine(piece.Fly(delay, pooled));
    }

    private IEnumerator Fly(float delay, PoolObject? pooled)
    {
        if (delay > 0f)
            yield return new WaitForSeconds(delay);
        var start = transform.position;
        float t = 0f;
        while (t < 1f)
        {
            t += Time.deltaTime / FlightTime;
            var player = Player.Instance;
            // Read again each frame, so the piece follows a moving player; with no player it hops
            // and lands where it began.
            var target = player != null ? player.transform.position + new Vector3(0, 1.2f, 0) : start;
            var p = Vector3.Lerp(start, target, Math.Clamp(t, 0f, 1f));
            // The arc peaks at 1.5 halfway and is back to zero at the end.
            p.Y += MathF.Sin(MathF.PI * Math.Clamp(t, 0f, 1f)) * 1.5f;
            transform.position = p;
            yield return null;
        }
        if (pooled != null && PoolManager.Instance != null)
            PoolManager.Instance.SendBackToPool(pooled);
        else
            Destroy(gameObject);
    }
}
