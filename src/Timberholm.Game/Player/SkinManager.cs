/*
 * Keeps the look of the player and of the preview model in step with a skin name. Awake publishes
 * the instance and picks the dog factory, Start builds the preview if none is set, and a coroutine
 * waits for the player before dressing it and creating the dog. The worn name lives in the save's
 * progression, so ChangePlayerSkin writes it first and SetSkinOnPlayer then reads it back. Player
 * and preview share the same two steps: SetBody swaps the body material, and Dress replaces the
 * parts on the attachment points.
 */
using System.Collections;
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Character;

/// <summary>
/// Dresses the player and the preview model of the skin panel, records which skin is worn and which
/// skins are unlocked, and creates the pet dog that follows the player.
/// </summary>
public sealed class SkinManager : Behaviour
{
    public const string DefaultSkin = "Default";

    /// <summary>The skins every player owns from the start: the whole catalogue.</summary>
    public static readonly string[] StartSkins = { "Default", "Royal", "Unicorn", "Viking", "Pirate" };

    /// <summary>
    /// Set in Awake, so a later manager takes over; OnDestroy clears it only while it still refers
    /// to the manager being destroyed.
    /// </summary>
    public static SkinManager? Instance { get; private set; }

    /// <summary>
    /// Created with the component, before Awake, so lookups work from the start. Each manager
    /// builds its own controller.
    /// </summary>
    public PlayerSkinController skinController = SkinCatalogue.Create();

    /// <summary>
    /// Filled in by SkinCatalogue.BuildPreview. If it is already set when Start checks it, no
    /// preview is built.
    /// </summary>
    public GameObject? visualSkinParent;
    public MeshRenderer? visualSkinSkinnedMeshRenderer;
    public List<MeshRenderer> visualSkinRenderers = new();
    public Transform? visualSkinHeadModelParent, visualSkinNeckModelParent, visualSkinBodyModelParent,
        visualSkinLeftHandModelParent, visualSkinRightHandModelParent, visualSkinLeftFootModelParent,
        visualSkinRightFootModelParent, visualSkinTailModelParent;
    public ParticleSystem? skinParticle;
    /// <summary>
    /// A factory, not an instance. One assigned before Awake is kept.
    /// </summary>
    public Func<GameObject>? dogPrefab;
    public Dog? dog;

    /// <summary>Raised after a skin is unlocked, with its name.</summary>
    public static event Action<string>? OnSkinUnlocked;

    /// <summary>
    /// Looked up on each use and not cached, so a container that SaveManager has replaced is picked
    /// up.
    /// </summary>
    private static SaveContainer save => SaveManager.saveContainer;

    protected override void Awake()
    {
        Instance = this;
        // Paired with the removal in OnDestroy; without that, the event would keep calling a
        // destroyed manager.
        SaveManager.OnContainerCleared += OnSaveCleared;
        if (dogPrefab == null)
        {
            DogFactory.Register();
            dogPrefab = DogFactory.Build;
        }
    }

    protected override void Start()
    {
        // Runs before the preview check and the coroutine, so a hook that sets visualSkinParent or
        // dogPrefab here decides what is used below.
        CharacterHooks.skinsStarted(this);
        if (visualSkinParent == null)
        {
            var preview = SkinCatalogue.BuildPreview(this);
            preview.transform.SetParent(transform, false);
            preview.SetActive(false);
        }
        StartCoroutine(StartRoutine());
    }

    protected override void OnDestroy()
    {
        SaveManager.OnContainerCleared -= OnSaveCleared;
        if (Instance == this)
            Instance = null;
    }

    /// <summary>A save started over: the start skins are owned again and the default is worn.</summary>
    private void OnSaveCleared()
    {
        foreach (var name in StartSkins)
            SaveManager.SaveSkin(name, true);
        // The dog outlives the cleared save, and InstantiatePetDog returns early for a living dog,
        // so the flag is restored here.
        save.progression.dogPetUnlocked = dog.IsAlive();
        SetSkinOnPlayer();
    }

    private IEnumerator StartRoutine()
    {
        // Checks once per frame, since the player may appear after this manager has started.
        while (Player.Instance == null)
            yield return null;
        SetSkinOnPlayer();
        InstantiatePetDog();
        foreach (var name in StartSkins)
            SaveManager.SaveSkin(name, true);
    }

    /// <summary>
    /// An unknown name, or an entry without a material, gets the default material. Dress receives
    /// null for an unknown name, so such a skin shows the default body with no parts, not even the
    /// cap.
    /// </summary>
    public Material? GetCharacterSkinMaterial(string skinName) =>
        skinController.Find(skinName)?.material ?? skinController.characterDefaultMaterial;

    /// <summary>Wears a skin (a name not in the catalogue wears "Default"), records it unlocked and saves the choice.</summary>
    public void ChangePlayerSkin(string skinName)
    {
        string chosen = skinController.Find(skinName) != null ? skinName : DefaultSkin;
        // Must come before SetSkinOnPlayer, which takes the name from the save. Saving comes last,
        // so that the choice and the unlock are written together.
        save.progression.currentSkinName = chosen;
        SaveManager.SaveSkin(chosen, true);
        SetSkinOnPlayer();
        SaveManager.Save(true);
    }

