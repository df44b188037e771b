using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Character;

/// <summary>
/// The first-person debug view (the debug setting <c>fpsView</c>): the camera sits in the
/// character's head, the left on-screen stick walks, the right one turns.
/// </summary>
public sealed partial class Player
{
    public Vector3 lookDirection;
    public float lookSensibility = 2f;

    private static bool fpsView => SaveManager.saveContainer?.debugInfo.fpsView ?? false;

    /// <summary>Camera and stroke set-up of the view in use: the normal view or the first-person one.</summary>
    public void ApplyCameraSettings()
    {
        var debug = SaveManager.saveContainer?.debugInfo;
        bool first = debug?.fpsView ?? false;
        if (mainCamera != null)
            mainCamera.fieldOfView = first ? 75f : 60f;
        offsetCamera = first ? new Vector3(0f, 2f, 0f) : new Vector3(0f, debug?.offsetCameraY ?? 12f, debug?.offsetCameraZ ?? -14f);
        if (backStack != null)
            backStack.gameObject.SetActive(!first && !(debug?.disableStacksBackRenderer ?? false));
        if (weaponActivationCollider != null)
        {
            weaponActivationCollider.direction = first ? 2 : 0;
            weaponActivationCollider.height = first ? 3f : 2f;
            weaponActivationCollider.center = Vector3.Zero;
        }
        // The eye sees its own arms; the third-person axes and the swing's ribbon are not drawn.
        if (firstPersonArms != null)
            firstPersonArms.gameObject.SetActive(first);
        if (weaponTrail != null)
            weaponTrail.hidden = first;
        foreach (var axe in axes)
            ShowAxeModel(axe, !first);
        if (greatAxe != null)
            ShowAxeModel(greatAxe, !first);
        if (!first && mainCameraTransform != null)
            mainCameraTransform.rotation = Mathf.Euler(rotationCamera);
    }

    /// <summary>Draws or hides an axe's model; the axe itself (which one is held, its hit trigger) is left as it is.</summary>
    private static void ShowAxeModel(Axe axe, bool show)
    {
        if (axe.visual == null)
            return;
        foreach (var r in axe.visual.GetComponentsInChildren<MeshRenderer>(true))
            r.enabled = show;
    }

    /// <summary>Each frame of the first-person view: the sticks give the walk and the turn.</summary>
    private void UpdateFirstPerson()
    {
        var (move, look) = PlayerDisplay.firstPersonSticks();
        direction = new Vector3(move.X, move.Y, 0f);
        lookDirection = new Vector3(look.X, look.Y, 0f);
        isMoving = move != Vector2.Zero;
        animator?.SetBool(animIsWalking, isMoving && canMove);
        if (canMove && look.X != 0f)
            transform.rotation = Quaternion.Normalize(transform.rotation * Mathf.Euler(0f, lookSensibility * look.X, 0f));
    }

    protected override void LateUpdate()
    {
        if (!fpsView || Instance != this)
            return;
        var p = transform.position;
        if (playerPositionY > -100f)
            transform.position = new Vector3(p.X, p.Y + (playerPositionY - p.Y) * Math.Clamp(Time.deltaTime * 20f, 0f, 1f), p.Z);
        if (mainCameraTransform != null)
        {
            mainCameraTransform.position = transform.position + offsetCamera;
            mainCameraTransform.rotation = transform.rotation;
        }
    }
}
