using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Haptics;
using Timberholm.Game.Framework.Levels;
using Timberholm.Game.Framework.Pools;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Framework.Sound;
using Timberholm.Game.Services;

namespace Timberholm.Game.Island;

/// <summary>
/// A choppable tree. Every stroke of the player's or a lumberjack's axe takes hit points, knocks
/// pieces of the model off and throws logs in proportion to the life lost (fractions carried over to
/// later hits); a player's stroke may also throw a special item. A broken tree gives the player
/// experience and grows back after a while; a damaged tree left alone grows back whole. After
/// growing back a tree may turn golden and give ten times the wood.
/// </summary>
public class ResourceController : Behaviour
{
    public const int PlayerAxeLayer = 11;
    public const int LumberAxeLayer = 18;
    public const int MaxDropModels = 5;
    public const string LightningBlastPool = "LightningBlastParticle";

    /// <summary>One special item a tree can throw: its pool (also its name) and its chance in percent.</summary>
    public sealed class SpecialDrop
    {
        public string specialDropPoolName = "";
        public float dropProbability;
    }

    /// <summary>A tree grew back (the lumberjacks walking to a tree look for a new one).</summary>
    public static event Action<ResourceController>? OnTreeRespawned;

    /// <summary>Random numbers of every tree (tests seed it).</summary>
    internal static Random random = new();

    public int startLife = 9;
    public int resourceByPointLife = 2;
    public int resourceMutiplierOnGold = 10;
    public float delayToDelay = 0.3f;
    public float minDelayToRespawn = 12f;
    public float maxDelayToRespawn = 20f;
    public int experienceGain = 1;
    public float cooldownRespawnDamaging = 40f;
    public float chanceToBeGold = 0.01f;
    public GameBalancing? gameBalancing;
    public string resourceWoodPoolName = EconomyContent.DropWoodPool;
    public string goldTreeParticlePoolName = EconomyContent.GoldTreeParticlePool;
    public Collider? mainCollider;
    public Transform? resourceDropTarget;
    public ParticleSystem? hitEffect;
    public Animator? animator;
    public List<SpecialDrop> specialDrops = new();
    public MeshRenderer? baseMeshRenderer;
    public MeshRenderer? foliageMeshRenderer;
    public MeshRenderer? trunkMeshRenderer;
    public Material? goldMaterial;
    public List<ChunkController> chunks = new();
    public Platform? platformParent;
    public bool isBroken;
    public float currentLife = 9f;
    public float lastLife = 9f;
    public float decimalPartLifeLoss;
    public float cooldownToDamage;
    public bool hitByPlayer;
    public bool firstDamage;
    public bool isGolden;
    public int currentResourceByPointLife = 2;
    public int countAI;

    private Material? baseInitialMaterial;
    private Material? foliageInitialMaterial;
    private Material? trunkInitialMaterial;
    // Seconds until a damaged tree heals and a broken one grows back (timers rather than routines, so a
    // tree's hits and breaks allocate nothing); below zero when not waiting. Both stop when the tree is turned off.
    private float damagedRegrowthLeft = -1f;
    private float regrowthLeft = -1f;
    private PoolObject? goldSparkle;
    private bool initialised;

    // Sums of fractions drift a little in single precision; this much short of a whole point counts as one.
    private const float WholeTolerance = 1e-4f;

    /// <summary>
    /// Where knocked-off pieces and thrown drops go: the level manager's game container, which a
    /// change of world clears with the island (the scene root only when there is no level manager).
    /// </summary>
    public static Transform? gameContainer => findGameContainer();

    /// <summary>Finds the game container; the level manager plugs itself in when it wakes (until then, none).</summary>
    public static Func<Transform?> findGameContainer = NoContainer;

    private static Transform? NoContainer() => null;

    private GameBalancing balancing => gameBalancing ??= GameManager.Instance?.gameBalancing ?? new GameBalancing();

    protected override void Start() => Initialise();

    /// <summary>First-frame set-up (safe to call early, as tests do).</summary>
    public void Initialise()
    {
        if (initialised)
            return;
        initialised = true;
        mainCollider ??= GetComponent<Collider>();
        animator ??= GetComponent<Animator>();
        gameBalancing ??= GameManager.Instance?.gameBalancing;
        currentLife = lastLife = startLife;
        // The hit effect plays at every blow, often before its last burst has faded.
        hitEffect?.Reserve(4);
        chunks.Sort(static (a, b) => b.transform.position.Y.CompareTo(a.transform.position.Y));
        foreach (var chunk in chunks)
        {
            chunk.Init(goldMaterial);
            chunk.gameObject.SetActive(false);
        }
        platformParent ??= GetComponentInParent<Platform>(true);
        if (platformParent != null)
            ResourceDrop.PrepareGround(platformParent);
        float scale = SaveLimits.Scale(SaveManager.saveContainer?.debugInfo.treeScale ?? 1f);
        if (scale != 1f)
            transform.localScale *= scale;
        baseInitialMaterial = baseMeshRenderer?.sharedMaterial;
        foliageInitialMaterial = foliageMeshRenderer?.sharedMaterial;
        trunkInitialMaterial = trunkMeshRenderer?.sharedMaterial;
        currentResourceByPointLife = resourceByPointLife;
        experienceGain = startLife / 5;
        countAI = random.Next(2);
    }

