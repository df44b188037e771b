using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Debugging;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Sound;
using Timberholm.Game.Services;

namespace Timberholm.Game.UI;

/// <summary>
/// The settings screen: sound, vibration and virtual-stick switches, each stored in the save and
/// applied at once, and a control that opens the privacy panel. It freezes the player while shown.
/// Five quick taps on its title open the debug console.
/// </summary>
public class ScreenSettings : ScreenUI
{
    public const string ScreenName = "SettingsScreen";

    /// <summary>Taps on the title that open the debug console, and the time they must fall within.</summary>
    public const int DebugPresses = 5;
    public const float DebugPressWindow = 3f;

    public Toggle? toggleSound;
    public Toggle? toggleVibration;
    public Toggle? toggleStick;

    /// <summary>The debug console panel (hidden when the screen initialises).</summary>
    public DebugConsole? debugConsole;

    /// <summary>The privacy panel that <see cref="CallPrivacySetting"/> opens.</summary>
    public GameObject? privacyPanel;
    public Toggle? toggleConsent;

    /// <summary>The language and accessibility panel (<see cref="AccessibilityPanel"/>), hidden when the screen opens.</summary>
    public GameObject? accessibilityPanel;

    /// <summary>The sounds' volume (0..1) in the sound row, and its percentage.</summary>
    public Slider? volumeSlider;
    public Text? volumePercent;

    /// <summary>The switch that silences the game while its window is not focused.</summary>
    public Toggle? toggleMuteUnfocused;

    /// <summary>The panel that lists the keys and the gamepad's buttons.</summary>
    public GameObject? controlsPanel;

    /// <summary>Taps on the title counted toward opening the debug console.</summary>
    public int nbrOfDebugPresses;
    private float firstDebugPress;

    /// <summary>Whether the player could move when the screen froze it (given back on hide).</summary>
    private bool frozePlayer;
    private bool playerCouldMove;

    private static Settings? settings => SaveManager.saveContainer?.settings;

    protected override void Awake()
    {
        base.Awake();
        toggleSound?.onValueChanged.AddListener(EnableSound);
        toggleVibration?.onValueChanged.AddListener(EnableVibration);
        toggleStick?.onValueChanged.AddListener(EnableStick);
        toggleConsent?.onValueChanged.AddListener(SetConsent);
        BindDesktopRows();
    }

    private bool desktopRowsBound;

    /// <summary>Binds the volume slider and the background switch (once, whenever they were set).</summary>
    public void BindDesktopRows()
    {
        if (desktopRowsBound || volumeSlider == null || toggleMuteUnfocused == null)
            return;
        desktopRowsBound = true;
        volumeSlider.onValueChanged.AddListener(SetVolume);
        toggleMuteUnfocused.onValueChanged.AddListener(EnableMuteWhenUnfocused);
    }

    protected override void Start() => InitSettings();

    /// <summary>Switches from the save, the global volume from the sound switch, the console hidden.</summary>
    public void InitSettings()
    {
        var s = settings;
        if (s != null)
        {
            toggleSound?.SetIsOnWithoutNotify(s.isSoundsOn);
            toggleVibration?.SetIsOnWithoutNotify(s.isVibrationsOn);
            toggleStick?.SetIsOnWithoutNotify(s.isStickOn);
            ShowDesktopRows(s);
        }
        SoundLevel.Apply();
        toggleConsent?.SetIsOnWithoutNotify(SaveManager.saveContainer?.isGdprAccepted ?? true);
        debugConsole?.Show(false);
        privacyPanel?.SetActive(false);
        controlsPanel?.SetActive(false);
    }

    private void ShowDesktopRows(Settings s)
    {
        float volume = SoundLevel.Volume(s);
        volumeSlider?.SetValueWithoutNotify(volume);
        if (volumePercent != null)
            volumePercent.text = SettingsDesktopRows.Percent(volume);
        toggleMuteUnfocused?.SetIsOnWithoutNotify(s.muteWhenUnfocused);
    }

