using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;

namespace Timberholm.Game.Island;

/// <summary>
/// A boat at its dock. Once paid for, walking onto the dock opens the boat screen, from which the
/// player sails to the next world or back to any world already reached. Sailing plays the departure
/// (the character jumps aboard, the boat pulls away, the picture fades to black) and then asks the
/// level manager for the other island.
/// </summary>
public class BuildBoat : Build
{
    /// <summary>This boat sails forward (to the next world); otherwise it sails back.</summary>
    public bool goToNextWorld = true;

    /// <summary>Where the character stands aboard.</summary>
    public Transform? playerTargetOnBoat;

    /// <summary>Where an arriving character is put.</summary>
    public Transform? playerTargetOnDock;

    /// <summary>The boat model that moves away.</summary>
    public Transform? boatTransform;

    /// <summary>Departure under way: the dock no longer opens the screen.</summary>
    public bool onAnimation;

    public const float JumpPower = 1.2f;
    public const float JumpDuration = 0.6f;
    public const float SailDistance = 7.5f;
    public const float SailDuration = 1.5f;
    public const float ChangeLevelDelay = 1.6f;

    public override void DoShowBuild(bool firstBuilt)
    {
        base.DoShowBuild(firstBuilt);
        WorldModels.AddWalkway(this, 0f, WorldModels.DockLength, WorldModels.DockWidth * 0.5f);
    }

    protected override void OnDestroy() => NavMesh.RemoveAreas(this);

    public override void EntryBuildAction()
    {
        if (onAnimation)
            return;
        IslandHooks.showBoatScreen(this, true);
    }

    public override void ExitBuildAction() => IslandHooks.showBoatScreen(this, false);

    /// <summary>The departure toward world <paramref name="levelToGo"/> (a world number from 1).</summary>
    public void StartNavigation(int levelToGo)
    {
        if (onAnimation)
            return;
        var dog = SkinManager.Instance?.dog;
        if (dog.IsAlive())
        {
            dog!.Active(false);
            dog.SetVisible(false); // it boards with the player
        }
        onAnimation = true;

        var player = Player.Instance;
        if (player == null || playerTargetOnBoat == null)
        {
            // Nothing to play the departure with: change world at once, behind a black picture.
            IslandHooks.fadeOutToBlack(0f, 0f);
            IslandHooks.changeLevel(levelToGo);
            return;
        }
        player.DoAction = null;
        player.canMove = false;
        player.isMoving = false;
        player.animator?.SetBool(player.animIsWalking, false);
        var character = player.transform;
        Tweens.Kill(character);
        var aboard = playerTargetOnBoat;
        character.TweenJump(aboard.position, JumpPower, 1, JumpDuration);
        character.TweenRotation(aboard.rotation, 0.3f).SetDelay(0.3f).OnComplete(() => PullAway(levelToGo));
    }

    private void PullAway(int levelToGo)
    {
        var player = Player.Instance;
        if (player != null && playerTargetOnBoat != null)
        {
            player.forceCameraPosition = false;
            player.transform.SetParent(playerTargetOnBoat, true);
        }
        if (boatTransform != null)
        {
            var back = -boatTransform.forward * SailDistance;
            boatTransform.TweenPosition(boatTransform.position + back, SailDuration).SetEase(Ease.Linear);
        }
        IslandHooks.fadeOutToBlack(0.5f, 1f);
        Tweens.DelayedCall(ChangeLevelDelay, () => IslandHooks.changeLevel(levelToGo));
    }

    /// <summary>
    /// Where a character arriving on <paramref name="level"/> is put: on the dock of the first boat
    /// leading back when it comes from a lower world, of the first built boat leading forward when it
    /// comes back from a further one (or stays), else of the first built boat; null without one.
    /// </summary>
    public static (Vector3 position, Quaternion rotation)? FindArrivalPoint(Level level, int lastLevel, int currentLevel)
    {
        var boat = FindArrivalBoat(level, lastLevel, currentLevel);
        var dock = boat?.playerTargetOnDock;
        if (dock == null)
            return null;
        return (dock.position, dock.rotation);
    }

    /// <summary>The boat whose dock an arriving character is put on (see <see cref="FindArrivalPoint"/>).</summary>
    public static BuildBoat? FindArrivalBoat(Level level, int lastLevel, int currentLevel)
    {
        var boats = level.GetComponentsInChildren<BuildBoat>(true);
        BuildBoat? pick = null;
        if (lastLevel < currentLevel)
            pick = boats.FirstOrDefault(b => !b.goToNextWorld);
        else
            pick = boats.FirstOrDefault(b => b.goToNextWorld && b.state == eState.Built);
        return pick ?? boats.FirstOrDefault(b => b.state == eState.Built);
    }
}
