using Timberholm.Engine;
using Timberholm.Game.Character;

namespace Timberholm.Game.Island;

/// <summary>
/// Plugs the island into <see cref="CharacterHooks"/>: the level gates, the dog's walkable ground, the
/// camera zoom's rig target and the palette's body material. Called after every reset of the statics
/// and when the scenes are registered; a second call changes nothing.
/// </summary>
public static class CharacterBindings
{
    public static void Plug()
    {
        CharacterHooks.playerLevelReached = static level => Level.Instance?.DoActiveBuildByPlayerLevel(level);
        CharacterHooks.refreshWalkableGround = static () => IslandNavigation.ForCurrentLevel();
        CharacterHooks.cameraRigTarget = static (position, offset, rotation, camera) =>
            CameraZoom.Instance?.RigTarget(position, offset, rotation, camera);
        CharacterHooks.skinsStarted = ShareBodyMaterial;
    }

    /// <summary>The developer colours reach the character's normal body too.</summary>
    private static void ShareBodyMaterial(SkinManager skins)
    {
        var palette = MaterialManager.Instance ?? GameObject.FindObjectOfType<MaterialManager>(true);
        if (palette != null && palette.characterDefaultMaterial == null)
        {
            palette.characterDefaultMaterial = skins.skinController.characterDefaultMaterial;
            palette.SetMaterials();
        }
    }
}
