using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;

namespace Timberholm.Game.Island;

/// <summary>
/// The buy zone: payment runs only while the player means it. A player who stands (or has let go of
/// the stick) in the zone pays at once; one who walks needs to head into the zone, or be held at its
/// edge, for <see cref="DwellSeconds"/> first. Walking past along the zone's edge pays nothing, and
/// walking on out of it stops the payment (what was paid is kept).
/// </summary>
public sealed class BuildBuyTrigger : Behaviour
{
    /// <summary>Seconds a walking player spends heading into the zone before it starts taking.</summary>
    public const float DwellSeconds = 0.4f;

    /// <summary>Seconds a payment goes on while the player walks elsewhere inside the zone.</summary>
    public const float LeaveGraceSeconds = 0.25f;

    /// <summary>Below this ground speed (units per second) a walking player counts as held in place.</summary>
    public const float StandingSpeed = 0.6f;

    /// <summary>How straight at the zone's middle a walk must aim to count as heading in (cosine of the angle).</summary>
    public const float HeadingInCosine = 0.85f;

    public Build? build;

    private Collider? zone;
    private Player? inside;
    private float dwell;
    private float away;
    private bool paying;
    private bool triedThisVisit;

    protected override void Start()
    {
        build ??= GetComponentInParent<Build>(true);
        zone ??= GetComponent<Collider>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (build == null || !other.CompareTag(Player.PlayerTag))
            return;
        inside = other.GetComponent<Player>() ?? Player.Instance;
        dwell = 0f;
        away = 0f;
        triedThisVisit = false;
        Decide(0f);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (build == null || !other.CompareTag(Player.PlayerTag))
            return;
        inside = null;
        if (paying)
        {
            paying = false;
            // A build completed by this visit is not completed a second time on the way out.
            if (build.state != Build.eState.Built)
                build.StopBuyAction();
        }
    }

    protected override void OnDisable()
    {
        inside = null;
        paying = false;
    }

    protected override void Update()
    {
        if (inside != null)
            Decide(Time.deltaTime);
    }

    private void Decide(float dt)
    {
        var player = inside;
        if (build == null || player == null || player.isDestroyed)
            return;
        if (paying && build.buyActionCoroutine == null)
        {
            // The payment ended by itself (completed or out of resources); a new visit may start another.
            paying = false;
        }
        var intent = Intent(player);
        if (intent == ZoneIntent.Passing)
        {
            dwell = 0f;
            triedThisVisit = false;
            if (paying)
            {
                away += dt;
                if (away >= LeaveGraceSeconds)
                {
                    paying = false;
                    build.StopBuyAction();
                }
            }
            return;
        }
        away = 0f;
        dwell += dt;
        if (paying || triedThisVisit)
            return;
        if (intent == ZoneIntent.Standing || dwell >= DwellSeconds)
        {
            triedThisVisit = true;
            build.PlayBuyAction();
            paying = build.buyActionCoroutine != null;
        }
    }

    private enum ZoneIntent { Passing, HeadingIn, Standing }

    /// <summary>What the player is doing in the zone: standing in it, heading into it (or held at its edge), or passing by.</summary>
    private ZoneIntent Intent(Player player)
    {
        if (!player.isMoving)
            return player.curSpeed < StandingSpeed ? ZoneIntent.Standing : ZoneIntent.Passing;
        var ground = player.groundVelocity;
        ground.Y = 0f;
        if (ground.LengthSquared() < StandingSpeed * StandingSpeed)
            return ZoneIntent.HeadingIn;
        var centre = zone?.bounds.center ?? transform.position;
        var toCentre = centre - player.transform.position;
        toCentre.Y = 0f;
        var facing = player.transform.forward;
        facing.Y = 0f;
        if (toCentre.LengthSquared() < 1e-6f || facing.LengthSquared() < 1e-6f)
            return ZoneIntent.HeadingIn;
        float aim = Vector3.Dot(Vector3.Normalize(toCentre), Vector3.Normalize(facing));
        return aim >= HeadingInCosine ? ZoneIntent.HeadingIn : ZoneIntent.Passing;
    }
}
