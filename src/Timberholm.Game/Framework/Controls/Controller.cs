using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Session;

namespace Timberholm.Game.Framework.Controls;

/// <summary>
/// Follows one finger from touch-down to lift, in screen-normalised coordinates ((0,0) bottom-left,
/// (1,1) top-right), and makes a floating stick: the anchor is where the finger came down and is
/// dragged along once the finger is farther than <see cref="maxDistanceStartToDrag"/> from it.
/// </summary>
public sealed class Controller : Behaviour
{
    public static Controller? Instance { get; private set; }

    public static event Action<Vector2>? OnTouchEnter;
    public static event Action<Vector2>? OnTouchDrag;
    public static event Action<Vector2>? OnTouchRelease;
    public static event Action<Vector2>? OnStartPosChanged;

    /// <summary>Global movement switch read by the player's input handlers.</summary>
    public static bool canMove = true;

    /// <summary>Farthest the finger may be from the anchor before the anchor follows (normalised units).</summary>
    public float maxDistanceStartToDrag = 0.08f;

    /// <summary>Bottom band kept for an advertising banner; no banner is shown, so it refuses nothing.</summary>
    public int bannerHeight = 206;

    public float durationSwipe = 0.25f;

    public Vector2 startMousePos;

    public Vector2[] currentMousePos = Array.Empty<Vector2>();

    public int fingerID = -1;

    public Touch touchInput;

    public float currentDistanceStartToDrag;

    public bool isInputEnabled;

    public bool isInputStarted;

    protected override void Awake()
    {
        Instance = this;
        // The game-end handler stays subscribed even while disabled: a game end always stops input.
        GameManager.OnGameEnd += OnGameEnd;
    }

    protected override void OnEnable() => GameManager.OnGameStart += OnGameStart;

    protected override void OnDisable() => GameManager.OnGameStart -= OnGameStart;

    protected override void OnDestroy()
    {
        GameManager.OnGameEnd -= OnGameEnd;
        if (Instance == this)
            Instance = null;
    }

    protected override void Start()
    {
        int length = Time.targetFrameRate > 0 ? Time.targetFrameRate : 60;
        currentMousePos = new Vector2[length];
        startMousePos = Vector2.Zero;
    }

    private void OnGameStart() => ToggleInput(true);

    private void OnGameEnd(bool success) => ToggleInput(false);

    /// <summary>Turns input on or off; a finger being tracked is released first.</summary>
    public void ToggleInput(bool state)
    {
        fingerID = -1;
        isInputEnabled = state;
        if (isInputStarted)
            EndTouch();
    }

    /// <summary>No screen band is reserved (no banners), so every position is in the game zone.</summary>
    public bool IsOutsideGameZone(Vector3 screenPosition) => false;

    /// <summary>The pixel position as fractions of the screen's full-resolution size.</summary>
    public static Vector2 Normalize(Vector2 pixels) => new(pixels.X / Screen.width, pixels.Y / Screen.height);

    protected override void Update()
    {
        if (currentMousePos.Length == 0)
            currentMousePos = new Vector2[60];
        if (Input.touchCount == 0)
        {
            if (isInputEnabled && isInputStarted)
            {
                fingerID = -1;
                EndTouch();
            }
            return;
        }
        for (int i = 0; i < Input.touchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (fingerID == -1)
            {
                if (touch.phase != TouchPhase.Began || !isInputEnabled)
                    continue;
                if (IsOutsideGameZone(new Vector3(touch.position, 0)))
                    return;
                fingerID = touch.fingerId;
                touchInput = touch;
                StartTouch();
                return;
            }
            if (touch.fingerId != fingerID || !isInputEnabled || !isInputStarted)
                continue;
            switch (touch.phase)
            {
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (IsOutsideGameZone(new Vector3(touch.position, 0)))
                        return;
                    touchInput = touch;
                    DragTouch();
                    return;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    fingerID = -1;
                    EndTouch();
                    return;
            }
        }
    }

    private void StartTouch()
    {
        startMousePos = Normalize(touchInput.position);
        Array.Fill(currentMousePos, startMousePos);
        isInputStarted = true;
        OnTouchEnter?.Invoke(startMousePos);
    }

    private void DragTouch()
    {
        for (int i = currentMousePos.Length - 1; i >= 1; i--)
            currentMousePos[i] = currentMousePos[i - 1];
        currentMousePos[0] = Normalize(touchInput.position);
        currentDistanceStartToDrag = Vector2.Distance(startMousePos, currentMousePos[0]) - maxDistanceStartToDrag;
        if (currentDistanceStartToDrag > 0f)
        {
            var toFinger = currentMousePos[0] - startMousePos;
            float len = toFinger.Length();
            startMousePos = len <= currentDistanceStartToDrag ? currentMousePos[0] : startMousePos + toFinger / len * currentDistanceStartToDrag;
            OnStartPosChanged?.Invoke(startMousePos);
        }
        OnTouchDrag?.Invoke(currentMousePos[0]);
    }

    private void EndTouch()
    {
        if (currentMousePos.Length == 0)
            currentMousePos = new Vector2[60];
        currentMousePos[0] = Normalize(touchInput.position);
        isInputStarted = false;
        OnTouchRelease?.Invoke(currentMousePos[0]);
    }

    /// <summary>The finger's movement over about the last <see cref="durationSwipe"/> seconds.</summary>
    public Vector2 GetSwipe()
    {
        if (currentMousePos.Length == 0)
            return Vector2.Zero;
        float dt = Time.deltaTime > 0 ? Time.deltaTime : 1f / 60f;
        int back = (int)Math.Round(durationSwipe / dt, MidpointRounding.ToEven);
        back = Math.Clamp(back, 0, currentMousePos.Length - 1);
        return currentMousePos[0] - currentMousePos[back];
    }

    internal static void ResetStatics()
    {
        Instance = null;
        OnTouchEnter = null;
        OnTouchDrag = null;
        OnTouchRelease = null;
        OnStartPosChanged = null;
        canMove = true;
    }
}
