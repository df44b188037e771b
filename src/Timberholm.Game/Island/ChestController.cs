using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Haptics;
using Timberholm.Game.Framework.Pools;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;

namespace Timberholm.Game.Island;

/// <summary>
/// A chest on a ground plate. The first time the player walks into it, it opens once and for all;
/// a wood chest spills logs worth five times the plate's price. The wood is credited and the chest
/// marked open in one save when the lid opens, so the reward is paid exactly once, and a game closed
/// before the logs are picked up loses nothing: the logs are only its picture.
/// </summary>
public class ChestController : Behaviour
{
    public enum eChestReward
    {
        none = 0,
        wood = 1,
        gold = 2,
        skinPiece = 3,
    }

    public const int LogCount = 5;

    /// <summary>The least wood a chest holds (one log's worth each), whatever its plate cost.</summary>
    public const long MinimumWood = LogCount * 10;

    public eChestReward chestReward = eChestReward.wood;
    public Collider? trigger;
    public Animator? animator;

    /// <summary>The lid, turned open by the opening (the models' stand-in for an "Open" clip).</summary>
    public Transform? lid;

    public Transform? resourceDropTarget;
    public Platform? platform;
    public bool isOpen;
    public long woodGain;

    /// <summary>The model, hidden for good once the chest is open at a start.</summary>
    public GameObject? model;

    /// <summary>The save key: the plate's name (one chest per plate).</summary>
    public string chestName
    {
        get
        {
            if (platform == null)
                return gameObject.name;
            if (!platform.autoRename)
                return platform.buildName;
            int level = platform.GetComponentInParent<Level>(true)?.levelIndex ?? 0;
            return Platform.MakeName(level, platform.islandIndex, platform.positionCoordonate.X, platform.positionCoordonate.Y);
        }
    }

    protected override void Awake() => platform ??= GetComponentInParent<Platform>(true);

    protected override void Start()
    {
        var container = SaveManager.saveContainer;
        isOpen = container != null && container.CheckChestIsOpen(chestName);
        if (isOpen || chestReward == eChestReward.none)
        {
            (model ?? gameObject).SetActive(false);
            if (trigger != null)
                trigger.enabled = false;
            return;
        }
        long price = Math.Max(platform?.price ?? 0, 0);
        int multiplier = GameManager.Instance?.gameBalancing.multiplierChestGain ?? 5;
        woodGain = price > long.MaxValue / Math.Max(multiplier, 1) ? long.MaxValue : price * multiplier;
        // A chest on a free plate still holds something to see.
        woodGain = Math.Max(woodGain, MinimumWood);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isOpen || !other.CompareTag(Player.PlayerTag))
            return;
        isOpen = true;
        if (trigger != null)
            trigger.enabled = false;
        animator?.SetTrigger("Open");
        if (lid != null)
            lid.TweenLocalRotation(new Vector3(-110f, 0f, 0f), 0.45f).SetEase(Ease.OutBack).OnComplete(GetReward);
        else
            GetReward();
    }

    /// <summary>The lid is open: the reward is paid and the chest saved as open.</summary>
    public void GetReward()
    {
        HapticManager.CallHaptic(HapticTypes.MediumImpact);
        if (chestReward == eChestReward.wood)
        {
            long perLog = (long)(int)Math.Min(woodGain, int.MaxValue) / LogCount;
            long wood = ResourceManager.WoodForLogs(perLog * LogCount);
            ResourceManager.Instance?.IncreaseResources(ResourceManager.eResourceType.wood, wood);
            Player.Instance?.PickUpResource(wood, ResourceManager.eResourceType.wood);
            SpillLogs(perLog);
            // The reward is shown over the chest too: it is seen where it was won.
            RisingGain.Show(transform.position + new Vector3(0f, 2.2f, 0f), wood, ResourceController.gameContainer);
            SparkleBurst();
        }
        SaveManager.SaveChest(chestName, true);
        SaveManager.Save(true);
    }

    /// <summary>A burst of golden sparks from the open chest.</summary>
    private void SparkleBurst()
    {
        var go = new GameObject("ChestSparkles", ResourceController.gameContainer);
        go.transform.position = transform.position + new Vector3(0f, 0.9f, 0f);
        go.transform.localRotation = Mathf.Euler(-90f, 0f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.burstCount = 40;
        ps.startLifetime = 0.9f;
        ps.startSpeedMin = 2f;
        ps.startSpeedMax = 4.5f;
        ps.startSize = 0.18f;
        ps.coneAngle = 45f;
        ps.gravityModifier = 0.4f;
        ps.startColor = Color.FromBytes(255, 214, 90);
        ps.endColor = Color.FromBytes(255, 255, 255, 0);
        ps.Play();
        Destroy(go, 2f);
    }

    private void SpillLogs(long perLog)
    {
        var pools = PoolManager.Instance;
        if (pools == null)
            return;
        var at = resourceDropTarget ?? transform;
        var container = ResourceController.gameContainer;
        for (int i = 0; i < LogCount; i++)
        {
            if (pools.GetFromPool(EconomyContent.DropWoodPool) is not ResourceDrop log)
                continue;
            log.transform.SetParent(container, true);
            log.transform.position = at.position;
            log.transform.rotation = Quaternion.Identity;
            log.gain = (int)Math.Min(perLog, int.MaxValue);
            log.giveResource = false; // already credited
            log.SetPlatform(platform);
            log.PlayResourceControllerDrop();
            var flying = log;
            Tweens.DelayedCall(1.2f + 0.1f * i, () =>
            {
                if (!flying.isDestroyed && flying.gameObject.activeSelf && !flying.isAttracted)
                    flying.PlayPlayerAttraction(0f);
            }, ignoreTimeScale: false);
        }
    }
}
