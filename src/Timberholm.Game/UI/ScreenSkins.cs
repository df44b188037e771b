using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Framework.Languages;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.UI;

/// <summary>
/// The skin selection panel ("SkinScreen"): one button per unlocked skin and a turning preview of the
/// character. Choosing a skin wears it at once and saves the choice. The round shirt button at the
/// screen's right edge opens it; a rewards panel may open it too (<see cref="SetSkinButton"/>, then
/// <see cref="ShowSkinSelectionPanel"/>).
/// </summary>
public class ScreenSkins : ScreenUI
{
    public const string ScreenName = "SkinScreen";

    /// <summary>Distance of the preview in front of the camera is chosen so the character fills this share of its window's height.</summary>
    public const float PreviewFill = 0.72f;
    private const float PreviewHeight = 2.1f;

    public sealed class SkinButton
    {
        public string skinName = "";
        public Button? button;
    }

    public static ScreenSkins? Instance { get; private set; }

    /// <summary>Opens the panel; pressable only when another skin than "Default" is unlocked.</summary>
    public Button? skinButton;
    public GameObject? skinSelectionPanel;
    public RectTransform? skinSelectionPanelTransform;

    /// <summary>The preview's window; it bounces when a skin is chosen.</summary>
    public RectTransform? skinVisualTransform;
    public List<SkinButton> skinButtons = new();