    public override void ShowScreen(bool show)
    {
        bool wasShown = isShown;
        base.ShowScreen(show);
        var player = Player.Instance;
        if (show)
        {
            InitSwitchesFromSave();
            nbrOfDebugPresses = 0;
            privacyPanel?.SetActive(false);
            accessibilityPanel?.SetActive(false);
            controlsPanel?.SetActive(false);
            if (player != null && !frozePlayer)
            {
                playerCouldMove = player.canMove;
                frozePlayer = true;
                player.SetModeVoid();
            }
        }
        else if (wasShown || frozePlayer)
        {
            // Movement comes back only if this screen took it: hiding it before the game started gives none.
            if (player != null && frozePlayer && playerCouldMove)
                player.SetModeMove();
            frozePlayer = false;
        }
    }

    private void InitSwitchesFromSave()
    {
        var s = settings;
        if (s == null)
            return;
        toggleSound?.SetIsOnWithoutNotify(s.isSoundsOn);
        toggleVibration?.SetIsOnWithoutNotify(s.isVibrationsOn);
        toggleStick?.SetIsOnWithoutNotify(s.isStickOn);
        ShowDesktopRows(s);
    }

    public void Close() => UIManager.StaticShowScreen(false, ScreenName);

    public void EnableSound(bool on)
    {
        if (settings == null)
            return;
        settings.isSoundsOn = on;
        SoundLevel.Apply();
        SaveManager.Save(false);
    }

    /// <summary>Stores the volume of the sounds (0..1), applies it at once and requests an unforced save.</summary>
    public void SetVolume(float volume)
    {
        if (settings == null)
            return;
        settings.soundVolume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
        if (volumePercent != null)
            volumePercent.text = SettingsDesktopRows.Percent(settings.soundVolume);
        SoundLevel.Apply();
        SaveManager.Save(false);
    }

    public void EnableMuteWhenUnfocused(bool on)
    {
        if (settings == null)
            return;
        settings.muteWhenUnfocused = on;
        SoundLevel.Apply();
        SaveManager.Save(false);
    }

    /// <summary>The window gained or lost the focus: the sounds follow the background switch.</summary>
    protected override void OnApplicationPause(bool paused) => SoundLevel.Apply();

    /// <summary>Opens or closes the list of keys and buttons.</summary>
    public void ShowControls(bool show)
    {
        if (show)
        {
            privacyPanel?.SetActive(false);
            accessibilityPanel?.SetActive(false);
        }
        controlsPanel?.SetActive(show);
    }

    public void EnableVibration(bool on)
    {
        if (settings == null)
            return;
        settings.isVibrationsOn = on;
        SaveManager.Save(false);
    }

    public void EnableStick(bool on)
    {
        if (settings == null)
            return;
        settings.isStickOn = on;
        SaveManager.Save(false);
        var hud = ScreenHUDHigh.Instance;
        if (hud == null)
            return;
        hud.ShowVirtualStick(on && hud.StickWanted());
        if (on)
            hud.virtualStick.DisableAnimator();
    }

    /// <summary>Opens the privacy panel (the consent of the publisher's services layer is kept in the save).</summary>
    public void CallPrivacySetting()
    {
        toggleConsent?.SetIsOnWithoutNotify(SaveManager.saveContainer?.isGdprAccepted ?? true);
        controlsPanel?.SetActive(false);
        privacyPanel?.SetActive(true);
    }

    public void ClosePrivacySetting() => privacyPanel?.SetActive(false);

    private void SetConsent(bool accepted)
    {
        var container = SaveManager.saveContainer;
        if (container == null)
            return;
        container.isGdprAccepted = accepted;
        SaveManager.Save(false);
    }

    /// <summary>One tap on the title; the fifth within three seconds opens the debug console.</summary>
    public void OnTitlePressed()
    {
        float now = Time.unscaledTime;
        if (nbrOfDebugPresses == 0 || now - firstDebugPress > DebugPressWindow)
        {
            nbrOfDebugPresses = 0;
            firstDebugPress = now;
        }
        nbrOfDebugPresses++;
        if (nbrOfDebugPresses < DebugPresses)
            return;
        nbrOfDebugPresses = 0;
        DebugConsole.Open();
    }
}
