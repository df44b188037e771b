using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Pools;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Framework.Sound;
using Timberholm.Game.Services;

namespace Timberholm.Game.Character;

/// <summary>
/// A piece lying in the world that is collected: a log, a coin, or a special item. Trees throw logs
/// and items; logs and coins near the player are pulled in and fly to the character, where their
/// value goes to the ledger; logs near a lumberjack with room fly to it instead. Buildings also send
/// purely visual pieces to the player. A piece nobody collects vanishes after a while; one that
/// falls off the ground is put back onto it. A special item waits until the player walks onto it.
/// </summary>
public class ResourceDrop : PoolObject
{
    public const int GroundLayer = 14;
    public const string LumberTag = "LumberAI";
    public const float PlayerFlightSpeed = 6f;
    public const float LumberFlightSpeed = 18f;

    /// <summary>Shows the offer screen of a special item ("GreatAxeScreen", "CoinBagScreen"); set by the interface.</summary>
    public static Action<string>? showSpecialItemScreen;

    private string? screenName, screenNameOf;

    public ResourceManager.eResourceType resourceType = ResourceManager.eResourceType.wood;
    public int gain = 1;
    public float dropDurationOnGround = 60f;
    public float rotationSpeed = 60f;
    public Rigidbody? rb;
    public CapsuleCollider? mainCollider;
    public SphereCollider? triggerCollider;
    public GameObject? arrowObject;
    public MeshRenderer? meshRenderer;
    public bool isAttracted;
    public bool onSpecialItemScreen;
    public float countdownGround;
    public IDropCollector? lumberAI;
    public Behaviour? platform;
    public bool giveResource = true;

    private bool isFlying;
    private float flightSpeed;
    private float flightT;
    private Vector3 flightStart;
    private Transform? flightTarget;
    private bool flightToPlayer;
    private bool countedOnPlayer;
    // Seconds left before a thrown piece may be picked up (0: none pending); a countdown rather than a
    // routine, so throwing logs allocates nothing.
    private float activationLeft;
    private Action? onRisen;
    private float pendingSpeed;

    // Ground keeping tests the plate's own ground first, so a lying piece does not scan every collider each frame.
    // The plate's own ground list, shared by every piece on it (read only).
    private List<Collider> plateGround = NoGround;
    private static readonly List<Collider> NoGround = new();
    private Collider? lastGround;

    /// <summary>Random numbers of the throws (tests seed it).</summary>
    internal static Random Rng = new();

    /// <summary>Flying to a collector (the flight of <see cref="PlayPlayerAttraction"/> or of a lumberjack).</summary>
    public bool isFlyingToTarget => isFlying;

    public string itemName => poolName ?? "";

    protected override void Awake()
    {
        rb ??= GetComponent<Rigidbody>();
        mainCollider ??= GetComponent<CapsuleCollider>();
        triggerCollider ??= GetComponentInChildren<SphereCollider>(true);
        meshRenderer ??= GetComponentInChildren<MeshRenderer>(true);
        onRisen = OnRisen;
        if (resourceType == ResourceManager.eResourceType.other)
        {
            // A special item's offer screen name and the analytics ids of its drop and pickup are made
            // with the piece (the ids are kept once made), not at its first drop or pickup in play.
            ScreenNameOf(itemName);
            AnalyticsIds.RewardedFunnel(AnalyticsIds.PlaceObjects, itemName, AnalyticsIds.Suggested);
            AnalyticsIds.RewardedFunnel(AnalyticsIds.PlaceObjects, itemName, AnalyticsIds.OnFocus);
        }
    }

    protected override void Start()
    {
        var debug = SaveManager.saveContainer?.debugInfo;
        if (debug != null && debug.disableResourceRenderer && resourceType != ResourceManager.eResourceType.other && meshRenderer != null)
            meshRenderer.enabled = false;
    }

    /// <summary>The plate the piece fell on (ground keeping and the ground timeout need one).</summary>
    public void SetPlatform(Behaviour? plate)
    {
        platform = plate;
        lastGround = null;
        plateGround = plate == null ? NoGround : GroundOf(plate);
    }

    // A plate's solid ground colliders, gathered once per plate (every log thrown on it needs them).
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Behaviour, List<Collider>> GroundByPlate = new();

    /// <summary>Gathers a plate's ground for the logs thrown on it while the island loads, rather than at its first log in play.</summary>
    public static void PrepareGround(Behaviour plate) => GroundOf(plate);

    private static List<Collider> GroundOf(Behaviour plate)
    {
        if (GroundByPlate.TryGetValue(plate, out var cached))
            return cached;
        var ground = new List<Collider>();
        foreach (var c in plate.GetComponentsInChildren<Collider>(true))
            if (c.gameObject.layer == GroundLayer && !c.isTrigger)
                ground.Add(c);
        GroundByPlate.AddOrUpdate(plate, ground);
        return ground;
    }

