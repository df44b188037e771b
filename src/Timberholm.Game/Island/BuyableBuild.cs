/*
 * Sets two optional label parents to identity world rotation once, in Start; a later turn of the
 * build is not corrected here.
 */
using System.Numerics;
using Timberholm.Engine;

namespace Timberholm.Game.Island;

/// <summary>Keeps the price labels upright whatever the build's rotation.</summary>
public sealed class BuyableBuild : Behaviour
{
    public GameObject? priceParent;
    public GameObject? playerLevelParent;

    protected override void Start()
    {
        // World rotation, not local, so any turn inherited from a parent is cancelled; null skips
        // the label.
        if (priceParent != null)
            priceParent.transform.rotation = Quaternion.Identity;
        if (playerLevelParent != null)
            playerLevelParent.transform.rotation = Quaternion.Identity;
    }
}