    /// <summary>Unlocks a skin of the catalogue (a reward, a video); false for a name that is not a skin.</summary>
    public bool UnlockSkin(string skinName)
    {
        if (skinController.Find(skinName) == null)
        {
            Log.Warning($"There is no skin named \"{skinName}\" to unlock.");
            return false;
        }
        // A skin already unlocked still returns true, but is neither saved again nor announced.
        if (!SaveManager.CheckIfSkinUnlock(skinName))
        {
            SaveManager.SaveSkin(skinName, true);
            SaveManager.Save(true);
            OnSkinUnlocked?.Invoke(skinName);
        }
        return true;
    }

    /// <summary>Dresses the player in the worn skin.</summary>
    public void SetSkinOnPlayer()
    {
        var player = Player.Instance;
        if (player == null)
            return;
        // In first-person view the body gets the transparent material and the method returns
        // before Dress. Leaving that view takes another call to bring the body back.
        if (save.debugInfo.fpsView)
        {
            SetBody(player.skinRenderers, skinController.characterHiddenMaterial);
            return;
        }
        string worn = save.progression.currentSkinName;
        SetBody(player.skinRenderers, GetCharacterSkinMaterial(worn));
        Dress(skinController.Find(worn), player.headModelParent, player.neckModelParent, player.bodyModelParent, player.leftHandModelParent,
            player.rightHandModelParent, player.leftFootModelParent, player.rightFootModelParent, player.tailModelParent);
    }

    /// <summary>Dresses the preview model in a skin; the sparkle plays exactly when asked.</summary>
    public void SetSkinOnVisualSkin(string skinName, bool showParticle)
    {
        // Takes the name as an argument and leaves the save alone, so a skin can be tried on
        // without being worn or unlocked.
        SetBody(visualSkinRenderers, GetCharacterSkinMaterial(skinName));
        Dress(skinController.Find(skinName), visualSkinHeadModelParent, visualSkinNeckModelParent, visualSkinBodyModelParent, visualSkinLeftHandModelParent,
            visualSkinRightHandModelParent, visualSkinLeftFootModelParent, visualSkinRightFootModelParent, visualSkinTailModelParent);
        if (skinParticle != null)
        {
            if (showParticle)
                skinParticle.Play();
            else
                skinParticle.Stop();
        }
    }

    /// <summary>True when some skin other than "Default" is unlocked.</summary>
    public bool CheckHaveDiffentSkins()
    {
        foreach (var entry in skinController.characterSkinMaterials)
            if (entry.skinName != DefaultSkin && SaveManager.CheckIfSkinUnlock(entry.skinName))
                return true;
        return false;
    }

    /// <summary>Creates the dog one unit to the character's right (once).</summary>
    public void InstantiatePetDog()
    {
        if (dog.IsAlive() || dogPrefab == null)
            return;
        save.progression.dogPetUnlocked = true;
        var go = Templates.Instantiate(dogPrefab, transform);
        // Offsets along the world's x axis, whichever way the player faces: a player at (3, 0, 5)
        // puts the dog at (4, 0, 5). Without a player it appears at (1, 0, 0).
        var at = (Player.Instance?.transform.position ?? Vector3.Zero) + Vector3.UnitX;
        go.transform.SetPositionAndRotation(at, Quaternion.Identity);
        dog = go.GetComponent<Dog>();
    }

    private static void SetBody(List<MeshRenderer> renderers, Material? material)
    {
        // A null material leaves the renderers as they were.
        if (material == null)
            return;
        foreach (var r in renderers)
            if (r != null && !r.isDestroyed)
                r.sharedMaterial = material;
    }

    private static void Dress(PlayerSkinController.CharacterSkinMaterial? skin, Transform? head, Transform? neck, Transform? body, Transform? leftHand,
        Transform? rightHand, Transform? leftFoot, Transform? rightFoot, Transform? tail)
    {
        foreach (var point in new[] { head, neck, body, leftHand, rightHand, leftFoot, rightFoot, tail })
        {
            if (point == null)
                continue;
            // Counts down because DestroyImmediate removes the child at once and shifts the later
            // ones. Counting up with three children would remove the first, then the third, and
            // leave the second.
            for (int i = point.childCount - 1; i >= 0; i--)
                DestroyImmediate(point.GetChild(i).gameObject);
        }
        // Tested only after the points are cleared, so a null skin strips the old parts.
        if (skin == null)
            return;
        Attach(skin.headObject, head);
        Attach(skin.bodyObject, body);
        Attach(skin.neckObject, neck);
        Attach(skin.handLeftObject, leftHand);
        Attach(skin.handRightObject, rightHand);
        // One factory serves both feet and is instantiated once for each.
        Attach(skin.footObject, leftFoot);
        Attach(skin.footObject, rightFoot);
        Attach(skin.tailObject, tail);
    }

    private static void Attach(Func<GameObject>? part, Transform? point)
    {
        if (part == null || point == null)
            return;
        var go = Templates.Instantiate(part, point);
        // Puts the part's root exactly on the attachment point, from which the catalogue's offsets
        // are measured.
        go.transform.localPosition = Vector3.Zero;
        go.transform.localRotation = Quaternion.Identity;
    }

    internal static void ResetStatics()
    {
        Instance = null;
        // Drops all subscribers along with the instance, so they have to subscribe again
        // afterwards.
        OnSkinUnlocked = null;
    }
}