    protected override void Update()
    {
        if (cooldownToDamage > 0f)
            cooldownToDamage = MathF.Max(0f, cooldownToDamage - Time.deltaTime);
        if (chunksShrinking)
            StepShrinkingChunks(Time.deltaTime);
        StepRegrowth(Time.deltaTime);
    }

    // True while some knocked-off piece still waits or shrinks.
    private bool chunksShrinking;

    private void StepShrinkingChunks(float dt)
    {
        chunksShrinking = false;
        for (int i = 0; i < chunks.Count; i++)
            if (chunks[i].StepShrink(dt))
                chunksShrinking = true;
    }

    // ------------------------------------------------------------------ hits

    protected override void OnTriggerEnter(Collider other)
    {
        switch (other.gameObject.layer)
        {
            case PlayerAxeLayer:
                hitByPlayer = true;
                var player = Player.Instance;
                float damage = player != null && player.withTheGoldenAxe ? float.PositiveInfinity : balancing.GeStatPlayerForce(false);
                DoDamage(damage, true);
                break;
            case LumberAxeLayer:
                hitByPlayer = false;
                DoDamage(balancing.GetStatLumberForce(false), false);
                break;
        }
    }

    /// <summary>Takes <paramref name="damageValue"/> hit points (ignored while broken or immune), throws the logs it pays and breaks at 0.</summary>
    public void DoDamage(float damageValue, bool canSpecialItem)
    {
        Initialise();
        if (isBroken || cooldownToDamage > 0f)
            return;
        animator?.SetTrigger("hit");
        hitEffect?.Play();
        SoundManager.StaticPlaySoundEffect(SoundNames.Chop, 0.05f);
        if (hitByPlayer)
            HapticManager.CallHaptic(HapticTypes.LightImpact);

        currentLife -= damageValue;
        cooldownToDamage = delayToDelay;
        SetDamagingModel();
        PayLifeLoss(MaxDropModels, false);

        if (canSpecialItem)
            RollSpecialItem();

        if (lastLife <= 0f)
            DoBreak(false);
    }

    /// <summary>Throws the logs for the whole points lost since the last payment; fractions carry over.</summary>
    private void PayLifeLoss(int maxModels, bool toPlayer)
    {
        if (lastLife - currentLife < 1f - WholeTolerance)
            return;
        currentLife = MathF.Max(currentLife, 0f);
        float loss = lastLife - currentLife;
        float whole = MathF.Floor(loss + WholeTolerance);
        float fraction = MathF.Max(0f, loss - whole);
        decimalPartLifeLoss += fraction;
        if (decimalPartLifeLoss >= 1f - WholeTolerance)
        {
            decimalPartLifeLoss = MathF.Max(0f, decimalPartLifeLoss - 1f);
            whole += 1f;
        }
        SetDrops(WithVoyageBonus((long)whole * currentResourceByPointLife), maxModels, toPlayer);
        lastLife = currentLife;
    }

    // The part of a log the voyage bonus has promised and not thrown yet.
    private float voyageWoodCarry;

    /// <summary>The wood of a hit after the voyages completed: each voyage adds its share, fractions carried to the next hit.</summary>
    private long WithVoyageBonus(long wood)
    {
        if (wood <= 0)
            return wood;
        var tables = GameManager.Instance?.gameBalancing;
        if (tables == null || SaveManager.saveContainer == null)
            return wood;
        float extra = wood * (tables.VoyageWoodFactor() - 1f) + voyageWoodCarry;
        long whole = (long)MathF.Floor(extra);
        voyageWoodCarry = extra - whole;
        return wood + whole;
    }

    private void RollSpecialItem()
    {
        var ledger = ResourceManager.Instance;
        if (ledger == null || specialDrops.Count == 0 || ledger.timeSinceLastSpecialItem <= balancing.minTimeBeforeSpecialItem)
            return;
        int a = random.Next(100);
        var entry = specialDrops[random.Next(specialDrops.Count)];
        if (entry.specialDropPoolName == Player.GoldenAxeItem)
            return;
        if (entry.dropProbability > a)
        {
            DropSpecialItem(entry.specialDropPoolName);
            ledger.ResetSpecialItemTimer();
        }
        if (ledger.timeSinceLastSpecialItem >= balancing.maxTimeBeforeSpecialItem)
        {
            DropSpecialItem(entry.specialDropPoolName);
            ledger.ResetSpecialItemTimer();
        }
    }