    // ------------------------------------------------------------------ thrown

    /// <summary>Thrown up from a tree or a chest; it cannot be picked up during its first second.</summary>
    public void PlayResourceControllerDrop()
    {
        transform.KillTweens();
        shrinkElapsed = -1f;
        isFlying = false;
        SetColliders(false);
        onSpecialItemScreen = false;
        if (rb != null)
        {
            rb.isKinematic = false;
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
            rb.WakeUp();
            float a = RandomRange(0.3f, 0.6f) * RandomSign();
            float b = RandomRange(0.3f, 0.6f) * RandomSign();
            rb.AddForce(new Vector3(a, 7f, b), ForceMode.VelocityChange);
        }
        activationLeft = 1f;
    }

    private void Activate()
    {
        activationLeft = 0f;
        isAttracted = false;
        SetColliders(true);
    }

    // ------------------------------------------------------------------ attraction

    /// <summary>
    /// Sends the piece to the player, at once or (with a delay of 0.1 s or more) after rising 1.5 units.
    /// A giving piece is refused while more than the balancing's limit already fly to the player.
    /// </summary>
    public void PlayPlayerAttraction(float delay)
    {
        var player = Player.Instance;
        if (player == null)
            return;
        if (giveResource && resourceType != ResourceManager.eResourceType.other && player.attractedDropCount > MaxAttractedOnPlayer)
            return;
        StopWarning();
        isAttracted = true;
        arrowObject?.SetActive(false);
        transform.KillTweens();
        shrinkElapsed = -1f;
        activationLeft = 0f;
        if (rb != null)
            rb.isKinematic = true;
        SetColliders(false);
        onSpecialItemScreen = false;
        if (delay < 0.1f)
        {
            StartFlight(PlayerFlightSpeed, player.transform, true);
            return;
        }
        pendingSpeed = PlayerFlightSpeed;
        float top = transform.position.Y + 1.5f;
        // One rise kept per piece and played again: a piece sent up many times makes one tween, not one a time.
        if (rise == null)
            rise = transform.TweenPositionY(top, 0.4f).SetDelay(delay).SetEase(Ease.OutBack).OnComplete(onRisen);
        else
            rise.Replay(top, 0.4f).SetDelay(delay);
    }

    private Tweener<float>? rise;

    private void OnRisen()
    {
        var player = Player.Instance;
        if (player != null)
            StartFlight(pendingSpeed, player.transform, true);
    }

