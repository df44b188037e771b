/*
 * Creates the upper HUD's object tree in code and hands the finished pieces to the HUD screen
 * through its reference fields. Build makes the screen, then passes its bar, steps and stick
 * holders to one private builder each, while the debug sticks come back as a pair that it assigns
 * itself. The builders leave their roots inactive, so of these pieces only the settings button
 * starts out switched on. Two delegates outlive the build: one re-centres the step row for a given
 * number of steps, the other reports the canvas scale.
 */
using System.Numerics;
using Timberholm.Engine;

namespace Timberholm.Game.UI;

/// <summary>
/// Lays out the upper HUD ("HUDHigh"): the level bar, the row of step levels, the virtual stick with
/// its hint, the first-person debug sticks and the settings control.
/// </summary>
public static class ScreenHUDHighLayout
{
    /// <summary>How many step levels the upper HUD's row can show.</summary>
    public const int StepSlots = 8;

    public static ScreenHUDHigh Build(Transform canvasTransform, Canvas canvas)
    {
        var hud = UIKit.Screen<ScreenHUDHigh>(canvasTransform, "HUDHigh", ScreenNames.HUDHigh);
        // The new pieces hang under parentGO, so UIKit.Screen must already have set it; the
        // null-forgiving operator does no check, and a null here would throw.
        var content = hud.parentGO!.transform;
        BuildBar(hud.progressionBar, content);
        BuildSteps(hud.progressionSteps, content);
        BuildStick(hud.virtualStick, content, canvas);
        (hud.joystickL, hud.joystickR) = BuildDebugJoysticks(content);

        // The settings control under the level star, above the start screen's title band.
        var gear = UIFactory.CreatePanel(content, "SettingsButton", UIKit.PillColor, new Vector2(1f, 1f),
            new Vector2(-40f, -170f), new Vector2(104f, 104f), 52f);
        gear.shadowColor = new Color(0f, 0f, 0f, 0.22f);
        gear.shadowOffset = new Vector2(0f, -6f);
        UIKit.Icon(gear.transform, "Gear", GuidanceSprites.Gear, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(74f, 74f));
        // The button sits on the round panel itself, with the gear picture as its child. A pressed
        // scale of 0.92 takes the 104-unit panel to about 96.
        var button = gear.gameObject.AddComponent<Button>();
        button.pressedScale = 0.92f;
        UIKit.AddClick(button, static () => UIManager.StaticShowScreen(true, ScreenSettings.ScreenName));
        return hud;
    }

    /// <summary>
    /// Fills the given holder rather than returning anything. The root is 640 wide and the centred
    /// track 440, which leaves 100 on either side of the track for the level badges.
    /// </summary>
    private static void BuildBar(ScreenHUDHigh.ProgressionBar bar, Transform content)
    {
        var root = UIFactory.CreateRect(content, "ProgressionBar").Place(new Vector2(0.5f, 1f), new Vector2(0f, -280f),
            new Vector2(640f, 100f));
        bar.progressBar = root.gameObject;
        var track = UIFactory.CreatePanel(root.transform, "Track", UIKit.BarTrack, new Vector2(0.5f, 0.5f),
            Vector2.Zero, new Vector2(440f, 36f), 18f);
        track.raycastTarget = false;
        // The inset of 4 on each side makes the fill 432 by 28 inside the 440 by 36 track, and the
        // corner radius of 14 is half that height, so the ends stay round.
        var fill = UIFactory.CreateFullPanel(track.transform, "Fill", UIKit.BarFill, 4f, 14f);
        fill.raycastTarget = false;
        // Filled mode makes fillAmount decide how much of the image is drawn, so progress needs no
        // resizing. It starts at 0, an empty bar.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        bar.progressBarImage = fill;
        // Start and End are zero-size markers at -220 and 220, half the track's width of 440 to
        // each side. Change them together with the track, and with the head below, which begins at
        // the Start position.
        bar.startTransform = UIFactory.CreateRect(root.transform, "Start").Place(new Vector2(0.5f, 0.5f),
            new Vector2(-220f, 0f), Vector2.Zero);
        bar.endTransform = UIFactory.CreateRect(root.transform, "End").Place(new Vector2(0.5f, 0.5f),
            new Vector2(220f, 0f), Vector2.Zero);
        var head = UIKit.Icon(root.transform, "PlayerHead", UISprites.Star, new Vector2(0.5f, 0.5f),
            new Vector2(-220f, 0f), new Vector2(80f, 80f));
        bar.playerHeadImage = head;
        var current = UIFactory.CreatePanel(root.transform, "CurrentLevel", UIKit.Sky, new Vector2(0f, 0.5f),
            Vector2.Zero, new Vector2(90f, 90f), 45f);
        current.raycastTarget = false;
        bar.currentLevel = UIKit.FillLabel(current.transform, "CurrentLevelText", "1", 46f, outline: 3f);
        var next = UIFactory.CreatePanel(root.transform, "NextLevel", UIKit.PillColor, new Vector2(1f, 0.5f),
            Vector2.Zero, new Vector2(90f, 90f), 45f);
        next.raycastTarget = false;
        bar.nextLevel = UIKit.FillLabel(next.transform, "NextLevelText", "2", 46f, outline: 3f);
        bar.worldText = UIKit.Label(root.transform, "WorldText", "World 1", 40f, new Vector2(0.5f, 0f),
            new Vector2(0f, -40f), new Vector2(400f, 60f), outline: 3f);
        root.gameObject.SetActive(false);
    }

