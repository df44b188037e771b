using System.Collections;
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Accessibility;
using Timberholm.Game.Framework.Haptics;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;

namespace Timberholm.Game.Character;

/// <summary>The stroke half of the lumberjack: automatic strokes, the axes and the power-ups.</summary>
public sealed partial class Player
{
    public const int TreeLayer = 9;
    public const int AxeLayer = 11;
    public const string GoldenAxeItem = "GoldenAxe";
    public const string GreatAxeItem = "GreatAxe";
    public const string CoinBagItem = "CoinBag";

    /// <summary>An axe model: its name, its visual and its own material.</summary>
    public sealed class Axe
    {
        public string name = "";
        public GameObject? visual;
        public Material? initialMaterial;
    }

    public float strokeDelay = 0.45f;

    /// <summary>How long a stroke leaves its ribbon behind the blade (the swing's raise and strike).</summary>
    public const float StrokeTrailSeconds = 0.3f;

    /// <summary>The ribbon behind the blade (hidden in the first-person view).</summary>
    public WeaponTrail? weaponTrail;

    /// <summary>The arms of the first-person view (hidden in the normal view).</summary>
    public FirstPersonArms? firstPersonArms;
    public bool canStroke;
    public float strokeCooldown;
    public WeaponActivation? weaponActivation;
    public CapsuleCollider? weaponActivationCollider;
    public CapsuleCollider? weaponTrigger;
    public List<Axe> axes = new();
    public int axeLevel;
    public Axe? greatAxe;
    public float greatAxeWeaponTriggerHeight = 3.5f;
    public float initialWeaponTriggerHeight;
    public Vector3 initialWeaponTriggerCenter;
    public Material? goldMaterial;
    public bool withTheGoldenAxe;
    public Coroutine? currentGreatAxe;
    public float greatAxeRemainingTime;
    public ParticleSystem? consumablePowerWaveParticle;
    public float timedGift1RemainingTime;
    public Coroutine? currentTimedGift1;

    /// <summary>Text of the lower HUD's great-axe timer ("01:05"), or null while hidden.</summary>
    public string? greatAxeTimerText { get; private set; }

    private void RememberWeaponTrigger()
    {
        if (weaponTrigger == null)
            return;
        initialWeaponTriggerHeight = weaponTrigger.height;
        initialWeaponTriggerCenter = weaponTrigger.center;
    }

    private void StartStrokes()
    {
        canStroke = true;
        SetGoldenAxe();
        ResumeGreatAxe();
    }

    /// <summary>The great axe a closed game left in hand swings on for the seconds it had left (at most a minute more than a video gives).</summary>
    private void ResumeGreatAxe()
    {
        float left = SaveManager.saveContainer?.progression.greatAxeSecondsLeft ?? 0f;
        if (!float.IsFinite(left) || left <= 0f)
            return;
        left = MathF.Min(left, 600f);
        currentGreatAxe = StartCoroutine(GreatAxeTimer(left, greatAxeWeaponTriggerHeight));
    }

    private static void KeepGreatAxeTime(float seconds)
    {
        var container = SaveManager.saveContainer;
        if (container != null)
            container.progression.greatAxeSecondsLeft = seconds;
    }

    private void UpdateStrokeCooldown()
    {
        if (canStroke)
            return;
        strokeCooldown -= Time.deltaTime;
        if (strokeCooldown <= 0f)
            canStroke = true;
    }

    /// <summary>The golden axe is held for good: every stroke fells a tree at once.</summary>
    private void SetGoldenAxe()
    {
        greatAxeTimerText = null;
        foreach (var axe in axes)
            Paint(axe, goldMaterial);
        if (greatAxe != null)
            Paint(greatAxe, goldMaterial);
        withTheGoldenAxe = true;
        SwitchAxe();
    }

    private static void Paint(Axe axe, Material? material)
    {
        if (material == null || axe.visual == null)
            return;
        foreach (var r in axe.visual.GetComponentsInChildren<MeshRenderer>(true))
            r.sharedMaterial = material;
    }

    /// <summary>Starts a stroke when the player may move: the swing animation carries the axe into the tree.</summary>
    public void DoStroke()
    {
        if (!canMove)
            return;
        canStroke = false;
        animator?.SetTrigger("fight");
        strokeCooldown = strokeDelay;
        weaponTrail?.Emit(StrokeTrailSeconds);
        if (firstPersonArms != null && firstPersonArms.gameObject.activeSelf)
            firstPersonArms.Swing();
    }