    private bool releasePlayer;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
        skinSelectionPanel ??= parentGO;
    }

    protected override void Start()
    {
        SkinManager.OnSkinUnlocked += OnSkinUnlocked;
        RefreshSkinButtonOnly();
    }

    protected override void OnDestroy()
    {
        SkinManager.OnSkinUnlocked -= OnSkinUnlocked;
        if (Instance == this)
            Instance = null;
    }

    private void OnSkinUnlocked(string _) => RefreshSkinButtonOnly();

    private void RefreshSkinButtonOnly()
    {
        if (skinButton != null)
            skinButton.interactable = SkinManager.Instance?.CheckHaveDiffentSkins() ?? false;
    }

    public override void ShowScreen(bool show)
    {
        if (show)
        {
            SetSkinButton();
            ShowSkinSelectionPanel(true);
        }
        else if (isShown)
            ShowSkinSelectionPanel(false);
        else
            base.ShowScreen(false);
    }

    /// <summary>Refreshes the open button, the skin buttons (shown when unlocked, pressable when not worn) and the preview.</summary>
    public void SetSkinButton()
    {
        var manager = SkinManager.Instance;
        RefreshSkinButtonOnly();
        string worn = SaveManager.saveContainer.progression.currentSkinName;
        foreach (var entry in skinButtons)
        {
            if (entry.button == null)
                continue;
            entry.button.interactable = entry.skinName != worn;
            entry.button.gameObject.SetActive(SaveManager.CheckIfSkinUnlock(entry.skinName));
        }
        manager?.SetSkinOnVisualSkin(worn, false);
    }

    /// <summary>Pops the panel in (with the preview) or out.</summary>
    public void ShowSkinSelectionPanel(bool show)
    {
        var preview = SkinManager.Instance?.visualSkinParent;
        var player = Player.Instance;
        if (show)
        {
            base.ShowScreen(true);
            skinSelectionPanel?.SetActive(true);
            if (skinSelectionPanelTransform != null)
            {
                Tweens.Kill(skinSelectionPanelTransform.transform);
                skinSelectionPanelTransform.transform.localScale = Vector3.Zero;
                skinSelectionPanelTransform.transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBack).SetUpdate(true);
            }
            if (skinVisualTransform != null)
            {
                Tweens.Kill(skinVisualTransform.transform);
                skinVisualTransform.transform.localScale = Vector3.One;
            }
            preview?.SetActive(true);
            PlacePreview();
            if (player != null && player.canMove)
            {
                player.SetModeVoid();
                player.isMoving = false;
                releasePlayer = true;
            }
            return;
        }
        preview?.SetActive(false);
        if (releasePlayer && player != null)
            player.SetModeMove();
        releasePlayer = false;
        if (skinSelectionPanelTransform == null || !gameObject.activeInHierarchy)
        {
            skinSelectionPanel?.SetActive(false);
            base.ShowScreen(false);
            return;
        }
        Tweens.Kill(skinSelectionPanelTransform.transform);
        skinSelectionPanelTransform.transform.TweenScale(0f, 0.3f).SetEase(Ease.InBack).SetUpdate(true).OnComplete(() =>
        {
            skinSelectionPanel?.SetActive(false);
            base.ShowScreen(false);
        });
    }

    /// <summary>Wears a skin, dresses the preview in it and bounces the preview.</summary>
    public void ChangePlayerSkin(string skinName)
    {
        var manager = SkinManager.Instance;
        manager?.ChangePlayerSkin(skinName);
        string worn = SaveManager.saveContainer.progression.currentSkinName;
        manager?.SetSkinOnVisualSkin(worn, false);
        foreach (var entry in skinButtons)
            if (entry.button != null)
                entry.button.interactable = entry.skinName != worn;
        if (skinVisualTransform != null)
        {
            var t = skinVisualTransform.transform;
            Tweens.Kill(t);
            t.localScale = Vector3.One;
            t.TweenScale(1f, 0.3f).From(1.3f).SetEase(Ease.OutBack).SetUpdate(true);
        }
    }

    protected override void LateUpdate()
    {
        if (isShown)
            PlacePreview();
    }

    /// <summary>Keeps the preview model in its window: in front of the camera, facing it, scaled with the bounce.</summary>
    private void PlacePreview()
    {
        var preview = SkinManager.Instance?.visualSkinParent;
        var camera = Camera.main;
        if (preview == null || camera == null || skinVisualTransform == null)
            return;
        var rect = skinVisualTransform.GetScreenRect();
        float sw = MathF.Max(1f, Screen.width), sh = MathF.Max(1f, Screen.height);
        float share = Math.Clamp(rect.height / sh, 0.05f, 1f);
        float halfView = MathF.Tan(camera.fieldOfView * 0.5f * MathF.PI / 180f);
        float distance = PreviewHeight / (PreviewFill * share * 2f * halfView);
        var centre = new Vector3(rect.center.X / sw, rect.center.Y / sh, distance);
        var world = camera.ViewportToWorldPoint(centre);
        var up = Vector3.Transform(Vector3.UnitY, camera.transform.rotation);
        var t = preview.transform;
        float bounce = skinVisualTransform.transform.localScale.Y;
        t.localScale = new Vector3(bounce);
        t.rotation = camera.transform.rotation * Mathf.Euler(0, 180, 0);
        t.position = world - up * (PreviewHeight * 0.5f * bounce);
    }

    internal static void ResetStatics() => Instance = null;

    // ------------------------------------------------------------------ building the screen

    public static ScreenSkins Build(Transform canvas)
    {
        var screen = UIKit.Screen<ScreenSkins>(canvas, "SkinScreen", ScreenName);
        screen.parentGO!.SetActive(false);
        var content = screen.parentGO!.transform;
        screen.skinSelectionPanel = screen.parentGO;

        // The open button stands on the lower HUD, under the rewards chest on the left, and shows with it.
        var hud = canvas.Find(ScreenNames.HUDLow + "/" + ParentName) ?? screen.transform;
        // Placed from the top like the chest, so the two keep their distance whatever the window's shape.
        var (open, _) = UIKit.BigButton(hud, "SkinButton", "", new Vector2(0f, 1f), new Vector2(24f, -980f), new Vector2(150f, 150f),
            Color.FromBytes(255, 246, 226), Color.FromBytes(196, 170, 130), () => Instance?.OnClick_OpenSkins());
        RectTransform.Ensure(open.gameObject).pivot = new Vector2(0f, 0.5f);
        UIKit.Icon(open.transform, "ShirtIcon", WorldSprites.Shirt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110f, 110f));
        screen.skinButton = open;

        // In a short window the whole panel shrinks to fit (it pops in by its own scale, so the fit is its parent's).
        var fit = UIFactory.CreateRect(content, "SkinFit");
        var fitting = fit.gameObject.AddComponent<FitInCanvas>();
        fitting.neededHeight = 1460f;
        fitting.neededWidth = 900f;
        fitting.topRow = UIKit.HudTopRow; // its close control keeps off the experience bar
        var pop = UIFactory.CreateRect(fit.transform, "SkinSelectionPanel");
        screen.skinSelectionPanelTransform = pop;

        // The preview window: an open frame the character shows through.
        var window = UIFactory.CreatePanel(pop.transform, "SkinVisual", Color.clear, new Vector2(0.5f, 0.5f), new Vector2(0f, 250f), new Vector2(700f, 640f), 48f);
        window.raycastTarget = false;
        window.gameObject.AddComponent<Framework.Labels.WorldLabelObstacle>(); // price labels behind the open window stay hidden
        screen.skinVisualTransform = window.rectTransform;
        window.raycastTarget = true; // a finger on the preview does not walk the lumberjack
        // The dimmed backdrop of every pop-up, around the window: the preview itself stays bright.
        foreach (var (anchor, pivot, size) in new[]
                 {
                     (new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(8000f, 4000f)),
                     (new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(8000f, 4000f)),
                     (new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(4000f, 640f)),
                     (new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(4000f, 640f)),
                 })
        {
            var dim = UIFactory.CreatePanel(window.transform, "Dim", new Color(0.02f, 0.03f, 0.06f, 0.5f), anchor, Vector2.Zero, size);
            dim.rectTransform.pivot = pivot;
            dim.raycastTarget = true; // the game behind does not take the touches
            dim.gameObject.AddComponent<Backdrop>();
        }
        // A frame of four bars: the middle stays open for the preview.
        foreach (var (anchor, size) in new[] { (new Vector2(0.5f, 1f), new Vector2(700f, 16f)), (new Vector2(0.5f, 0f), new Vector2(700f, 16f)),
                     (new Vector2(0f, 0.5f), new Vector2(16f, 640f)), (new Vector2(1f, 0.5f), new Vector2(16f, 640f)) })
            UIFactory.CreatePanel(window.transform, "Frame", UIKit.Cream, anchor, Vector2.Zero, size, 8f).raycastTarget = false;
        var ribbon = UIFactory.CreatePanel(pop.transform, "TitleRibbon", UIKit.Sky, new Vector2(0.5f, 0.5f), new Vector2(0f, 600f), new Vector2(640f, 140f), 40f);
        ribbon.raycastTarget = false;
        ribbon.shadowColor = Color.FromBytes(30, 100, 170);
        ribbon.shadowOffset = new Vector2(0f, -12f);
        ribbon.shadowSoftness = 0f;
        var title = UIKit.FillLabel(ribbon.transform, "Title", "", 72f, outline: 5f).Localized(LanguageTextIds.SkinsTitle);
        title.outlineColor = Color.FromBytes(24, 76, 140);

        var tray = UIFactory.CreatePanel(pop.transform, "SkinButtons", UIKit.Cream, new Vector2(0.5f, 0.5f), new Vector2(0f, -290f), new Vector2(820f, 380f), 56f);
        tray.raycastTarget = false;
        tray.shadowColor = new Color(0f, 0f, 0f, 0.4f);
        tray.shadowOffset = new Vector2(0f, -16f);
        tray.shadowSoftness = 40f;
        var names = SkinCatalogue.Names;
        for (int i = 0; i < names.Length; i++)
        {
            string name = names[i];
            int col = i % 3, row = i / 3;
            var (button, _) = UIKit.BigButton(tray.transform, "Skin" + name, name, new Vector2(0.5f, 1f),
                new Vector2((col - 1) * 255f, -90f - row * 150f), new Vector2(235f, 110f), UIKit.Green, UIKit.GreenDark, () => Instance?.ChangePlayerSkin(name));
            screen.skinButtons.Add(new SkinButton { skinName = name, button = button });
        }
        UIKit.BigButton(pop.transform, "CloseButton", "X", new Vector2(0.5f, 0.5f), new Vector2(360f, 560f), new Vector2(110f, 110f),
            Color.FromBytes(232, 84, 70), Color.FromBytes(160, 44, 36), () => Instance?.ShowScreen(false));
        return screen;
    }

    /// <summary>The shirt button: refresh, then open.</summary>
    public void OnClick_OpenSkins()
    {
        if (isShown)
            return;
        SetSkinButton();
        ShowSkinSelectionPanel(true);
    }
}
