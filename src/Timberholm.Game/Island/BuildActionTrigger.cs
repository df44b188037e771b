using System.Collections;
using Timberholm.Engine;
using Timberholm.Game.Character;

namespace Timberholm.Game.Island;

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
        if (build == null || !other.CompareTag(Player.PlayerTag))
            return;
        playerIsOn = true;
        if (build.displayRateScreenOnBuild)
            StartCoroutine(EntryAfterRating());
        else
            build.EntryBuildAction();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (build == null || !other.CompareTag(Player.PlayerTag))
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
