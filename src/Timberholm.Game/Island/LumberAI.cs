using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;

namespace Timberholm.Game.Island;

/// <summary>
/// A hired lumberjack. It picks the nearest standing tree, walks there around buildings and trees on
/// the bought plates, chops it with the player's own swing, catches the logs that fall on its back, and
/// once its back is full carries the load to the wood stock, where it waits while the stock is full.
/// A tree it cannot reach for a while is left for another.
/// </summary>
public class LumberAI : Behaviour, IDropCollector
{
    public const string LumberTag = ResourceDrop.LumberTag;
    public const int DeliveryLayer = 19;
    public const int GroundLayer = 14;

    /// <summary>Seconds without getting nearer before a tree counts as out of reach.</summary>
    public const float StuckDelay = 3f;

    /// <summary>Seconds a tree out of reach is passed over.</summary>
    public const float UnreachableMemory = 20f;

    public float strokeDelay = 0.9f;
    public long maxResourceStock = 10;
    public float distanceToStrokeTree = 1.35f;
    public float distanceToStrokeTreeMax = 1.8f;
    public GameBalancing? gameBalancing;
    public Animator? animator;
    public StacksManagerAI? stackManager;
    public NavMeshAgent? agent;
    public GameObject? homeTarget;
    public ResourceController? resourceTarget;
    public bool doAction;
    public bool canStroke = true;
    public bool moveToStockBuild;
    public bool isMoving;
    public long resourceStock;
    public float strokeCooldown;
    public float cooldownCheckIsMoving;
    public Vector3 lastPosition;

    /// <summary>Where it appears, from <see cref="homeTarget"/> (so a crew does not stand in one spot).</summary>
    public Vector3 homeOffset;

    /// <summary>The stock this lumberjack works for (the single one when not set).</summary>
    public BuildResourceStockAI? house;

    private static readonly GameBalancing fallbackBalancing = new();
    private const int GroundMask = 1 << GroundLayer;

    // Walking: the goal, the corners of the way there, and when the way must be asked again.
    private readonly List<Vector3> corners = new(64);
    private int cornerIndex;
    private Vector3 goal;
    private bool hasGoal;
    private bool pathPending;
    private int pathVersion = -1;
    private float noProgressTime;
    private float bestGoalDistance;
    private float homeRetry;

    // Trees found out of reach, passed over for a while.
    private readonly ResourceController?[] unreachable = new ResourceController?[4];
    private readonly float[] unreachableUntil = new float[4];
    private int unreachableNext;

    private float searchCooldown;
    private int groundFrame;
    private Vector3 lastGroundPosition = new(float.NaN);

    private GameBalancing tables => gameBalancing ?? GameManager.Instance?.gameBalancing ?? fallbackBalancing;

    /// <summary>True while its load is below its maximum (logs fly to it only then).</summary>
    public bool CanPickUpResource => resourceStock < maxResourceStock;

    // ------------------------------------------------------------------ lifecycle

    protected override void OnEnable() => ResourceController.OnTreeRespawned += OnTreeRespawned;

    protected override void OnDisable() => ResourceController.OnTreeRespawned -= OnTreeRespawned;

    protected override void Start()
    {
        agent ??= GetComponent<NavMeshAgent>();
        animator ??= GetComponentInChildren<Animator>();
        stackManager ??= GetComponentInChildren<StacksManagerAI>();
        doAction = true;
        ChangeSpeed();
        if (agent != null)
            agent.enabled = false;
        if (homeTarget != null)
            transform.position = homeTarget.transform.position + homeOffset;
        lastPosition = transform.position;
        groundFrame = (GetHashCode() & 7);

        var b = GameManager.Instance?.gameBalancing ?? tables;
        int world = SaveManager.saveContainer?.progression.level ?? 1;
        maxResourceStock = b.baseMaxStockWoodOnAI + (long)MathF.Pow(b.baseMaxStockWoodOnAI * (float)(world - 1), b.factorMaxStockWoodOnAI);
    }

    protected override void OnDestroy()
    {
        ReleaseTarget();
        ResourceController.OnTreeRespawned -= OnTreeRespawned;
    }

    private void OnTreeRespawned(ResourceController tree)
    {
        if (doAction && isMoving && !moveToStockBuild)
            SearchNewResourceTarget();
    }

    // ------------------------------------------------------------------ each frame