    /// <summary>
    /// Creates all the slots up front, laid out for a full row, and stores a delegate that later
    /// adapts the row to a shorter world. The root shares the level bar's place, 280 below the top
    /// edge, so the two would overlap if shown together.
    /// </summary>
    private static void BuildSteps(ScreenHUDHigh.ProgressionSteps steps, Transform content)
    {
        // The width is the full line plus 240: 120 at each end for a world picture.
        var root = UIFactory.CreateRect(content, "ProgressionSteps").Place(new Vector2(0.5f, 1f),
            new Vector2(0f, -280f), new Vector2(StepSlots * ScreenHUDHigh.StepLineWidthPerStep + 240f, 120f));
        steps.progressStep = root.gameObject;
        // Where the line begins, measured from the root's left edge. The layOut delegate captures
        // it too, so the slots, the line and the next-world picture keep one common origin.
        float left = 120f;
        steps.currentEnvironmentImage = UIKit.Icon(root.transform, "CurrentWorld", GuidanceSprites.Island,
            new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(100f, 100f));
        steps.nextEnvironmentImage = UIKit.Icon(root.transform, "NextWorld", GuidanceSprites.Island,
            new Vector2(0f, 0.5f), new Vector2(left + StepSlots * ScreenHUDHigh.StepLineWidthPerStep + 10f, 0f),
            new Vector2(100f, 100f));
        var line = UIFactory.CreatePanel(root.transform, "Line", UIKit.BarTrack, new Vector2(0f, 0.5f),
            new Vector2(left, 0f), new Vector2(StepSlots * ScreenHUDHigh.StepLineWidthPerStep, 14f), 7f);
        line.raycastTarget = false;
        steps.lineTransform = line.rectTransform;
        for (int i = 0; i < StepSlots; i++)
        {
            var slot = UIFactory.CreateRect(root.transform, $"Step{i}").Place(new Vector2(0f, 0.5f),
                new Vector2(left + 7f + i * ScreenHUDHigh.StepLineWidthPerStep, 0f), new Vector2(56f, 56f));
            // With the pivot on the left edge, the x given above is where the slot begins, not its
            // middle: slot 0 begins at 127, slot 1 one step width further on.
            slot.pivot = new Vector2(0f, 0.5f);
            var step = slot.gameObject.AddComponent<LevelProgressionStep>();
            var disc = UIFactory.CreateFullPanel(slot.transform, "StepImage", Color.white, 0f, 28f);
            disc.raycastTarget = false;
            disc.outlineColor = UIKit.OutlineColor;
            disc.outlineWidth = 3f;
            step.parent = slot;
            step.levelStepImage = disc;
            var current = UIFactory.CreatePanel(slot.transform, "Current", UIKit.Gold, new Vector2(0.5f, 0.5f),
                Vector2.Zero, new Vector2(34f, 34f), 17f);
            current.raycastTarget = false;
            step.levelStepCurrentLvlImage = current.gameObject;
            step.levelStepCompleteLvlImage = UIKit.Icon(slot.transform, "Complete", GuidanceSprites.Tick,
                new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56f, 56f)).gameObject;
            // The boss and bonus pins share one position above the disc, so showing both at once
            // would draw them over each other.
            step.bossPinObject = UIKit.Icon(slot.transform, "BossPin", GuidanceSprites.Skull, new Vector2(0.5f, 1f),
                new Vector2(0f, 46f), new Vector2(50f, 50f)).gameObject;
            step.bonusPinObject = UIKit.Icon(slot.transform, "BonusPin", GuidanceSprites.Gift, new Vector2(0.5f, 1f),
                new Vector2(0f, 46f), new Vector2(50f, 50f)).gameObject;
            // Puts the slot in its empty, pinless state. This comes after the images and pins are
            // assigned, so the step already holds its references.
            step.DoEmpty();
            step.SetNonePin();
            // Slots are added from left to right, so an index in this list is also the slot's
            // place in the row.
            steps.stepLevelList.Add(step);
        }
        steps.worldText = UIKit.Label(root.transform, "WorldText", "World 1", 36f, new Vector2(0.5f, 0f),
            new Vector2(0f, -34f), new Vector2(400f, 50f), outline: 3f);
        var next = steps.nextEnvironmentImage.rectTransform;
        var label = steps.worldText.rectTransform;
        // With n = 5 of 8 slots, the next-world picture moves to the end of 5 step widths, and the
        // root moves right by (8 - 5) / 2 = 1.5 widths. The label, a child of the root, moves left
        // by the same 1.5 and so stays put on screen. With n = 8 the shift is 0. The delegate
        // doesn't clamp n, resize the line or hide spare slots.
        steps.layOut = n =>
        {
            float line = n * ScreenHUDHigh.StepLineWidthPerStep;
            float shift = (StepSlots - n) * ScreenHUDHigh.StepLineWidthPerStep * 0.5f;
            next.anchoredPosition = new Vector2(left + line + 10f, 0f);
            // Centre the pictures and the steps: the row is laid out for the most steps it can show.
            root.anchoredPosition = new Vector2(shift, root.anchoredPosition.Y);
            label.anchoredPosition = new Vector2(-shift, label.anchoredPosition.Y);
        };
        root.gameObject.SetActive(false);
    }

    private static void BuildStick(ScreenHUDHigh.VirtualStick stick, Transform content, Canvas canvas)
    {
        var root = UIFactory.CreateRect(content, "VirtualStick");
        stick.virtualStick = root.gameObject;
        stick.canvasGroup = root.gameObject.AddComponent<CanvasGroup>();
        // Keeps the stick's pictures from catching touches meant for what lies beneath them.
        stick.canvasGroup.blocksRaycasts = false;
        // Read through a delegate so that each call sees the canvas's current scale; once the
        // canvas is destroyed it gives 1 instead of touching a dead object.
        stick.unitsScale = () => canvas.isDestroyed ? 1f : canvas.scaleFactor;
        var ring = UIKit.Icon(root.transform, "StickBase", GuidanceSprites.Ring, new Vector2(0f, 0f), Vector2.Zero,
            new Vector2(300f, 300f));
        // The ring is anchored to the bottom-left corner but pivots on its middle, so its anchored
        // position is the ring's centre measured from that corner.
        ring.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        stick.virtualStickTransform = ring.rectTransform;
        var knob = UIKit.Icon(ring.transform, "StickKnob", GuidanceSprites.Knob, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(140f, 140f));
        stick.stickTransform = knob.rectTransform;

        // Being a child of the ring, the hint follows wherever the stick is placed.
        var hint = UIFactory.CreateRect(ring.transform, "HandTuto").Place(new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(200f, 200f));
        var hand = UIKit.Icon(hint.transform, "Hand", UISprites.Hand, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(170f, 170f));
        var motion = hint.gameObject.AddComponent<HintMotion>();
        motion.Set(hand.rectTransform, new Vector3(110f, 0f, 0f));
        // The motion is disabled and its object inactive as well, so showing the hint running
        // takes both: activating handTuto and enabling the animator.
        motion.enabled = false;
        stick.animator = motion;
        stick.handTuto = hint.gameObject;
        hint.gameObject.SetActive(false);
        root.gameObject.SetActive(false);
    }

    private static (OnScreenJoystick left, OnScreenJoystick right) BuildDebugJoysticks(Transform content)
    {
        // Builds one stick, hidden until something activates its ring. The two calls below mirror
        // each other: 60 in from the left or right edge and 220 up from the bottom.
        OnScreenJoystick Make(string name, Vector2 anchor, Vector2 position)
        {
            var ring = UIKit.Icon(content, name, GuidanceSprites.Ring, anchor, position, new Vector2(280f, 280f));
            // The ring carries the joystick component, so it has to be hit by pointer events
            // itself.
            ring.raycastTarget = true;
            var knob = UIKit.Icon(ring.transform, name + "Knob", GuidanceSprites.Knob, new Vector2(0.5f, 0.5f),
                Vector2.Zero, new Vector2(120f, 120f));
            var joystick = ring.gameObject.AddComponent<OnScreenJoystick>();
            joystick.knob = knob.rectTransform;
            // White for all three states leaves the ring's picture untinted, pressed or not.
            joystick.colors = new ColorBlock
            {
                normalColor = Color.white,
                pressedColor = Color.white,
                disabledColor = Color.white
            };
            ring.gameObject.SetActive(false);
            return joystick;
        }
        return (Make("JoystickL", new Vector2(0f, 0f), new Vector2(60f, 220f)),
            Make("JoystickR", new Vector2(1f, 0f), new Vector2(-60f, 220f)));
    }
}
