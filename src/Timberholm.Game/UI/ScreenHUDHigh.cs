using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Accessibility;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Labels;
using Timberholm.Game.Framework.Languages;
using Timberholm.Game.Framework.Levels;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;

namespace Timberholm.Game.UI;

/// <summary>
/// The upper HUD, registered as "HUDHigh": a level progression bar, a row of progression steps for
/// worlds cut into step levels, and the virtual stick that follows the player's finger. Which of the
/// bar and the steps shows is decided by the level settings, once on show (the start-screen setting)
/// and again at game start (the gameplay setting).
/// </summary>
public class ScreenHUDHigh : ScreenUI
{
    /// <summary>Width of the line behind the steps, per step level, in interface units.</summary>
    public const float StepLineWidthPerStep = 70f;

    public static ScreenHUDHigh? Instance { get; private set; }

    /// <summary>Source of <c>showVirtualStick</c> and <c>tutoOnStartScreen</c>; the game manager's when not set.</summary>
    public GameBalancing? gameBalancing;

    public ProgressionBar progressionBar = new();
    public ProgressionSteps progressionSteps = new();
    public VirtualStick virtualStick = new();

    /// <summary>The two sticks of the first-person debug view (move and look), shown only with that view on.</summary>
    public OnScreenJoystick? joystickL;
    public OnScreenJoystick? joystickR;

    private bool subscribed;

    private GameBalancing balancing => gameBalancing ?? GameManager.Instance?.gameBalancing ?? new GameBalancing();