    /// <summary>The model falls apart with the damage: the highest pieces go first.</summary>
    private void SetDamagingModel()
    {
        float p = Math.Clamp(1f - currentLife / startLife, 0f, 1f);
        if (p > 0f && !firstDamage)
        {
            firstDamage = true;
            if (foliageMeshRenderer != null)
                foliageMeshRenderer.enabled = false;
            if (trunkMeshRenderer != null)
                trunkMeshRenderer.enabled = false;
            foreach (var chunk in chunks)
                chunk.gameObject.SetActive(true);
            damagedRegrowthLeft = cooldownRespawnDamaging;
        }
        int n = (int)MathF.Round(p * chunks.Count, MidpointRounding.ToEven);
        if (n <= 0)
            return;
        var centre = mainCollider != null ? mainCollider.bounds.center : transform.position;
        for (int i = 0; i < n && i < chunks.Count; i++)
        {
            var chunk = chunks[i];
            if (chunk.isShrinked)
                continue;
            chunk.KnockOff(gameContainer, centre, 5f, 2f, 0.5f);
            chunk.BeginShrink(2f, 0.5f);
            chunksShrinking = true;
        }
    }

    private void StepRegrowth(float dt)
    {
        if (damagedRegrowthLeft >= 0f)
        {
            damagedRegrowthLeft -= dt;
            if (damagedRegrowthLeft <= 0f)
            {
                damagedRegrowthLeft = -1f;
                if (!isBroken)
                    DoRespawn();
            }
        }
        if (regrowthLeft >= 0f)
        {
            regrowthLeft -= dt;
            if (regrowthLeft <= 0f)
            {
                regrowthLeft = -1f;
                DoRespawn();
            }
        }
    }

    protected override void OnDisable()
    {
        damagedRegrowthLeft = -1f;
        regrowthLeft = -1f;
        chunksShrinking = false;
        foreach (var chunk in chunks)
            chunk.StopShrink();
    }

    // ------------------------------------------------------------------ drops

    /// <summary>
    /// Throws <paramref name="count"/> wood: one log each below <paramref name="maxCountModel"/>, otherwise
    /// that many logs sharing the count in turn (18 in 5 gives 4, 4, 4, 3, 3).
    /// </summary>
    public void SetDrops(long count, int maxCountModel, bool forcePlayerAttraction)
    {
        if (count <= 0 || maxCountModel <= 0)
            return;
        if (count < maxCountModel)
        {
            for (long i = 0; i < count; i++)
                SpawnDrop(resourceWoodPoolName, 1, false);
            return;
        }
        Span<int> slots = stackalloc int[maxCountModel];
        if (dropBuffer.Length < maxCountModel)
            dropBuffer = new ResourceDrop?[maxCountModel];
        var drops = dropBuffer;
        for (int i = 0; i < maxCountModel; i++)
            drops[i] = SpawnDrop(resourceWoodPoolName, 0, forcePlayerAttraction);
        for (long i = 0; i < count; i++)
            slots[(int)(i % maxCountModel)]++;
        for (int i = 0; i < maxCountModel; i++)
            if (drops[i] != null)
                drops[i]!.gain = slots[i];
        Array.Clear(drops, 0, maxCountModel);
    }

    // The logs of one SetDrops, reused from hit to hit.
    private ResourceDrop?[] dropBuffer = Array.Empty<ResourceDrop?>();

    private ResourceDrop? SpawnDrop(string poolName, int gainValue, bool toPlayer)
    {
        var drop = TakeFromPool(poolName);
        if (drop == null)
            return null;
        drop.gain = gainValue;
        if (toPlayer)
            drop.PlayPlayerAttraction(0f);
        else
            drop.PlayResourceControllerDrop();
        return drop;
    }

    private ResourceDrop? TakeFromPool(string poolName)
    {
        var pooled = PoolManager.Instance?.GetFromPool(poolName);
        if (pooled is not ResourceDrop drop)
        {
            if (pooled == null)
                Log.Warning($"No pooled drop named {poolName}.");
            return null;
        }
        var t = drop.transform;
        t.SetParent(gameContainer, false);
        t.position = resourceDropTarget != null ? resourceDropTarget.position : transform.position + new Vector3(0, 1f, 0);
        t.rotation = Quaternion.Identity;
        drop.SetPlatform(platformParent);
        return drop;
    }

    /// <summary>Throws the special item of that pool from the tree.</summary>
    public void DropSpecialItem(string name)
    {
        var drop = TakeFromPool(name);
        if (drop == null)
            return;
        drop.PlayResourceControllerDrop();
        AnalyticsManager.NewDesignEvent(AnalyticsIds.RewardedFunnel(AnalyticsIds.PlaceObjects, name, AnalyticsIds.Suggested), 0f);
    }

