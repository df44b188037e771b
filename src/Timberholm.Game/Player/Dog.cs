using System.Numerics;
using Timberholm.Engine;

namespace Timberholm.Game.Character;

/// <summary>
/// The pet dog: follows the character on the walkable ground, walking when close and running to
/// catch up when left behind, sits when the character stops, and is put back beside the character
/// when it falls too far behind. Boat travel switches it off for the crossing.
/// </summary>
public sealed class Dog : Behaviour
{
    public const string IsWalkingParameter = "isWalking";
    public const string IsRunningParameter = "isRunning";

    public float walkingSpeed = 3.5f;
    public float runningSpeed = 7f;
    public float distanceToRunning = 5f;
    public float distanceToTeleport = 20f;
    public Animator? animator;
    public NavMeshAgent? agent;
    public Vector3 lastPosition;
    public bool isWalking;
    public bool isRunning;
    public bool doAction;

    private static Transform? character => Player.Instance?.transform;

    protected override void Awake()
    {
        animator ??= GetComponentInChildren<Animator>();
        agent ??= GetComponent<NavMeshAgent>();
    }

    protected override void Start()
    {
        if (agent != null)
            agent.speed = walkingSpeed;
        lastPosition = transform.position;
        doAction = true;
    }

    /// <summary>Switches the dog on (it follows again) or off (it stands still, without animation).</summary>
    public void Active(bool b)
    {
        doAction = b;
        if (agent != null)
        {
            agent.enabled = b;
            if (!b)
                agent.ResetPath();
        }
        if (!b)
        {
            isWalking = false;
            isRunning = false;
            animator?.SetBool(IsWalkingParameter, false);
            animator?.SetBool(IsRunningParameter, false);
        }
        lastPosition = transform.position;
    }

    /// <summary>Shows or hides the dog's model (it boards with the player and is not seen during the crossing).</summary>
    public void SetVisible(bool visible)
    {
        var model = transform.Find("Model");
        model?.gameObject.SetActive(visible);
    }

    public bool isVisible => transform.Find("Model")?.gameObject.activeSelf ?? true;

    protected override void Update()
    {
        if (!doAction)
            return;
        var target = character;
        if (target == null)
            return;
        // The walkable ground follows the island's bought plates, docks and bridges: the dog keeps off the water.
        CharacterHooks.refreshWalkableGround();
        if (agent != null && agent.enabled)
            agent.destination = target.position;
        animator?.SetBool(IsWalkingParameter, isWalking);
        animator?.SetBool(IsRunningParameter, isRunning);
        if (agent != null)
            agent.speed = isRunning ? runningSpeed : walkingSpeed;
        var p = transform.position;
        isWalking = Vector3.Distance(p, lastPosition) > 0.01f;
        lastPosition = p;
        float distance = Vector3.Distance(p, target.position);
        if (distance > distanceToRunning)
            isRunning = true;
        else if (distance < distanceToRunning * 0.5f)
            isRunning = false;
    }

    protected override void LateUpdate()
    {
        if (!doAction)
            return;
        var target = character;
        if (target != null && Vector3.Distance(transform.position, target.position) > distanceToTeleport)
        {
            transform.position = target.position + Vector3.UnitX;
            lastPosition = transform.position;
        }
        SnapToGround();
    }

    /// <summary>Puts the dog on the ground under it (a ray from 10 units above, 50 long, on the ground layer).</summary>
    public void SnapToGround()
    {
        var p = transform.position;
        if (Physics.Raycast(p + new Vector3(0, 10f, 0), -Vector3.UnitY, out var hit, 50f, LayerMask.GetMask(Player.GroundLayer), queryTriggers: false))
            transform.position = new Vector3(p.X, hit.point.Y, p.Z);
    }
}