    private static Settings? settings => SaveManager.saveContainer?.settings;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
        if (SaveManager.saveContainer != null)
            ShowDebugJoysticks(SaveManager.saveContainer.debugInfo.fpsView);
    }

    protected override void Start()
    {
        GameManager.OnGameStart += OnGameStart;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed)
            GameManager.OnGameStart -= OnGameStart;
        subscribed = false;
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Shows or hides the first-person view's two extra sticks (the floating stick gives way to them).</summary>
    public void ShowDebugJoysticks(bool show)
    {
        joystickL?.gameObject.SetActive(show);
        joystickR?.gameObject.SetActive(show);
        if (isShown)
            virtualStick.ShowVirtualStick(StickWanted());
    }

    // A parked stick follows the window's size (its place is a fraction of the screen).
    protected override void LateUpdate() => virtualStick.KeepParked();

    public override void ShowScreen(bool show)
    {
        base.ShowScreen(show);
        if (!show)
            return;
        var levels = LevelManager.Instance;
        SetUpWidgets(levels?.levelSettings.levelProgressionTypeOnStartScreen ?? LevelProgressionType.None);
        bool stick = StickWanted();
        virtualStick.ShowVirtualStick(stick);
        if (stick)
            virtualStick.Init(balancing.tutoOnStartScreen == GameBalancing.eTutoOnScreen.VirtualStickTuto);
    }

    /// <summary>Whether the on-screen stick should show: the balancing and the player want it, the view is not first-person, and the gamepad is not what the player uses.</summary>
    public bool StickWanted() => balancing.showVirtualStick && (settings?.isStickOn ?? true) && !(SaveManager.saveContainer?.debugInfo.fpsView ?? false) && !GamePad.inUse;

    private void OnGameStart()
    {
        var levels = LevelManager.Instance;
        SetUpWidgets(levels?.levelSettings.levelProgressionTypeOnGameplay ?? LevelProgressionType.None);
        if (balancing.showVirtualStick && balancing.tutoOnStartScreen == GameBalancing.eTutoOnScreen.VirtualStickTuto && (settings?.isStickOn ?? true))
            virtualStick.DisableAnimator();
    }

    /// <summary>Shows the bar, the steps or neither, as <paramref name="type"/> asks.</summary>
    public void SetUpWidgets(LevelProgressionType type)
    {
        switch (type)
        {
            case LevelProgressionType.Step:
                progressionBar.progressBar?.SetActive(false);
                progressionSteps.Init();
                break;
            case LevelProgressionType.Bar:
                progressionBar.Init();
                progressionSteps.progressStep?.SetActive(false);
                break;
            default:
                progressionBar.progressBar?.SetActive(false);
                progressionSteps.progressStep?.SetActive(false);
                break;
        }
    }

    /// <summary>Moves the bar's fill and the head along it (p from 0 to 1).</summary>
    public void SetProgression(float progression) => progressionBar.SetProgression(progression);

    /// <summary>Marks the current progression step completed.</summary>
    public virtual void SetCompleteCurrentStep() => progressionSteps.currentStep?.DoFill();

    /// <summary>Shows or hides the stick; it never shows while the balancing or the player's setting has it off.</summary>
    public void ShowVirtualStick(bool show) => virtualStick.ShowVirtualStick(show && StickWanted());

    public virtual void ActiveVirtualStick(Vector2 position) => virtualStick.ActiveStick(position);

    public virtual void MoveVirtualStick(Vector2 position) => virtualStick.MoveStick(position);

    public virtual void InactiveVirtualStick() => virtualStick.InactiveStick();

    internal static void ResetStatics() => Instance = null;

    // ------------------------------------------------------------------ widgets

    /// <summary>The level bar: the level numbers (or the world), a fill and the player's head travelling along it.</summary>
    public sealed class ProgressionBar
    {
        public GameObject? progressBar;
        public Text? currentLevel;
        public Text? nextLevel;
        public Text? worldText;
        public Image? progressBarImage;
        public Image? playerHeadImage;
        public RectTransform? startTransform;
        public RectTransform? endTransform;

        public void Init()
        {
            progressBar?.SetActive(true);
            if (progressBarImage != null)
                progressBarImage.fillAmount = 0f;
            var levels = LevelManager.Instance;
            if (levels != null && levels.levelSettings.levelProgressionType == LevelProgressionType.Step)
            {
                currentLevel?.gameObject.SetActive(false);
                nextLevel?.gameObject.SetActive(false);
                if (worldText != null)
                {
                    worldText.gameObject.SetActive(true);
                    worldText.text = WorldLabel(levels.currentWorldNumber);
                }
                return;
            }
            int level = SaveManager.saveContainer?.progression.level ?? 1;
            if (currentLevel != null)
            {
                currentLevel.gameObject.SetActive(true);
                currentLevel.text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            if (nextLevel != null)
            {
                nextLevel.gameObject.SetActive(true);
                nextLevel.text = (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            worldText?.gameObject.SetActive(false);
        }

        public void SetProgression(float p)
        {
            if (!float.IsFinite(p))
                p = 0f;
            if (progressBarImage != null)
                progressBarImage.fillAmount = p;
            if (playerHeadImage == null || startTransform == null || endTransform == null)
                return;
            var a = startTransform.anchoredPosition;
            var b = endTransform.anchoredPosition;
            playerHeadImage.rectTransform.anchoredPosition = a + (b - a) * Math.Clamp(p, 0f, 1f);
        }
    }

    /// <summary>The row of step levels of the current world, between pictures of this world and the next.</summary>
    public sealed class ProgressionSteps
    {
        public GameObject? progressStep;
        public Image? currentEnvironmentImage;
        public Image? nextEnvironmentImage;
        public Text? worldText;
        public RectTransform? lineTransform;
        public List<LevelProgressionStep> stepLevelList = new();
        public LevelProgressionStep? currentStep;

        /// <summary>Lays the row out for n step levels (the built row centres itself and moves the next world's picture to the line's end).</summary>
        public Action<int>? layOut;

        /// <summary>Pictures of the worlds by the names of the level settings' environment list.</summary>
        public Func<string, Sprite?> environmentSprite = static _ => GuidanceSprites.Island;

        public void Init()
        {
            progressStep?.SetActive(true);
            var levels = LevelManager.Instance;
            if (levels == null)
                return;
            var worlds = levels.levelSettings.worldLevels;
            int worldIndex = levels.currentWorldIndex;
            int n = worldIndex >= 0 && worldIndex < worlds.Count ? worlds[worldIndex].subLevels.Count : 0;
            int c = levels.currentStepLevelWorldIndex;
            if (stepLevelList.Count < n)
            {
                Log.Error(string.Format("World {0} has more step levels ({1}) than can be displayed on UI Screen HUD HIGH ({2})", worldIndex, n, stepLevelList.Count));
                return;
            }
            for (int i = 0; i < stepLevelList.Count; i++)
            {
                var step = stepLevelList[i];
                if (i >= n)
                {
                    step.DoShow(false);
                    continue;
                }
                step.DoShow(true);
                step.DoEmpty();
                if (i < c)
                {
                    step.DoFill();
                    step.SetNonePin();
                }
                else
                {
                    if (i == c)
                    {
                        currentStep = step;
                        step.DoFill();
                    }
                    SetPin(step, levels.GetLevelTypeOnStepLevel(i));
                }
            }
            if (c >= 0 && c < stepLevelList.Count)
            {
                currentStep = stepLevelList[c];
                currentStep.DoCurrent();
            }
            if (lineTransform != null)
                lineTransform.sizeDelta = new Vector2(n * StepLineWidthPerStep, lineTransform.sizeDelta.Y);
            layOut?.Invoke(n);
            if (worldText != null)
                worldText.text = WorldLabel(levels.currentWorldNumber);
            var sprites = levels.levelSettings.worldEnvironmentSprites;
            if (sprites.Count > 0)
            {
                int number = levels.currentWorldNumber;
                if (currentEnvironmentImage != null)
                    currentEnvironmentImage.sprite = environmentSprite(sprites[Mod(number - 1, sprites.Count)]);
                if (nextEnvironmentImage != null)
                    nextEnvironmentImage.sprite = environmentSprite(sprites[Mod(number, sprites.Count)]);
            }
        }

        private static int Mod(int a, int n) => ((a % n) + n) % n;

        private static void SetPin(LevelProgressionStep step, LevelType type)
        {
            switch (type)
            {
                case LevelType.Bonus: step.SetBonusPin(); break;
                case LevelType.Boss: step.SetBossPin(); break;
                default: step.SetNonePin(); break;
            }
        }
    }

    /// <summary>
    /// The floating stick: a base under the finger and a knob that follows the drag, held on the
    /// base's rim. At rest it is parked half transparent, centred low on the screen.
    /// </summary>
    public sealed class VirtualStick
    {
        /// <summary>Where the stick rests, as fractions of the screen: low, below the lumberjack, so it never hides him.</summary>
        public static readonly Vector2 ParkedPosition = new(0.5f, 0.14f);

        /// <summary>Where a stick kept on the left or the right sits, as fractions of the screen.</summary>
        public static readonly Vector2 LeftPosition = new(0.2f, 0.16f);
        public static readonly Vector2 RightPosition = new(0.8f, 0.16f);

        /// <summary>Where the stick rests for the player's placement setting.</summary>
        public static Vector2 RestingPosition => AccessibilitySettings.stickPlacement switch
        {
            AccessibilitySettings.eStickPlacement.Left => LeftPosition,
            AccessibilitySettings.eStickPlacement.Right => RightPosition,
            _ => ParkedPosition,
        };

        /// <summary>Whether the stick stays at its side (left or right) instead of coming under the finger.</summary>
        public static bool isFixedInPlace => AccessibilitySettings.stickPlacement != AccessibilitySettings.eStickPlacement.Finger;

        /// <summary>Where the finger came down (fractions of the screen), the knob's centre for a stick kept in place.</summary>
        private Vector2 touchStart;

        public GameObject? virtualStick;
        public RectTransform? virtualStickTransform;
        public CanvasGroup? canvasGroup;
        public RectTransform? stickTransform;
        public HintMotion? animator;
        public GameObject? handTuto;

        /// <summary>Screen pixels per interface unit (the canvas's scale).</summary>
        public Func<float> unitsScale = static () => 1f;

        public void Init(bool showHint)
        {
            InactiveStick();
            if (!showHint)
                return;
            if (canvasGroup != null)
                canvasGroup.alpha = 1f;
            handTuto?.SetActive(true);
            if (animator != null)
                animator.enabled = true;
        }

        public void ShowVirtualStick(bool show) => virtualStick?.SetActive(show);

        /// <summary>Ends the hand hint and parks the stick.</summary>
        public void DisableAnimator()
        {
            handTuto?.SetActive(false);
            if (animator != null)
                animator.enabled = false;
            InactiveStick();
        }

        /// <summary>A position of the touch controller (fractions of the screen) in interface units from the lower-left corner.</summary>
        public Vector2 ToInterface(Vector2 position)
        {
            float k = unitsScale();
            if (!(k > 0f) || !float.IsFinite(k))
                k = 1f;
            return new Vector2(position.X * Screen.width / k, position.Y * Screen.height / k);
        }

        /// <summary>Whether the stick rests at its parked place (no finger on it).</summary>
        public bool isParked { get; private set; }

        /// <summary>Keeps a parked stick at its place when the window changes size.</summary>
        public void KeepParked()
        {
            if (virtualStickTransform != null && (isParked || isFixedInPlace))
                virtualStickTransform.anchoredPosition = ToInterface(RestingPosition);
        }

        public void InactiveStick()
        {
            isParked = true;
            if (canvasGroup != null)
                canvasGroup.alpha = 0.5f;
            if (virtualStickTransform != null)
                virtualStickTransform.anchoredPosition = ToInterface(RestingPosition);
            if (stickTransform != null)
                stickTransform.anchoredPosition = Vector2.Zero;
        }

        public void ActiveStick(Vector2 position)
        {
            isParked = false;
            touchStart = position;
            if (canvasGroup != null)
                canvasGroup.alpha = 1f;
            if (virtualStickTransform != null)
                virtualStickTransform.anchoredPosition = ToInterface(isFixedInPlace ? RestingPosition : position);
        }

        public void MoveStick(Vector2 position)
        {
            if (virtualStickTransform == null || stickTransform == null)
                return;
            var offset = ToInterface(position) - (isFixedInPlace ? ToInterface(touchStart) : virtualStickTransform.anchoredPosition);
            float r = virtualStickTransform.sizeDelta.X * 0.5f;
            float length = offset.Length();
            if (length > r && length > 0f)
                offset *= r / length;
            stickTransform.anchoredPosition = offset;
        }
    }

    internal static string WorldLabel(int worldNumber) =>
        LocalizedString.FormatKey(LanguageTextIds.WorldProgress, worldNumber);
}
