/*
 * Moves the player's character each frame and drags the camera rig after it. Touch handlers only
 * record intent in isMoving and direction; Update then runs DoAction, which is MoveAction between
 * SetModeMove and SetModeVoid or the game's end, and after it the camera, the turn and the saved
 * position. A walking step goes probe, move, clamp: the ground rectangles found under the old
 * position bound the new one. Awake claims the single Instance and Start wires touch, camera and
 * scale, so Awake must come first.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Controls;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;

namespace Timberholm.Game.Character;

/// <summary>
/// The lumberjack: walks where the stick points, stays on the ground plates, pulls the camera rig
/// after it, and chops on its own (see the stroke half in Player.Strokes.cs).
/// </summary>
public sealed partial class Player : Behaviour
{
    public const int GroundLayer = 14;
    public const int BridgeLayer = 15;
    public const string PlayerTag = "Player";

    public static Player? Instance { get; private set; }

    public float rotationSpeed = 1f;
    public float maxSpeed = 3f;
    public float curSpeed;
    public Vector3 offsetCamera = new(0, 12, -14);
    public Vector3 rotationCamera;
    public float cameraSwitchSpeed = 8f;
    public bool forceCameraPosition;
    /// <summary>
    /// In the normal view X and Z are a heading over the ground. In first person MoveAction reads X
    /// as sideways and Y as forward.
    /// </summary>
    public Vector3 direction;
    public Vector2 inputStartPos;
    public bool isMoving;
    public bool canMove;
    public Action? DoAction;
    public Vector3 startPosition;
    public List<GroundLimit> currentGroundLimits = new();
    /// <summary>
    /// Height of the highest ground plate under the character; -100 until a ray has hit one.
    /// </summary>
    public float playerPositionY = -100f;
    public string animIsWalking = "isWalking";
    public Animator? animator;
    public CharacterController? controller;
    public Camera? mainCamera;
    public Transform? mainCameraTransform;
    public CapsuleCollider? resourceDropTrigger;
    public bool isDefeated;

    /// <summary>The first shared material of the character's body, drawn just after ordinary opaque geometry.</summary>
    public MeshRenderer? bodyRenderer;

    /// <summary>The log pile's columns on the character's back.</summary>
    public Transform? backStack;

    /// <summary>How fast the character really went over the ground in the last frame (after walls and plate edges).</summary>
    public Vector3 groundVelocity { get; private set; }

    private readonly List<RaycastHit> groundHits = new();
    private float fallSpeed;
    private Vector3 lastFramePosition;
    private bool hasLastFramePosition;

    protected override void Awake()
    {
        // A second player removes itself before subscribing to anything. Start and OnDestroy
        // repeat the Instance test, so the duplicate neither hooks up touch nor clears the living
        // player's Instance.
        if (Instance != null && Instance != this && !Instance.isDestroyed)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        transform.SetParent(null);
        animator = GetComponentInChildren<Animator>();
        controller = GetComponent<CharacterController>();
        GameManager.OnGameStart += SetModeMove;
        GameManager.OnGameEnd += OnGameEnd;
        // This changes the shared material, so other renderers using it get the same queue.
        if (bodyRenderer?.sharedMaterial != null)
            bodyRenderer.sharedMaterial.renderQueue = 2001;
        // Must run before StartStrokes: a resumed great axe enlarges the trigger, and these
        // remembered sizes are what it shrinks back to.
        RememberWeaponTrigger();
        var p = transform.position;
        transform.position = new Vector3(p.X, 0.5f, p.Z);
        if (resourceDropTrigger != null)
            resourceDropTrigger.radius = GameManager.Instance?.gameBalancing.GetStatPullRange(false) ?? resourceDropTrigger.radius;
    }

    protected override void Start()
    {
        if (Instance != this)
            return;
        Controller.OnTouchEnter += OnTouchEnter;
        Controller.OnTouchDrag += OnTouchDrag;
        Controller.OnStartPosChanged += OnStartPosChanged;
        Controller.OnTouchRelease += OnTouchRelease;

        mainCamera = Camera.main;
        // Prefers the camera's parent as the rig. Following moves the rig while PowerWave shakes
        // the camera's local position, so the two don't overwrite each other.
        mainCameraTransform = mainCamera == null ? null : mainCamera.transform.parent ?? mainCamera.transform;
        var debug = SaveManager.saveContainer?.debugInfo;
        if (debug != null)
            offsetCamera = new Vector3(0, debug.offsetCameraY, debug.offsetCameraZ);
        if (mainCameraTransform != null)
        {
            // The rig's angles are read once from the scene and become the fixed rotation that
            // FollowWithCamera eases toward.
            rotationCamera = mainCameraTransform.eulerAngles;
            mainCameraTransform.position = transform.position + offsetCamera;
        }
        // The place a fallen character returns to, read after Awake has set its height to 0.5.
        startPosition = transform.position;
        forceCameraPosition = true;
        canStroke = true;
        float asked = debug?.characterScale ?? 1f;
        float scale = SaveLimits.Scale(asked);
        // A NaN differs from every value, so it is reported here as well as a size outside the
        // limits.
        if (scale != asked)
            Log.Warning($"Character scale {asked} is outside {SaveLimits.MinScale}..{SaveLimits.MaxScale}; using {scale}.");
        transform.localScale = new Vector3(scale);
        ApplyCameraSettings();
        StartStrokes();
        StartTimedChest();
    }

    protected override void OnDestroy()
    {
        // Only the owner of Instance unsubscribes. The events are static, so handlers left on them
        // would keep calling a destroyed player.
        if (Instance != this)
            return;
        Instance = null;
        GameManager.OnGameStart -= SetModeMove;
        GameManager.OnGameEnd -= OnGameEnd;
        Controller.OnTouchEnter -= OnTouchEnter;
        Controller.OnTouchDrag -= OnTouchDrag;
        Controller.OnStartPosChanged -= OnStartPosChanged;
        Controller.OnTouchRelease -= OnTouchRelease;
    }

    public void SetModeMove()
    {
        // canMove gates more than walking: touch, turning, strokes and the saved position all test
        // it too.
        DoAction = MoveAction;
        canMove = true;
    }

    public void SetModeVoid()
    {
        DoAction = null;
        canMove = false;
    }

    private void OnGameEnd(bool success)
    {
        DoAction = null;
        canMove = false;
    }

    public void CompleteLevel()
    {
        if (controller != null)
            controller.enabled = false;
        GameManager.Instance?.EndGame(true);
    }

    public void Defeat()
    {
        // Later calls do nothing, so a defeat ends the game once however many hits report it.
        if (isDefeated)
            return;
        isDefeated = true;
        if (controller != null)
            controller.enabled = false;
        GameManager.Instance?.EndGame(false);
    }

    // ------------------------------------------------------------------ touch

    private void OnTouchEnter(Vector2 p)
    {
        if (!canMove)
            return;
        // Stored even when the walk below is refused, so a following drag is measured from this
        // touch.
        inputStartPos = p;
        if (Controller.canMove && !InterfaceFocus.HoldsFinger())
        {
            animator?.SetBool(animIsWalking, true);
            isMoving = true;
            PlayerDisplay.PlaceStick(p);
        }
    }

    private void OnTouchDrag(Vector2 p)
    {
        if (!canMove || !Controller.canMove || fpsView)
            return;
        var v = p - inputStartPos;
        // Only the drag's direction counts, not its length: from (100, 100) to (130, 140) gives
        // (0.6, 0.8), heading X 0.6 and Z 0.8. A drag of almost no length becomes zero and leaves
        // the old heading in place.
        v = v.Length() > 0.00001f ? Vector2.Normalize(v) : Vector2.Zero;
        if (v.LengthSquared() >= 1e-10f)
            direction = new Vector3(v.X, direction.Y, v.Y);
        PlayerDisplay.MoveStick(p);
    }

    private void OnStartPosChanged(Vector2 p)
    {
        if (!canMove || !Controller.canMove)
            return;
        inputStartPos = p;
        PlayerDisplay.PlaceStick(p);
    }

    private void OnTouchRelease(Vector2 p)
    {
        // The player's own canMove is not tested, so lifting the finger ends the walk even while
        // movement is locked.
        if (!Controller.canMove)
            return;
        animator?.SetBool(animIsWalking, false);
        isMoving = false;
        PlayerDisplay.LiftStick();
    }

    // ------------------------------------------------------------------ frame

    protected override void Update()
    {
        // Read once, so the camera and the turn below agree on the view for this frame.
        bool first = fpsView;
        if (first)
            UpdateFirstPerson();
        // Movement comes before the camera, which then follows this frame's position. The turn
        // comes later still, so a step uses the facing of the frame before.
        DoAction?.Invoke();
        if (!first)
            FollowWithCamera(Time.deltaTime);
        UpdateStrokeCooldown();
        if (!first)
            RotateTo(direction);
        if (transform.position.Y < -3f)
            transform.position = startPosition;
        MeasureGroundVelocity();
        KeepPlace();
    }

    /// <summary>Keeps where the character stands in the save (written with the next save), while it walks freely on ground.</summary>
    private void KeepPlace()
    {
        var progression = SaveManager.saveContainer?.progression;
        // Nothing is kept until a plate has been found, nor while movement or the following camera
        // is off.
        if (progression == null || !canMove || !forceCameraPosition || currentGroundLimits.Count == 0)
            return;
        var p = transform.position;
        // Below -1 the character is already falling, though Update only brings it back under -3;
        // the place last kept stays.
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Z) || p.Y < -1f)
            return;
        progression.lastPositionX = p.X;
        progression.lastPositionZ = p.Z;
        progression.lastPositionWorld = progression.level;
    }

    private void MeasureGroundVelocity()
    {
        var p = transform.position;
        float dt = Time.deltaTime;
        // The first frame has no earlier position and a zero dt can't divide, so both give zero.
        // Moving 0.06 in 0.02 s gives 3.
        groundVelocity = hasLastFramePosition && dt > 0f ? new Vector3(p.X - lastFramePosition.X, 0f, p.Z - lastFramePosition.Z) / dt : Vector3.Zero;
        lastFramePosition = p;
        hasLastFramePosition = true;
    }

    private void FollowWithCamera(float dt)
    {
        if (!forceCameraPosition || mainCameraTransform == null)
            return;
        // At speed 8, a 0.02 s frame closes 16% of the gap; from 0.125 s on the clamp makes the
        // rig land on its goal instead of overshooting.
        float t = Math.Clamp(cameraSwitchSpeed * dt, 0f, 1f);
        var rig = mainCameraTransform;
        var rotation = Mathf.Euler(rotationCamera);
        // The hook may supply another target; null means the plain offset from the character.
        var goal = CharacterHooks.cameraRigTarget(transform.position, offsetCamera, rotation, mainCamera) ?? transform.position + offsetCamera;
        rig.position = Vector3.Lerp(rig.position, goal, t);
        rig.rotation = Quaternion.Slerp(rig.rotation, rotation, t);
    }

    private void MoveAction()
    {
        if (!Controller.canMove)
            return;
        if (fpsView)
        {
            var d = transform.forward * direction.Y + transform.right * direction.X;
            // Shortened only above length 1: a diagonal (1, 1) is no faster than straight ahead,
            // while a half push stays half speed.
            Move(d.LengthSquared() > 1f ? Vector3.Normalize(d) : d);
            return;
        }
        // Walks along the current facing, not direction, so a new heading curves in as RotateTo
        // turns the body.
        Move(transform.forward);
    }

    private void Move(Vector3 d)
    {
        if (InterfaceFocus.HoldsFinger())
        {
            animator?.SetBool(animIsWalking, false);
            return;
        }
        float dt = Time.deltaTime;
        // Full speed comes at once, but stopping fades: at 0.02 s a frame 20% is lost each time, 3
        // to 2.4 to 1.92. A frame of 0.1 s or more stops it outright.
        curSpeed = isMoving ? maxSpeed : curSpeed - curSpeed * Math.Clamp(dt * 10f, 0f, 1f);

        // Must precede the move: once the step has passed an edge, the ray could miss the plate
        // that ClampToGround needs.
        ProbeGround();

        if (controller != null && controller.enabled)
        {
            // On the ground a small downward speed keeps the controller pressed to the floor; in
            // the air gravity adds up frame by frame.
            fallSpeed = controller.isGrounded ? -1f : fallSpeed + Physics.gravity.Y * dt;
            controller.Move(new Vector3(d.X, 0, d.Z) * curSpeed * dt + new Vector3(0, fallSpeed * dt, 0));
        }
        else
            transform.position += new Vector3(d.X, 0, d.Z) * curSpeed * dt;

        ClampToGround();
    }

    /// <summary>Which walkable rectangles lie under the character (a ray down against the ground layer).</summary>
    private void ProbeGround()
    {
        var origin = transform.position + new Vector3(0, 0.5f, 0);
        Physics.RaycastNonAlloc(origin, -Vector3.UnitY, groundHits, float.PositiveInfinity, LayerMask.GetMask(GroundLayer));
        // With no hit the previous rectangles stay, so a character beyond the edge is still pulled
        // back to the last plate.
        if (groundHits.Count == 0)
            return;
        playerPositionY = -100f;
        currentGroundLimits.Clear();
        foreach (var hit in groundHits)
        {
            var limit = hit.collider.GetComponentInParent<GroundLimit>();
            if (limit == null)
                continue;
            currentGroundLimits.Add(limit);
            playerPositionY = MathF.Max(playerPositionY, hit.point.Y);
        }
    }

    /// <summary>Pulls the character back only when it has left every current rectangle along an axis.</summary>
    private void ClampToGround()
    {
        if (currentGroundLimits.Count == 0)
            return;
        var p = transform.position;
        // Each counter tells how many rectangles the position lies beyond on that side. With X
        // ranges 0..10 and 8..20, X = 12 is past one of two and stays free, which lets the
        // character cross between overlapping plates. X and Z are judged apart, so it slides along
        // an edge.
        int pastMaxX = 0, pastMinX = 0, pastMaxZ = 0, pastMinZ = 0;
        foreach (var l in currentGroundLimits)
        {
            if (p.X > l.GetLimitX(true))
                pastMaxX++;
            else if (p.X < l.GetLimitX(false))
                pastMinX++;
            if (p.Z > l.GetLimitZ(true))
                pastMaxZ++;
            else if (p.Z < l.GetLimitZ(false))
                pastMinZ++;
        }
        int n = currentGroundLimits.Count;
        var first = currentGroundLimits[0];
        if (pastMaxX == n)
            p.X = first.GetLimitX(true);
        else if (pastMinX == n)
            p.X = first.GetLimitX(false);
        if (pastMaxZ == n)
            p.Z = first.GetLimitZ(true);
        else if (pastMinZ == n)
            p.Z = first.GetLimitZ(false);
        transform.position = p;
    }

    private void RotateTo(Vector3 d)
    {
        if (!canMove || InterfaceFocus.SelectedIsButton())
            return;
        var flat = new Vector3(d.X, 0, d.Z);
        // Zero or less means turning at once rather than gradually.
        if (rotationSpeed <= 0f)
        {
            if (flat.LengthSquared() > 0f)
                transform.rotation = Mathf.LookRotation(flat);
            return;
        }
        // A zero heading has no rotation to look along, so the facing is kept. The fraction is
        // capped at 1 so a long frame can't turn past the target.
        if (flat.LengthSquared() > 0f)
            transform.rotation = Quaternion.Slerp(transform.rotation, Mathf.LookRotation(flat), Math.Min(1f, Time.deltaTime * rotationSpeed));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.layer != BridgeLayer || !other.isTrigger)
            return;
        // Switched off so the same bridge doesn't trigger another save.
        other.enabled = false;
        if (SaveManager.saveContainer != null)
        {
            SaveManager.saveContainer.progression.firstBridgeCrossed = true;
            SaveManager.Save(true);
        }
    }

    internal static void ResetStatics()
    {
        // Static fields outlive the scene's objects, so they are cleared here together with those
        // of the display and the hooks.
        Instance = null;
        OnLevelReached = null;
        PlayerDisplay.ResetStatics();
        CharacterHooks.ResetStatics();
    }
}
