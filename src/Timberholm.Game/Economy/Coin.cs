using System.Collections;
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Haptics;

namespace Timberholm.Game.Economy;

/// <summary>One coin of the burst: thrown, then flown to a point and destroyed.</summary>
public sealed class Coin : Behaviour
{
    public Rigidbody? rb;
    public Collider? coll;

    /// <summary>Kept with the coin's content; the flight is a straight line.</summary>
    public Func<float, float>? movementCurve;

    /// <summary>The coin's scale factor over its flight, by the fraction of the flight done.</summary>
    public Func<float, float> scaleCurve = f => 1f - 0.6f * f;

    protected override void Awake()
    {
        rb ??= GetComponent<Rigidbody>();
        coll ??= GetComponent<Collider>();
    }

    /// <summary>An impulse from one unit below the centre: a push with a tumble.</summary>
    public void AddForce(Vector3 force)
    {
        if (rb == null)
            return;
        rb.AddForce(force, ForceMode.Impulse);
        var arm = new Vector3(0, -1f, 0);
        rb.AddTorque(Vector3.Cross(arm, force), ForceMode.Impulse);
    }

    /// <summary>Flies to <paramref name="target"/> in <paramref name="duration"/> seconds, counts itself on the HUD and is destroyed.</summary>
    public void LerpToAndDestroy(Vector3 target, float duration) => StartCoroutine(LerpTo(target, duration));

    private IEnumerator LerpTo(Vector3 target, float duration)
    {
        if (rb != null)
            rb.isKinematic = true;
        if (coll != null)
            coll.enabled = false;
        var startPos = transform.position;
        var startRot = transform.rotation;
        var startScale = transform.localScale;
        var endRot = CoinManager.RandomRotation();
        float elapsed = 0f;
        while (elapsed < duration)
        {
            float f = elapsed / duration;
            float k = Math.Clamp(f, 0f, 1f);
            transform.position = Vector3.Lerp(startPos, target, k);
            transform.rotation = Quaternion.Slerp(startRot, endRot, k);
            transform.localScale = startScale * scaleCurve(f);
            yield return null;
            elapsed += Time.deltaTime;
        }
        CoinManager.totalCoinsNumber += 1f;
        CoinManager.ShowTotal();
        HapticManager.CallHaptic(HapticTypes.LightImpact);
        Destroy(gameObject);
    }
}