    protected override void Update()
    {
        if (!doAction)
            return;
        float dt = Time.deltaTime;

        if (resourceStock < maxResourceStock && !moveToStockBuild && (resourceTarget == null || resourceTarget.isBroken || resourceTarget.isDestroyed))
        {
            searchCooldown -= dt;
            if (searchCooldown <= 0f)
            {
                SearchNewResourceTarget();
                // Nothing to chop right now: look again a little later rather than every frame.
                if (resourceTarget == null || resourceTarget.isBroken)
                    searchCooldown = 0.5f;
            }
        }

        if (!canStroke)
        {
            strokeCooldown -= dt;
            if (strokeCooldown <= 0f)
                canStroke = true;
        }

        animator?.SetBool("isWalking", isMoving);

        var target = resourceTarget;
        if (!isMoving && target != null)
            SetDirectionToResource(target.transform.position);

        if (canStroke && target != null && FlatDistance(target.transform.position) < distanceToStrokeTree)
            DoStroke();

        if (resourceStock >= maxResourceStock && !moveToStockBuild)
            SearchDestinationWhenFull();

        FollowPath(dt);

        cooldownCheckIsMoving += dt;
        if (cooldownCheckIsMoving > 0.3f)
        {
            var p = transform.position;
            isMoving = Vector3.Distance(p, lastPosition) > 0.1f;
            lastPosition = p;
            cooldownCheckIsMoving = 0f;
        }
    }

    protected override void LateUpdate()
    {
        // Follow the ground, now and then while walking.
        var p = transform.position;
        if (((Time.frameCount + groundFrame) & 7) != 0 || (p - lastGroundPosition).LengthSquared() < 0.01f)
            return;
        lastGroundPosition = p;
        if (Physics.Raycast(p + new Vector3(0, 10f, 0), -Vector3.UnitY, out var hit, 50f, GroundMask, queryTriggers: false))
            transform.position = new Vector3(p.X, hit.point.Y, p.Z);
    }

    // ------------------------------------------------------------------ trees

    /// <summary>Chooses the nearest standing tree within 1000 units (a tree two others already chose only when nothing better exists).</summary>
    public void SearchNewResourceTarget()
    {
        var level = Level.Instance;
        if (level == null)
            return;
        var previous = resourceTarget;
        float best = 1000f;
        var pos = transform.position;
        var trees = level.resourceControllerList;
        for (int i = 0; i < trees.Count; i++)
        {
            var tree = trees[i];
            if (tree == null || tree.isDestroyed || tree.isBroken || !tree.gameObject.activeInHierarchy || IsUnreachable(tree))
                continue;
            if (tree.countAI >= 2 && resourceTarget != previous)
                continue;
            float d = Vector3.Distance(pos, tree.transform.position);
            if (d < best)
            {
                resourceTarget = tree;
                best = d;
            }
        }
        var chosen = resourceTarget;
        if (chosen == null || chosen == previous)
            return;
        if (previous != null)
            previous.countAI = Math.Clamp(previous.countAI - 1, 0, 2);
        chosen.countAI = Math.Clamp(chosen.countAI + 1, 0, 2);
        WalkTo(chosen.transform.position);
        isMoving = true;
        canStroke = true;
    }

