using System.Collections;
using System.Numerics;
using Timberholm.Engine;

namespace Timberholm.Game.Island;

/// <summary>The buy zone: the player walking in starts payment, walking out stops it.</summary>
public sealed class BuildBuyTrigger : Behaviour
{
    public Build? build;

    protected override void Start() => build ??= GetComponentInParent<Build>(true);

    protected override void OnTriggerEnter(Collider other)
    {
        if (build != null && other.CompareTag(Player.Player.PlayerTag))
            build.PlayBuyAction();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (build != null && other.CompareTag(Player.Player.PlayerTag))
            build.StopBuyAction();
    }
}

/// <summary>
/// The action zone of a built building: tells the building that the player came in or went out.
/// While the rating pop-up of a first build is still to come, the entry waits for it to close.
/// </summary>
public sealed class BuildActionTrigger : Behaviour
{
    public Build? build;
    public Collider? trigger;
    public bool playerIsOn;

    protected override void Start()
    {
        build ??= GetComponentInParent<Build>(true);
        trigger ??= GetComponent<Collider>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (build == null || !other.CompareTag(Player.Player.PlayerTag))
            return;
        playerIsOn = true;
        if (build.displayRateScreenOnBuild)
            StartCoroutine(EntryAfterRating());
        else
            build.EntryBuildAction();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (build == null || !other.CompareTag(Player.Player.PlayerTag))
            return;
        playerIsOn = false;
        build.ExitBuildAction();
    }

    private IEnumerator EntryAfterRating()
    {
        while (IslandHooks.isRatingPopupOpen() || build!.displayRateScreenOnBuild)
            yield return null;
        if (playerIsOn)
            build.EntryBuildAction();
    }
}

/// <summary>Keeps the price labels upright whatever the build's rotation.</summary>
public sealed class BuyableBuild : Behaviour
{
    public GameObject? priceParent;
    public GameObject? playerLevelParent;

    protected override void Start()
    {
        if (priceParent != null)
            priceParent.transform.rotation = Quaternion.Identity;
        if (playerLevelParent != null)
            playerLevelParent.transform.rotation = Quaternion.Identity;
    }
}
