using System.Numerics;
using Timberholm.Engine;

namespace Timberholm.Game.Character;

/// <summary>
/// The character's calls into the island he walks on. Each is a replaceable delegate with a harmless
/// default (what the old code did when there was no island), so the character runs on its own in
/// tests; <c>Island.CharacterBindings</c> plugs the island in after every reset of the statics and when
/// the scenes are registered. The character never names the island.
/// </summary>
public static class CharacterHooks
{
    /// <summary>The player reached this level: the island opens the plates and buildings waiting for it.</summary>
    public static Action<int> playerLevelReached = DefaultLevelReached;

    /// <summary>Brings the walkable ground the dog follows up to date with the island's bought plates, docks and bridges.</summary>
    public static Action refreshWalkableGround = DefaultRefreshGround;

    /// <summary>
    /// Where the camera rig stands for the player at a position with its plain offset and rotation, or
    /// null when nothing measures the island (the rig then keeps the plain offset).
    /// </summary>
    public static Func<Vector3, Vector3, Quaternion, Camera?, Vector3?> cameraRigTarget = DefaultRigTarget;

    /// <summary>The skins have started: the world's palette takes their normal body material when it has none.</summary>
    public static Action<SkinManager> skinsStarted = DefaultSkinsStarted;

    private static void DefaultLevelReached(int playerLevel) { }

    private static void DefaultRefreshGround() { }

    private static Vector3? DefaultRigTarget(Vector3 playerPosition, Vector3 offset, Quaternion rotation, Camera? camera) => null;

    private static void DefaultSkinsStarted(SkinManager skins) { }

    internal static void ResetStatics()
    {
        playerLevelReached = DefaultLevelReached;
        refreshWalkableGround = DefaultRefreshGround;
        cameraRigTarget = DefaultRigTarget;
        skinsStarted = DefaultSkinsStarted;
    }
}
