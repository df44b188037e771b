/*
 * Builds the debug console's object tree once and wires it to the console component, which gets
 * references to the texts, the switch captions and the colour picker. Controls go down the page by
 * a running height: each group is placed at its portrait position, and the heights where the
 * second and third groups begin are handed to the page layout, which moves those groups when the
 * window is wide. Button presses go to the console's command object or its picker; handlers that
 * step a scale or camera offset read the current save at the press, compute the next value and
 * pass it on, as text for the camera.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Debugging;
using Timberholm.Game.Framework.Levels;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.UI;

/// <summary>
/// Lays out the debug console: read-outs and buttons for the resources, levels and upgrades, the scales,
/// camera and world, the switches and colours in three groups (stacked on a portrait page, side by
/// side in a wide window), the colour editor and the command line with its answer.
/// </summary>
public static class DebugConsoleLayout
{
    /// <summary>
    /// Returns the console with its panel hidden. The press handlers read the save only when they
    /// run, so a save container must exist by the first press that needs it, not while building.
    /// </summary>
    public static Debugging.DebugConsole Build(Transform canvasTransform)
    {
        var root = UIFactory.CreateRect(canvasTransform, "DebugConsole");
        var console = root.gameObject.AddComponent<Debugging.DebugConsole>();
        var panel = UIFactory.CreateFullPanel(root.transform, "Panel", new Color(0.02f, 0.03f, 0.05f, 0.6f));
        console.panel = panel.gameObject;
        // Every command handler below captures this one object, so replacing the console's
        // commands after the build would leave the buttons calling the old one.
        var commands = console.commands;
        // The controls are laid out on a portrait page that shrinks to fit a short (landscape) window.
        var page = UIFactory.CreatePanel(panel.transform, "Page", new Color(0.04f, 0.05f, 0.08f, 0.92f),
            new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1040f, 1880f), 24f);
        // The page starts at the one-column size, the same 1040 by 1880 as the layout's constants.
        // Those numbers have to stay equal, because the layout starts out at one column and
        // computes the other sizes from them.
        page.gameObject.AddComponent<FitInParent>();
        // Three groups of controls, stacked on the portrait page and set side by side in a wide window.
        var layout = page.gameObject.AddComponent<ConsolePageLayout>();
        // Makes a group as large as the whole portrait page and pinned to its top-left corner, so
        // controls inside keep their page coordinates. Moving the group's origin is then enough to
        // move a whole column, with no control placed again.
        RectTransform Group(string name)
        {
            var g = UIFactory.CreateRect(page.transform, name);
            g.anchorMin = g.anchorMax = g.pivot = new Vector2(0f, 1f);
            g.sizeDelta = new Vector2(ConsolePageLayout.ColumnWidth, ConsolePageLayout.PortraitHeight);
            g.anchoredPosition = Vector2.Zero;
            return g;
        }
        // The parent that Readout and Btn add to. Both capture the variable itself, so each later
        // assignment to p sends the controls that follow into another group; moving a statement
        // across such an assignment moves its control too.
        var p = page.transform;
        UIKit.Label(p, "Title", "Debug console", 48f, new Vector2(0.5f, 1f), new Vector2(0f, -20f),
            new Vector2(700f, 70f), color: UIKit.Gold, outline: 0f);
        var close = UIKit.BigButton(p, "Close", "X", new Vector2(1f, 1f), new Vector2(-16f, -16f),
            new Vector2(90f, 90f), Color.FromBytes(226, 76, 60), Color.FromBytes(160, 40, 30),
            () => console.OnPressClose());
        _ = close;

        // Four cells across; an upgrade's read-out, minus and plus take two (its box leaves room for both buttons
        // inside the page).
        const float w = 240f, h = 96f, gap = 10f, upgradeBox = 1.2f;
        // Offset from the parent's top-left corner, with y negative going down. Columns step by
        // 250 and rows by 106: column 3 starts at 774 and ends at 1014, inside the 1040 page.
        Vector2 Cell(int col, int row, float top) => new(24f + col * (w + gap), -(top + row * (h + gap)));
        // The text starts empty and is returned so that the caller can store it in the console.
        // Its box ignores raycasts, so it takes no presses.
        Text Readout(string name, int col, int row, float top)
        {
            var box = UIFactory.CreatePanel(p, name, new Color(1f, 1f, 1f, 0.08f), new Vector2(0f, 1f),
                Cell(col, row, top), new Vector2(w, h), 12f);
            box.raycastTarget = false;
            var t = UIFactory.CreateText(box.transform, name + "Text", "", 28f, Color.white, TextAnchor.MiddleCenter,
                bold: true);
            t.autoSize = true;
            t.fontSizeMin = 16f;
            return t;
        }
        // The button is 12 units lower than its cell, which leaves 22 units between rows. The
        // caption also goes into the object's name.
        void Btn(string caption, int col, int row, float top, Action action, float width = w)
        {
            var (b, c) = UIKit.BigButton(p, "Btn" + caption, caption, new Vector2(0f, 1f), Cell(col, row, top),
                new Vector2(width, h - 12f), UIKit.Sky, Color.FromBytes(30, 100, 170), action);
            c.fontSize = 30f;
            c.autoSize = true;
            c.fontSizeMin = 16f;
            c.wrap = true; // two lines rather than out of the button in a small window
            _ = b;
        }

        // Resources and levels.
        p = Group("Levels").transform;
        // Has to match ConsolePageLayout.ColumnTop: the other groups are moved up to that height,
        // and a different start here would leave the columns' first rows out of line.
        float top = 110f;
        console.woodsText = Readout("Woods", 0, 0, top);
        Btn("+100 wood", 1, 0, top, () => commands.AddWoods(100));
        Btn("+10k wood", 2, 0, top, () => commands.AddWoods(10_000));
        Btn("Clear save", 3, 0, top, () => commands.ClearSave());
        console.coinsText = Readout("Coins", 0, 1, top);
        Btn("+100 coins", 1, 1, top, () => commands.AddCoins(100));
        Btn("+10k coins", 2, 1, top, () => commands.AddCoins(10_000));
        Btn("All plates", 3, 1, top, () => commands.UnlockAllPlatforms());
        console.playerExperienceLevelText = Readout("PlayerLevel", 0, 2, top);
        Btn("Level -", 1, 2, top, () => commands.DecreasePlayerLevel());
        Btn("Level +", 2, 2, top, () => commands.IncreasePlayerLevel());
        Btn("All builds", 3, 2, top, () => commands.UnlockAllBuilds());

        // Upgrades: two columns of read-out, minus and plus.
        top += 3 * (h + gap) + 10f;
        var upgradeTexts = new Text[8];
        for (int i = 0; i < 8; i++)
        {
            // A local for each pass, so the handlers keep their own upgrade. Capturing i instead
            // would give all of them its final value, 8.
            string name = Debugging.DebugCommands.UpgradeNames[i];
            // Columns 0 and 2, two upgrades to a row: i = 5 gives column 2, row 2.
            int col = i % 2 * 2, row = i / 2;
            var box = UIFactory.CreatePanel(p, "Upgrade" + name, new Color(1f, 1f, 1f, 0.08f), new Vector2(0f, 1f),
                Cell(col, row, top), new Vector2(w * upgradeBox, h), 12f);
            box.raycastTarget = false;
            var t = UIFactory.CreateText(box.transform, name + "Text", "", 26f, Color.white, TextAnchor.MiddleCenter,
                bold: true);
            t.autoSize = true;
            t.fontSizeMin = 14f;
            upgradeTexts[i] = t;
            // The box is 288 wide, so in column 0 minus starts at 322 and plus at 422, ending at
            // 512 before the next box at 524. In column 2 plus ends at 1012, still on the page.
            float x = 24f + col * (w + gap) + w * upgradeBox + gap;
            var (minus, mc) = UIKit.BigButton(p, name + "Minus", "-", new Vector2(0f, 1f),
                new Vector2(x, -(top + row * (h + gap))), new Vector2(90f, h - 12f), UIKit.Sky,
                Color.FromBytes(30, 100, 170), () => commands.DecreaseUpgradeLevel(name));
            var (plus, pc) = UIKit.BigButton(p, name + "Plus", "+", new Vector2(0f, 1f),
                new Vector2(x + 100f, -(top + row * (h + gap))), new Vector2(90f, h - 12f), UIKit.Sky,
                Color.FromBytes(30, 100, 170), () => commands.IncreaseUpgradeLevel(name));
            _ = (minus, mc, plus, pc);
        }
        // Matched by position: these eight lines rely on the order of UpgradeNames, so a reordered
        // name would put its level in another upgrade's box.
        console.playerForceLevelText = upgradeTexts[0];
        console.playerPullDropLevelText = upgradeTexts[1];
        console.sawmillSpeedLevelText = upgradeTexts[2];
        console.sawmillStockLevelText = upgradeTexts[3];
        console.lumberCountLevelText = upgradeTexts[4];
        console.lumberStockLevelText = upgradeTexts[5];
        console.lumberSpeedLevelText = upgradeTexts[6];
        console.lumberForceLevelText = upgradeTexts[7];

        // Scales, camera and world.
        top += 4 * (h + gap) + 10f;
        layout.middle = Group("ScalesAndCamera");
        // The group's first row in portrait coordinates, here 872. With three columns the layout
        // raises the group by 872 - 110 = 762, which brings that row level with the first column.
        layout.middleTop = top;
        p = layout.middle.transform;
        console.playerScaleText = Readout("PlayerScale", 0, 0, top);
        // Rounded to a tenth after each step, so float error doesn't build up over many presses.
        Btn("Char. -", 1, 0, top, () => commands.ChangePlayerScale(Tenths(Debug().characterScale - 0.1f)));
        Btn("Char. +", 2, 0, top, () => commands.ChangePlayerScale(Tenths(Debug().characterScale + 0.1f)));
        Btn("Char. 1", 3, 0, top, () => commands.ChangePlayerScaleToDefault());
        console.treeScaleText = Readout("TreeScale", 0, 1, top);
        Btn("Trees -", 1, 1, top, () => commands.ChangeTreeScale(Tenths(Debug().treeScale - 0.1f)));
        Btn("Trees +", 2, 1, top, () => commands.ChangeTreeScale(Tenths(Debug().treeScale + 0.1f)));
        Btn("Trees 1", 3, 1, top, () => commands.ChangeTreeScaleToDefault());
        console.offsetCameraYInputField = Readout("CameraY", 0, 2, top);
        // The camera commands take text, so the new offset is formatted first.
        Btn("Cam Y -1", 1, 2, top, () => commands.InputFieldOffsetY(Num(Debug().offsetCameraY - 1f)));
        Btn("Cam Y +1", 2, 2, top, () => commands.InputFieldOffsetY(Num(Debug().offsetCameraY + 1f)));
        Btn("Cam default", 3, 2, top, () => commands.InputFieldOffsetToDefault());
        console.offsetCameraZInputField = Readout("CameraZ", 0, 3, top);
        Btn("Cam Z -1", 1, 3, top, () => commands.InputFieldOffsetZ(Num(Debug().offsetCameraZ - 1f)));
        Btn("Cam Z +1", 2, 3, top, () => commands.InputFieldOffsetZ(Num(Debug().offsetCameraZ + 1f)));
        Btn("Next world", 3, 3, top, () =>
        {
            // Falls back to one world when there is no level manager or the list is empty, which
            // also keeps the remainder below from dividing by zero.
            int count = Math.Max(1, LevelManager.Instance?.levelSettings.simpleLevels.Count ?? 1);
            int current = Math.Max(1, SaveManager.saveContainer.progression.level);
            // Levels past the last world wrap round before stepping. With 5 worlds, level 3 gives
            // 4, level 5 gives 1, and level 7, which is world 2, gives 3.
            commands.OnCurrentWorldChanged(Num((current - 1) % count + 2 > count ? 1 : (current - 1) % count + 2));
        });

        // Switches.
        top += 4 * (h + gap) + 10f;
        layout.last = Group("SwitchesAndColours");
        // Comes to 1306. In two or three columns the group rises by 1196, and its command line and
        // answer go with it, being anchored to the group's bottom and not the page's.
        layout.lastTop = top;
        p = layout.last.transform;
        for (int i = 0; i < Debugging.DebugCommands.SwitchNames.Count; i++)
        {
            string name = Debugging.DebugCommands.SwitchNames[i];
            int col = i % 4, row = i / 4;
            // Each press asks for the switch's current state and sends the opposite; a state that
            // is neither true nor false counts as off, so the press turns it on.
            var (b, c) = UIKit.BigButton(p, "Switch" + name, name, new Vector2(0f, 1f), Cell(col, row, top),
                new Vector2(w, h - 12f),
                Color.FromBytes(90, 96, 110), Color.FromBytes(50, 54, 64), () => commands.SetSwitch(name,
                    Debugging.DebugCommands.GetSwitch(name) != true));
            c.fontSize = 26f;
            c.autoSize = true;
            c.fontSizeMin = 14f;
            c.wrap = true;
            // Stored under the switch's own name, so the console can find the caption of a given
            // switch.
            console.switchTexts[name] = c;
            _ = b;
        }

        // Takes the cell an eleventh switch would get (i = 10 is column 2, row 2), so the list has
        // room for ten before it meets this button.
        var (burst, burstCaption) = UIKit.BigButton(p, "CoinBurst", "Coin burst", new Vector2(0f, 1f), Cell(2, 2, top),
            new Vector2(w, h - 12f),
            UIKit.Gold, Color.FromBytes(190, 140, 30), () => commands.CoinBurst(10));
        burstCaption.fontSize = 28f;
        burstCaption.autoSize = true;
        burstCaption.fontSizeMin = 14f;
        burstCaption.wrap = true;
        _ = burst;

        // Colours: an element opens the colour editor on its main colour.
        top += 3 * (h + gap) + 10f;
        // Paired with ElementNames by index: an element added there needs a caption here, or the
        // loop runs past the end of this array. Seven buttons 142 apart end at 1010.
        string[] shortNames = { "Char.", "Grass", "Sand", "Road", "Tree 1", "Tree 2", "Water" };
        for (int i = 0; i < Debugging.DebugCommands.ElementNames.Count; i++)
        {
            string element = Debugging.DebugCommands.ElementNames[i];
            var (b, c) = UIKit.BigButton(p, "Color" + element, shortNames[i], new Vector2(0f, 1f),
                new Vector2(24f + i * 142f, -top), new Vector2(134f, h - 12f),
                Color.FromBytes(170, 90, 200), Color.FromBytes(110, 50, 140), () => console.picker.Open(element, 0));
            c.fontSize = 26f;
            c.autoSize = true;
            c.fontSizeMin = 14f;
            c.wrap = true;
            _ = b;
        }
        // Parented to the page and not to a group, so the editor stays centred on the page however
        // many columns are in use.
        BuildColorPicker(console.picker, page.transform);

        // The command line (typed on desktop) and the answer.
        console.commandLine = UIFactory.CreateText(p, "CommandLine", "> _", 34f, Color.FromBytes(160, 255, 160),
            new Vector2(0f, 0f), new Vector2(24f, 110f), new Vector2(1000f, 56f), TextAnchor.MiddleLeft);
        console.commandLine.wrap = false;
        console.outputText = UIFactory.CreateText(p, "Output", "", 28f, Color.white, new Vector2(0f, 0f),
            new Vector2(24f, 20f), new Vector2(1000f, 90f), TextAnchor.UpperLeft);
        console.outputText.wrap = true;
        // Only the panel is switched off. The console component sits on the root above it, which
        // stays active.
        panel.gameObject.SetActive(false);
        return console;
    }

    /// <summary>The colour editor: the slot being edited, a swatch, a palette to pick from, apply and back.</summary>
    private static void BuildColorPicker(Debugging.DebugColorPicker picker, Transform parent)
    {
        // Fills in the picker's panel, caption and swatch references, then hides the panel. The
        // colour buttons built earlier only call Open on the picker when pressed, so building it
        // after them is fine.
        var panel = UIFactory.CreatePanel(parent, "ColorPicker", Color.FromBytes(30, 34, 44), new Vector2(0.5f, 0.5f),
            Vector2.Zero, new Vector2(900f, 640f), 30f);
        picker.parent = panel.gameObject;
        picker.caption = UIKit.Label(panel.transform, "Caption", "", 40f, new Vector2(0.5f, 1f), new Vector2(0f, -30f),
            new Vector2(800f, 60f), outline: 0f);
        var swatch = UIFactory.CreatePanel(panel.transform, "Swatch", Color.white, new Vector2(0.5f, 1f),
            new Vector2(0f, -110f), new Vector2(300f, 90f), 16f);
        swatch.raycastTarget = false;
        swatch.outlineColor = Color.white;
        swatch.outlineWidth = 3f;
        picker.swatch = swatch;
        var palette = new[]
        {
            Color.FromBytes(255, 192, 0), Color.FromBytes(128, 64, 0), Color.FromBytes(12, 204, 0), Color.FromBytes(30,
                60, 37),
            Color.FromBytes(255, 231, 100), Color.FromBytes(204, 156, 51), Color.FromBytes(32, 128,
                41), Color.FromBytes(32, 91, 128),
            Color.FromBytes(23, 135, 191), Color.FromBytes(95, 191, 182), Color.FromBytes(226, 76,
                60), Color.FromBytes(150, 60, 200),
            Color.FromBytes(255, 255, 255), Color.FromBytes(128, 128, 128), Color.FromBytes(20, 20,
                20), Color.FromBytes(255, 255, 255, 130),
        };
        for (int i = 0; i < palette.Length; i++)
        {
            // Copied for the handler, since i would be past the end of the palette by the time of
            // a press.
            var color = palette[i];
            // Eight cells to a row: i = 9 lands at x = 160, y = -330, and the last column ends at
            // 844 of the panel's 900.
            var cell = UIFactory.CreatePanel(panel.transform, $"Pick{i}", color, new Vector2(0f, 1f),
                new Vector2(60f + i % 8 * 100f, -230f - i / 8 * 100f), new Vector2(84f, 84f), 14f);
            var button = cell.gameObject.AddComponent<Button>();
            button.pressedScale = 0.9f;
            button.onClick.AddListener(() => picker.SetColor(color));
        }
        UIKit.BigButton(panel.transform, "Slot", "Next slot", new Vector2(0f, 0f), new Vector2(60f, 40f),
            new Vector2(240f, 100f), UIKit.Sky, Color.FromBytes(30, 100, 170), () => picker.NextSlot());
        UIKit.BigButton(panel.transform, "Back", "Back", new Vector2(0.5f, 0f), new Vector2(0f, 40f),
            new Vector2(240f, 100f), Color.FromBytes(150, 150, 160), Color.FromBytes(100, 100, 110),
            () => picker.Close());
        UIKit.BigButton(panel.transform, "Apply", "Apply", new Vector2(1f, 0f), new Vector2(-60f, 40f),
            new Vector2(240f, 100f), UIKit.Green, UIKit.GreenDark, () => picker.Apply());
        panel.gameObject.SetActive(false);
    }

    /// <summary>The debug record of the save in use (read at each press: clearing the save replaces it).</summary>
    private static DebugInfo Debug() => SaveManager.saveContainer.debugInfo;

    /// <summary>
    /// For example, 0.94 stepped down by 0.1 is 0.84, which becomes 0.8.
    /// </summary>
    private static float Tenths(float v) => MathF.Round(v * 10f) / 10f;

    /// <summary>
    /// At most two decimals, without trailing zeros, and a point as separator whatever the system's
    /// language: 1.5 gives "1.5", 3 gives "3".
    /// </summary>
    private static string Num(float v) => v.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
    /// <summary>
    /// Picked for the world number, which is an int and so never passes through a float.
    /// </summary>
    private static string Num(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