    internal static int MaxAttractedOnPlayer => GameManager.Instance?.gameBalancing.maxAttractedDropOnPlayer ?? 30;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isAttracted || resourceType == ResourceManager.eResourceType.other || !other.CompareTag(LumberTag))
            return;
        var collector = other.GetComponentInParent<IDropCollector>();
        if (collector == null)
            return;
        lumberAI = collector;
        if (collector.CanPickUpResource)
            StartFlight(LumberFlightSpeed, collector.transform, false);
    }

    private void StartFlight(float speed, Transform target, bool toPlayer)
    {
        var player = Player.Instance;
        if (toPlayer && giveResource && resourceType != ResourceManager.eResourceType.other && player != null && !countedOnPlayer)
        {
            player.attractedDropCount++;
            countedOnPlayer = true;
        }
        isAttracted = true;
        if (rb != null)
            rb.isKinematic = true;
        SetColliders(false);
        flightSpeed = speed;
        flightTarget = target;
        flightToPlayer = toPlayer;
        flightStart = transform.position;
        flightT = 0f;
        isFlying = true;
    }

    protected override void Update()
    {
        if (isShrinking && StepShrink(Time.deltaTime))
            return;
        if (activationLeft > 0f)
        {
            activationLeft -= Time.deltaTime;
            if (activationLeft <= 0f)
                Activate();
        }
        if (isFlying)
        {
            Fly(Time.deltaTime);
            return;
        }
        if (isAttracted || platform == null)
            return;
        float dt = Time.deltaTime;
        if (!onSpecialItemScreen)
        {
            countdownGround += dt;
            if (countdownGround >= dropDurationOnGround)
            {
                isAttracted = true;
                DoCollected();
                return;
            }
        }
        // A special item about to vanish says so: it throbs through its last seconds.
        if (resourceType == ResourceManager.eResourceType.other)
            Warn(!onSpecialItemScreen && countdownGround > dropDurationOnGround - WarningSeconds);
        KeepOnGround(dt);
        if (resourceType == ResourceManager.eResourceType.other && triggerCollider != null && triggerCollider.enabled)
            WatchForPlayer();
    }

    private void Fly(float dt)
    {
        if (flightTarget == null || flightTarget.isDestroyed)
        {
            Arrive();
            return;
        }
        var aim = flightTarget.position + new Vector3(0, 1f, 0);
        if (Vector3.Distance(transform.position, aim) > 0.25f)
        {
            flightT += dt * flightSpeed;
            transform.position = flightStart + (aim - flightStart) * MathF.Min(flightT, 1f);
            return;
        }
        Arrive();
    }

    private void Arrive()
    {
        isFlying = false;
        var player = Player.Instance;
        if (gain > 0 && giveResource && resourceType != ResourceManager.eResourceType.other)
        {
            if (flightToPlayer)
            {
                long credited = resourceType == ResourceManager.eResourceType.wood ? ResourceManager.WoodForLogs(gain) : gain;
                ResourceManager.Instance?.IncreaseResources(resourceType, credited);
                player?.PickUpResource(credited, resourceType);
                SoundManager.StaticPlaySoundEffect(resourceType == ResourceManager.eResourceType.coin ? SoundNames.Coin : SoundNames.LogPickup, 0.07f);
            }
            else
            {
                lumberAI?.PickUpResource(gain);
            }
        }
        if (countedOnPlayer)
        {
            countedOnPlayer = false;
            if (player != null)
                player.attractedDropCount = Math.Max(0, player.attractedDropCount - 1);
        }
        DoCollected();
    }

    /// <summary>Seconds before a special item vanishes uncollected during which it throbs.</summary>
    public const float WarningSeconds = 8f;

    /// <summary>How much bigger it grows at each throb.</summary>
    public const float WarningSwell = 0.25f;

    /// <summary>Whether it throbs now (a special item about to vanish).</summary>
    public bool isWarning { get; private set; }

    private Vector3 restScale;

    private void Warn(bool on)
    {
        if (on)
        {
            if (!isWarning)
            {
                isWarning = true;
                restScale = transform.localScale;
            }
            float swell = 1f + WarningSwell * MathF.Abs(MathF.Sin(countdownGround * MathF.PI * 1.5f));
            transform.localScale = restScale * swell;
        }
        else
        {
            StopWarning();
        }
    }

    private void StopWarning()
    {
        if (!isWarning)
            return;
        isWarning = false;
        transform.localScale = restScale;
    }

    /// <summary>Shrinks away in 0.3 s and goes back to its pool.</summary>
    public void DoCollected()
    {
        StopWarning();
        isFlying = false;
        arrowObject?.SetActive(false);
        transform.KillTweens();
        shrinkFrom = transform.localScale;
        shrinkElapsed = 0f;
    }

    // The shrink runs in Update rather than as a tween: every collected log would otherwise allocate one.
    private const float ShrinkDuration = 0.3f;
    private float shrinkElapsed = -1f;
    private Vector3 shrinkFrom;

    private bool isShrinking => shrinkElapsed >= 0f;

    /// <summary>True once the piece has shrunk away (and gone back to its pool).</summary>
    private bool StepShrink(float dt)
    {
        shrinkElapsed += dt;
        float p = MathF.Min(shrinkElapsed / ShrinkDuration, 1f);
        transform.localScale = shrinkFrom * (1f - Easing.Evaluate(Ease.InBack, p));
        if (p < 1f)
            return false;
        shrinkElapsed = -1f;
        OnShrunk();
        return true;
    }

    private void OnShrunk()
    {
        arrowObject?.SetActive(true);
        isAttracted = false;
        giveResource = true;
        countdownGround = 0f;
        if (PoolManager.Instance != null)
            PoolManager.Instance.SendBackToPool(this);
        else
            gameObject.SetActive(false);
    }

    public override void Clear()
    {
        activationLeft = 0f;
        shrinkElapsed = -1f;
        isFlying = false;
        flightTarget = null;
        lumberAI = null;
        countedOnPlayer = false;
        SetPlatform(null);
        if (rb != null)
        {
            rb.isKinematic = true;
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
        }
        base.Clear();
    }

    // ------------------------------------------------------------------ lying on the ground

    private void KeepOnGround(float dt)
    {
        var pos = transform.position;
        var origin = pos + new Vector3(0, 0.5f, 0);
        if (HitsGround(origin, 50f))
            return;
        var plateCentre = platform!.transform.position;
        var below = pos - new Vector3(0, 2f, 0);
        var toPlate = plateCentre - below;
        if (!Physics.Raycast(below, toPlate, out var side, 5f, LayerMask.GetMask(GroundLayer)))
            return;
        if (!Physics.Raycast(side.point + new Vector3(0, 10f, 0), -Vector3.UnitY, out var top, 15f, LayerMask.GetMask(GroundLayer)))
            return;
        float lift = mainCollider != null ? mainCollider.radius * 0.5f : 0f;
        transform.position = top.point + new Vector3(0, lift, 0);
        if (rb != null)
        {
            float k = Math.Clamp(dt * 5f, 0f, 1f);
            rb.velocity -= rb.velocity * k;
            rb.angularVelocity -= rb.angularVelocity * k;
        }
    }

    /// <summary>Whether a ray straight down finds ground: the last ground found, then the plate's, then any.</summary>
    private bool HitsGround(Vector3 origin, float length)
    {
        var ray = new Ray(origin, -Vector3.UnitY);
        if (lastGround != null && lastGround.isLive && lastGround.Raycast(ray, out _, length))
            return true;
        foreach (var c in plateGround)
        {
            if (c != lastGround && c.isLive && c.Raycast(ray, out _, length))
            {
                lastGround = c;
                return true;
            }
        }
        if (Physics.Raycast(origin, -Vector3.UnitY, out var hit, length, LayerMask.GetMask(GroundLayer)))
        {
            lastGround = hit.collider;
            return true;
        }
        return false;
    }

    private void WatchForPlayer()
    {
        var player = Player.Instance;
        if (player == null || Vector3.Distance(player.transform.position, transform.position) >= 1f)
            return;
        if (rb != null)
            rb.isKinematic = true;
        SetColliders(false);
        onSpecialItemScreen = true;
        string name = itemName;
        if (name == Player.GoldenAxeItem)
        {
            DoCollected();
            return;
        }
        // One item waits for its offer at a time. Only the waiting item flies to the player when its offer
        // is settled, so one picked up meanwhile would stay on the ground, frozen, for ever (and out of its
        // pool): it is taken at once, as without an offer screen.
        bool anotherWaits = player.currentResourceDrop is { } waiting && waiting != this && waiting.onSpecialItemScreen
            && !waiting.isDestroyed && waiting.gameObject.activeInHierarchy;
        if (!anotherWaits)
            player.currentResourceDrop = this;
        if (SaveManager.saveContainer?.debugInfo.disableUI == true)
        {
            player.PickUpSpecialItem(name, true);
            PlayPlayerAttraction(0f);
            return;
        }
        if (showSpecialItemScreen == null || anotherWaits)
        {
            // No offer screen in this build: the item is taken as if its video were skipped. A coin bag
            // is worth what its screen would have shown on opening.
            if (name == Player.CoinBagItem && ResourceManager.Instance != null)
                ResourceManager.coinOnReward = ResourceManager.Instance.GetCoinOnCoinBag();
            player.PickUpSpecialItem(name, false);
            PlayPlayerAttraction(0f);
            return;
        }
        showSpecialItemScreen(ScreenNameOf(name));
        AnalyticsManager.NewDesignEvent(AnalyticsIds.RewardedFunnel(AnalyticsIds.PlaceObjects, name, AnalyticsIds.OnFocus), 0f);
    }

    /// <summary>
    /// A slow spin about the vertical axis. A piece at rest turns its transform itself, so its body can
    /// fall asleep and cost the physics nothing while it lies on the ground.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (rb == null)
            return;
        float spin = rotationSpeed * Time.fixedDeltaTime;
        if (!rb.isKinematic && (rb.isSleeping || rb.velocity.LengthSquared() < 0.05f))
        {
            // Only the model turns: the piece itself (and its colliders) stays still for the physics.
            rb.angularVelocity = Vector3.Zero;
            var model = meshRenderer != null ? meshRenderer.transform : transform;
            model.localRotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, spin * Time.fixedDeltaTime) * model.localRotation);
            return;
        }
        rb.angularVelocity = new Vector3(0, spin, 0);
    }

    private void SetColliders(bool on)
    {
        if (mainCollider != null)
            mainCollider.enabled = on;
        if (triggerCollider != null)
            triggerCollider.enabled = on;
    }

    /// <summary>The offer screen's name of an item, made once per piece and item name (a piece is picked up again and again).</summary>
    private string ScreenNameOf(string name)
    {
        if (!ReferenceEquals(name, screenNameOf) || screenName == null)
        {
            screenName = name + "Screen";
            screenNameOf = name;
        }
        return screenName;
    }

    private static float RandomRange(float min, float max) => min + (float)Rng.NextDouble() * (max - min);

    private static float RandomSign() => Rng.Next(2) == 0 ? -1f : 1f;

    internal static void ResetStatics()
    {
        showSpecialItemScreen = null;
        Rng = new Random();
    }
}