    /// <summary>Turns to face a position (about the vertical axis only).</summary>
    public void SetDirectionToResource(Vector3 position)
    {
        var d = position - transform.position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-10f)
            return;
        transform.rotation = Mathf.LookRotation(Vector3.Normalize(d));
    }

    /// <summary>The walking speed follows the lumberjack speed upgrade.</summary>
    public void ChangeSpeed()
    {
        if (agent != null)
            agent.speed = tables.GetStatLumberSpeed(false);
    }

    /// <summary>A swing of the axe (not while walking home): the swing itself carries the axe into the tree.</summary>
    public void DoStroke()
    {
        if (!doAction || moveToStockBuild)
            return;
        canStroke = false;
        isMoving = false;
        if (resourceTarget != null && FlatDistance(resourceTarget.transform.position) < distanceToStrokeTreeMax)
            StopWalking();
        if (animator != null)
        {
            animator.SetTrigger("fight");
            animator.speed = 1f;
        }
        strokeCooldown = strokeDelay;
    }

    /// <summary>A log arrived on its back.</summary>
    public void PickUpResource(long addResource)
    {
        resourceStock += addResource;
        stackManager?.SetStacks(resourceStock);
        if (resourceStock >= maxResourceStock)
            SearchDestinationWhenFull();
    }

    /// <summary>Its back is full: it leaves its tree and walks to the stock's zone.</summary>
    public void SearchDestinationWhenFull()
    {
        ReleaseTarget();
        var stock = house ?? SingleBuilds.Instance?.singleBuildResourceStockAI;
        var zone = stock?.buildActionTrigger;
        // A crew waiting at a full stock stands side by side within its delivery zone.
        var spread = homeOffset.Length() > 0.9f ? homeOffset * (0.9f / homeOffset.Length()) : homeOffset;
        WalkTo(zone != null ? zone.transform.position + spread : homeTarget?.transform.position ?? transform.position);
        isMoving = true;
        canStroke = false;
        moveToStockBuild = true;
        homeRetry = 0f;
    }

    private void ReleaseTarget()
    {
        if (resourceTarget != null)
            resourceTarget.countAI = Math.Clamp(resourceTarget.countAI - 1, 0, 2);
        resourceTarget = null;
    }

    // ------------------------------------------------------------------ delivery

    protected override void OnTriggerStay(Collider other)
    {
        if (other.gameObject.layer != DeliveryLayer || !moveToStockBuild)
            return;
        isMoving = false;
        var stock = other.GetComponentInParent<BuildResourceStockAI>(true);
        if (stock == null || stock.CheckIsFull())
            return;
        long overflow = resourceStock + stock.resourceCount - stock.capacity;
        if (overflow < 0)
        {
            stock.AddResource(resourceStock);
            resourceStock = 0;
        }
        else
        {
            stock.AddResource(resourceStock - overflow);
            resourceStock = overflow;
        }
        stackManager?.SetStacks(resourceStock);
        moveToStockBuild = false;
        ReleaseTarget();
        StopWalking();
    }

    // ------------------------------------------------------------------ walking

    /// <summary>Asks the way to where it walks again (it keeps walking meanwhile).</summary>
    public void RefreshPath()
    {
        if (hasGoal)
            pathPending = true;
    }

    private void WalkTo(Vector3 position)
    {
        goal = position;
        hasGoal = true;
        pathPending = true;
        noProgressTime = 0f;
        bestGoalDistance = float.MaxValue;
        corners.Clear();
        if (agent != null)
            agent.enabled = true;
    }

    private void StopWalking()
    {
        hasGoal = false;
        corners.Clear();
        if (agent != null)
        {
            agent.ResetPath();
            agent.enabled = false;
        }
    }

    private void FollowPath(float dt)
    {
        if (!hasGoal || agent == null || !agent.enabled)
            return;
        var nav = IslandNavigation.ForCurrentLevel();
        if (nav == null)
        {
            if (pathPending)
                agent.SetDestination(goal);
            pathPending = false;
            return;
        }
        if (nav.gridVersion != pathVersion)
            pathPending = true;
        if (pathPending)
        {
            if (!nav.CanSearchNow())
                return;
            pathVersion = nav.gridVersion;
            pathPending = false;
            if (!nav.FindPath(transform.position, goal, corners))
            {
                NoWay();
                return;
            }
            cornerIndex = 0;
            agent.SetDestination(corners[0]);
        }

        var pos = transform.position;
        if (cornerIndex < corners.Count - 1 && FlatDistance(corners[cornerIndex]) < 0.3f)
        {
            cornerIndex++;
            agent.SetDestination(corners[cornerIndex]);
        }

        // Getting nowhere: a tree is left for another, the way home is asked again.
        float left = FlatDistance(goal);
        if (left < bestGoalDistance - 0.2f)
        {
            bestGoalDistance = left;
            noProgressTime = 0f;
        }
        else
        {
            noProgressTime += dt;
        }
        bool arrived = moveToStockBuild ? left < 0.6f : left < distanceToStrokeTree;
        if (!arrived && noProgressTime > StuckDelay)
            NoWay();
    }

    private void NoWay()
    {
        noProgressTime = 0f;
        bestGoalDistance = float.MaxValue;
        if (moveToStockBuild)
        {
            // The stock always stands on walkable ground; after a while, step home at once.
            homeRetry += StuckDelay;
            pathPending = true;
            if (homeRetry > 3f * StuckDelay)
            {
                var zone = (house ?? SingleBuilds.Instance?.singleBuildResourceStockAI)?.buildActionTrigger;
                var home = zone != null ? zone.transform.position : homeTarget?.transform.position;
                if (home != null)
                    agent?.Warp(home.Value);
                homeRetry = 0f;
            }
            return;
        }
        if (resourceTarget != null)
            RememberUnreachable(resourceTarget);
        ReleaseTarget();
        StopWalking();
        searchCooldown = 0f;
    }

    private void RememberUnreachable(ResourceController tree)
    {
        unreachable[unreachableNext] = tree;
        unreachableUntil[unreachableNext] = Time.time + UnreachableMemory;
        unreachableNext = (unreachableNext + 1) % unreachable.Length;
    }

    private bool IsUnreachable(ResourceController tree)
    {
        for (int i = 0; i < unreachable.Length; i++)
            if (unreachable[i] == tree && Time.time < unreachableUntil[i])
                return true;
        return false;
    }

    private float FlatDistance(Vector3 p)
    {
        var d = p - transform.position;
        return MathF.Sqrt(d.X * d.X + d.Z * d.Z);
    }
}