    // ------------------------------------------------------------------ power wave, breaking, growing back

    /// <summary>The power wave: the tree is destroyed and one log carrying all its wood flies to the player.</summary>
    public void ConsumablePowerDestroy()
    {
        Initialise();
        if (isBroken)
            return;
        currentLife = 0f;
        var blast = PoolManager.Instance?.GetFromPool(LightningBlastPool);
        if (blast != null)
        {
            blast.transform.SetParent(gameContainer, false);
            blast.transform.position = transform.position + new Vector3(0, 1f, 0);
        }
        PayLifeLoss(1, true);
        foliageMeshRenderer?.gameObject.SetActive(false);
        trunkMeshRenderer?.gameObject.SetActive(false);
        hitByPlayer = true;
        DoBreak(true);
    }

    /// <summary>Breaks the tree: experience for the player's break (halved on a discount), then the wait to grow back.</summary>
    public void DoBreak(bool discountExperience)
    {
        if (hitByPlayer)
        {
            long exp = discountExperience ? experienceGain / 2 : experienceGain;
            Player.Instance?.GetExperience(exp);
        }
        if (goldSparkle != null)
        {
            if (goldSparkle.IsAlive())
                PoolManager.Instance?.SendBackToPool(goldSparkle);
            goldSparkle = null;
        }
        isBroken = true;
        countAI = random.Next(2);
        if (mainCollider != null)
            mainCollider.enabled = false;
        if (baseMeshRenderer != null)
            baseMeshRenderer.sharedMaterial = baseInitialMaterial;
        damagedRegrowthLeft = -1f;
        float delay = minDelayToRespawn + (float)random.NextDouble() * MathF.Max(0f, maxDelayToRespawn - minDelayToRespawn);
        regrowthLeft = MathF.Max(0f, delay);
    }

    /// <summary>The tree grows back whole, perhaps golden.</summary>
    public void DoRespawn()
    {
        var container = SaveManager.saveContainer;
        if (container != null && container.settings.groundPlates >= 3)
        {
            int hours = container.PastHoursLastTreeGold();
            double r = random.NextDouble();
            if (hours >= 3)
            {
                if (r > 0.2)
                    isGolden = true;
            }
            else
            {
                isGolden = r <= chanceToBeGold;
            }
        }

        countAI = random.Next(2);
        isBroken = false;
        firstDamage = false;
        currentLife = lastLife = startLife;
        if (mainCollider != null)
            mainCollider.enabled = true;
        animator?.SetTrigger("respawn");
        ShowWhole(baseMeshRenderer);
        ShowWhole(foliageMeshRenderer);
        ShowWhole(trunkMeshRenderer);
        foreach (var chunk in chunks)
        {
            chunk.ResetChunk(isGolden);
            chunk.gameObject.SetActive(false);
        }
        OnTreeRespawned?.Invoke(this);

        if (!isGolden)
        {
            currentResourceByPointLife = resourceByPointLife;
            SetMaterial(baseMeshRenderer, baseInitialMaterial);
            SetMaterial(foliageMeshRenderer, foliageInitialMaterial);
            SetMaterial(trunkMeshRenderer, trunkInitialMaterial);
            return;
        }
        currentResourceByPointLife = resourceByPointLife * resourceMutiplierOnGold;
        SetMaterial(baseMeshRenderer, goldMaterial);
        SetMaterial(foliageMeshRenderer, goldMaterial);
        SetMaterial(trunkMeshRenderer, goldMaterial);
        if (goldSparkle == null || !goldSparkle.IsAlive() || !goldSparkle.gameObject.activeSelf)
        {
            goldSparkle = PoolManager.Instance?.GetFromPool(goldTreeParticlePoolName);
            if (goldSparkle != null)
            {
                var anchor = transform.childCount > 0 ? transform.GetChild(0) : transform;
                goldSparkle.transform.SetParent(anchor, false);
                goldSparkle.transform.localPosition = new Vector3(0, 1.75f, 0);
            }
        }
        if (container != null)
        {
            container.progression.lastDateGoldenTree = Clock.Now;
            SaveManager.Save(false);
        }
    }

    private static void ShowWhole(MeshRenderer? r)
    {
        if (r == null)
            return;
        r.gameObject.SetActive(true);
        r.enabled = true;
    }

    private static void SetMaterial(MeshRenderer? r, Material? m)
    {
        if (r != null && m != null)
            r.sharedMaterial = m;
    }

    internal static void ResetStatics()
    {
        OnTreeRespawned = null;
        random = new Random();
        findGameContainer = NoContainer;
    }
}