    /// <summary>A standing character turns toward the tree it chops.</summary>
    public void SetDirectionToResource(Vector3 position)
    {
        if (isMoving)
            return;
        var d = position - transform.position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-8f)
            return;
        direction = Vector3.Normalize(d);
    }

    public void PickUpSpecialItem(string specialDropPoolName, bool hasSeenVideo)
    {
        switch (specialDropPoolName)
        {
            case GoldenAxeItem:
                return;
            case GreatAxeItem:
                if (!hasSeenVideo)
                    return;
                if (currentGreatAxe != null)
                    StopCoroutine(currentGreatAxe);
                currentGreatAxe = StartCoroutine(GreatAxeTimer(greatAxeRemainingTime + 60f, greatAxeWeaponTriggerHeight));
                return;
            case CoinBagItem:
                long coins = Economy.ResourceManager.coinOnReward * (hasSeenVideo ? 2 : 1);
                Economy.ResourceManager.Instance?.IncreaseResources(Economy.ResourceManager.eResourceType.coin, coins);
                return;
        }
    }

    private IEnumerator GreatAxeTimer(float duration, float reach)
    {
        foreach (var axe in axes)
            axe.visual?.SetActive(false);
        greatAxe?.visual?.SetActive(true);
        if (weaponTrigger != null)
        {
            weaponTrigger.height = reach;
            weaponTrigger.center = new Vector3(0, reach * 0.5f - 0.5f, 0);
        }
        float left = duration;
        greatAxeRemainingTime = left;
        greatAxeTimerText = FormatTimer(left);
        while (left > 0f)
        {
            yield return null;
            left -= Time.deltaTime;
            greatAxeRemainingTime = MathF.Max(0f, left);
            greatAxeTimerText = FormatTimer(greatAxeRemainingTime);
            KeepGreatAxeTime(greatAxeRemainingTime);
        }
        greatAxe?.visual?.SetActive(false);
        if (weaponTrigger != null)
        {
            weaponTrigger.height = initialWeaponTriggerHeight;
            weaponTrigger.center = initialWeaponTriggerCenter;
        }
        greatAxeTimerText = null;
        currentGreatAxe = null;
        greatAxeRemainingTime = 0f;
        KeepGreatAxeTime(0f);
        SwitchAxe();
    }

    /// <summary>"mm:ss" of the time left, rounded to the nearest second (59.6 s reads 01:00, never 00:60).</summary>
    public static string FormatTimer(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            seconds = 0f;
        int total = (int)MathF.Round(seconds, MidpointRounding.ToEven);
        return $"{total / 60:00}:{total % 60:00}";
    }

    /// <summary>Shows the axe of <see cref="axeLevel"/> (nothing while the great axe is held).</summary>
    public void SwitchAxe()
    {
        if (currentGreatAxe != null)
            return;
        for (int i = 0; i < axes.Count; i++)
            axes[i].visual?.SetActive(i == axeLevel);
    }

    /// <summary>The power wave's look on the character: the swing, a short freeze, then the ring and a camera shake.</summary>
    public void SetConsumablePowerWaveEffect()
    {
        var balancing = GameManager.Instance?.gameBalancing;
        float time = balancing?.consumablePowerTime ?? 1f;
        float radius = balancing?.consumablePowerRadius ?? 6f;
        if (consumablePowerWaveParticle != null)
        {
            consumablePowerWaveParticle.startLifetime = time;
            consumablePowerWaveParticle.transform.localScale = new Vector3(2f * radius);
        }
        animator?.SetTrigger("power");
        animator?.SetLayerWeight(1, 0f);
        canMove = false;
        StartCoroutine(PowerWave(time));
    }

    private IEnumerator PowerWave(float time)
    {
        yield return new WaitForSecondsRealtime(0.6f);
        if (mainCamera != null)
        {
            var cam = mainCamera.transform;
            cam.KillTweens();
            cam.localPosition = Vector3.Zero;
            if (!AccessibilitySettings.reducedMotion)
                cam.TweenShakePosition(time, 0.3f, 10, 90f, fadeOut: true);
        }
        consumablePowerWaveParticle?.Play();
        canMove = true;
        animator?.SetLayerWeight(1, 1f);
        HapticManager.CallHaptic(HapticTypes.MediumImpact);
    }
}
