using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Island;
using Timberholm.Game.UI;
using Platform = Timberholm.Game.Island.Platform;

namespace Timberholm.Bot.Play;

/// <summary>
/// What a player can see: the island's objects (trees standing, price labels, action pads, ground
/// plates), the counters of the lower HUD and the screens that are up. The bot decides from this
/// alone; it reads, it never writes.
/// </summary>
public static class BotEyes
{
    public static Player? player => Player.Instance;

    public static Level? island => Level.Instance;

    /// <summary>The coin counter.</summary>
    public static long coins => ResourceManager.Instance?.coinCount ?? 0;

    /// <summary>The wood counter (the pile on the lumberjack's back).</summary>
    public static long wood => ResourceManager.Instance?.woodCount ?? 0;

    /// <summary>The level in the star of the lower HUD.</summary>
    public static int playerLevel => SaveManager.hasContainer ? SaveManager.saveContainer.progression.playerLevel : 1;

    /// <summary>The world number shown at the top of the lower HUD (1 for the first).</summary>
    public static int world => SaveManager.hasContainer ? Math.Max(1, SaveManager.saveContainer.progression.level) : 1;

    /// <summary>Price labels on the island that the player may pay now (a level gate shows a lock instead).</summary>
    public static List<Offer> VisibleOffers()
    {
        var list = new List<Offer>();
        var level = island;
        if (level == null)
            return list;
        foreach (var b in level.buildList)
        {
            if (b == null || b.isDestroyed || b.state != Build.eState.Buyable || b.buyableType != Build.eBuyableType.Default)
                continue;
            var ui = b.priceInterfaceParent;
            if (ui == null || !ui.activeInHierarchy)
                continue;
            if (b is not Platform && b.playerLevelToBuyableObject != null && b.playerLevelToBuyableObject.activeInHierarchy)
                continue;
            if (b.currentPrice <= 0)
                continue;
            bool wood = b.resourceTypeToBuild == ResourceManager.eResourceType.wood;
            list.Add(new Offer(b, ui.transform.position, b.currentPrice, wood));
        }
        return list;
    }

    /// <summary>Builds offered for a sponsor break: the sign standing in the world to tap, and its position.</summary>
    public static List<(Build build, Vector3 sign)> VideoOffers()
    {
        var list = new List<(Build, Vector3)>();
        var level = island;
        if (level == null)
            return list;
        foreach (var b in level.buildList)
        {
            if (b == null || b.isDestroyed || b.state != Build.eState.Buyable || b.buyableType != Build.eBuyableType.Diegetique)
                continue;
            var sign = b.diegetiqueInterfaceParent;
            if (sign == null || !sign.activeInHierarchy)
                continue;
            var collider = sign.GetComponentsInChildren<Collider>().FirstOrDefault(c => c.gameObject.activeInHierarchy);
            list.Add((b, collider != null ? collider.transform.position : sign.transform.position));
        }
        return list;
    }

    /// <summary>Where a point of the world shows on the screen (pixels from the bottom-left), when it is in front of the camera.</summary>
    public static Vector2? OnScreenAt(Vector3 world)
    {
        var cam = Camera.main;
        if (cam == null)
            return null;
        var p = cam.WorldToScreenPoint(world);
        if (p.Z <= 0f)
            return null;
        var screen = new Vector2(p.X, p.Y);
        return OnScreen(screen) ? screen : null;
    }

    /// <summary>Offers shown with a lock: the level they wait for.</summary>
    public static int LowestLockedLevel()
    {
        int best = int.MaxValue;
        var level = island;
        if (level == null)
            return best;
        foreach (var b in level.buildList)
            if (b != null && !b.isDestroyed && b.state == Build.eState.Buyable && b.playerLevelToBuyableObject != null && b.playerLevelToBuyableObject.activeInHierarchy)
                best = Math.Min(best, b.playerLevelNeedToBuyable);
        return best;
    }

    /// <summary>Trees standing on the island.</summary>
    public static IEnumerable<ResourceController> StandingTrees()
    {
        var level = island;
        if (level == null)
            yield break;
        foreach (var t in level.resourceControllerList)
            if (t != null && !t.isDestroyed && !t.isBroken && t.gameObject.activeInHierarchy)
                yield return t;
    }

    /// <summary>The pad in front of a built converter that pays the most coins per log, with its rate.</summary>
    public static (Vector3 pad, ConvertWoodToCoin converter)? BestConverter(Vector3 from)
    {
        var level = island;
        if (level == null)
            return null;
        (Vector3, ConvertWoodToCoin)? best = null;
        float bestScore = float.MinValue;
        foreach (var b in level.buildList)
        {
            if (b is not ConvertWoodToCoin c || c.isDestroyed || c.state != Build.eState.Built || c.buildActionTrigger == null)
                continue;
            if (!c.buildActionTrigger.gameObject.activeInHierarchy)
                continue;
            var pad = c.buildActionTrigger.transform.position;
            float rate = c.productCount / (float)Math.Max(1, c.resourceCount);
            float score = rate * 100f - Vector3.Distance(from, pad);
            if (score > bestScore)
            {
                bestScore = score;
                best = (pad, c);
            }
        }
        return best;
    }

    /// <summary>The chests not opened yet that stand on a bought plate of the island.</summary>
    public static IEnumerable<ChestController> ClosedChests()
    {
        var level = island;
        if (level == null)
            yield break;
        foreach (var c in level.GetComponentsInChildren<ChestController>())
            if (!c.isOpen && c.chestReward != ChestController.eChestReward.none && c.platform is { state: Build.eState.Built }
                && c.trigger is { enabled: true })
                yield return c;
    }

    /// <summary>The built sawmill and lumberjacks' wood stock of the island: their action pad, what they hold and hold at most.</summary>
    public static IEnumerable<(Vector3 pad, Build store, long held, long capacity)> WoodStores()
    {
        foreach (var (pad, b) in ActionPads<BuildGenerator>())
            if (b is BuildGenerator g && g.resourceGenerate == ResourceManager.eResourceType.wood)
                yield return (pad, g, g.resourceCount, g.capacity);
        foreach (var (pad, b) in ActionPads<BuildResourceStockAI>())
            if (b is BuildResourceStockAI s)
                yield return (pad, s, s.resourceCount, s.capacity);
    }

    /// <summary>The action pads of built buildings of a kind (upgrade board, boat, ...).</summary>
    public static IEnumerable<(Vector3 pad, Build build)> ActionPads<T>() where T : Build
    {
        var level = island;
        if (level == null)
            yield break;
        foreach (var b in level.buildList)
            if (b is T && !b.isDestroyed && b.state == Build.eState.Built && b.buildActionTrigger != null && b.buildActionTrigger.gameObject.activeInHierarchy)
                yield return (b.buildActionTrigger.transform.position, b);
    }

    /// <summary>The action pads of built buildings whose kind is named <paramref name="typeName"/> (kinds that other work adds).</summary>
    public static IEnumerable<(Vector3 pad, Build build)> ActionPadsByKind(string typeName)
    {
        var level = island;
        if (level == null)
            yield break;
        foreach (var b in level.buildList)
            if (b != null && !b.isDestroyed && b.GetType().Name == typeName && b.state == Build.eState.Built
                && b.buildActionTrigger != null && b.buildActionTrigger.gameObject.activeInHierarchy)
                yield return (b.buildActionTrigger.transform.position, b);
    }

    /// <summary>Centres of the built ground plates (the walkable ground).</summary>
    public static List<Vector3> BuiltPlates()
    {
        var list = new List<Vector3>();
        var level = island;
        if (level == null)
            return list;
        foreach (var p in level.platformList)
            if (p != null && !p.isDestroyed && p.state == Build.eState.Built && p.buildParent != null && p.buildParent.activeInHierarchy)
                list.Add(p.transform.position);
        return list;
    }

    // ------------------------------------------------------------------ screens

    /// <summary>The screens that are up, by name, except the two HUDs that are always there.</summary>
    public static List<ScreenUI> OpenPopups()
    {
        var list = new List<ScreenUI>();
        var manager = UIManager.Instance;
        if (manager == null)
            return list;
        foreach (var s in manager.screens)
        {
            if (s == null || s.isDestroyed || !s.gameObject.activeInHierarchy || !s.isShown)
                continue;
            if (s.screenName is ScreenNames.HUDLow or ScreenNames.HUDHigh)
                continue;
            list.Add(s);
        }
        return list;
    }

    public static bool IsScreenOpen(string name) => OpenPopups().Exists(s => s.screenName == name);

    /// <summary>The buttons a finger could press on a screen now.</summary>
    public static List<Button> Buttons(ScreenUI screen)
    {
        var list = new List<Button>();
        foreach (var b in screen.GetComponentsInChildren<Button>())
            if (b.IsInteractable() && b.gameObject.activeInHierarchy)
                list.Add(b);
        return list;
    }

    /// <summary>The centre of a control on the screen, in pixels from the bottom-left.</summary>
    public static Vector2 CentreOf(Component control)
    {
        var rect = RectTransform.Ensure(control.gameObject).GetScreenRect();
        return new Vector2(rect.x + rect.width * 0.5f, rect.y + rect.height * 0.5f);
    }

    /// <summary>Whether a finger on the control's centre would land on it (not masked, not covered).</summary>
    public static bool IsTappable(Button button)
    {
        var at = CentreOf(button);
        if (!OnScreen(at))
            return false;
        var hits = InterfaceLayer.RaycastAll(at);
        if (hits.Count == 0)
            return false;
        for (var t = hits[0].transform; t != null; t = t.parent)
            if (t == button.transform)
                return true;
        return false;
    }

    /// <summary>Whether a touch starting at a screen point would be taken by an interface control (a button, a switch, a scroll view).</summary>
    public static bool IsOverControl(Vector2 pixels)
    {
        var hits = InterfaceLayer.RaycastAll(pixels);
        if (hits.Count == 0)
            return false;
        for (var t = hits[0].transform; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponents<Selectable>().Any(s => s.IsInteractable()))
                return true;
            if (t.gameObject.GetComponent<ScrollRect>() is { } sr && sr.isActiveAndEnabled)
                return true;
        }
        return false;
    }

    /// <summary>A point inside a scroll view where a finger takes hold of the list (it lands on something inside the view), or null.</summary>
    public static Vector2? GripOf(ScrollRect view)
    {
        var rect = view.rectTransform.GetScreenRect();
        for (int iy = 1; iy < 8; iy++)
        {
            for (int ix = 1; ix < 6; ix++)
            {
                var p = new Vector2(rect.x + rect.width * ix / 6f, rect.y + rect.height * (iy % 2 == 0 ? iy / 16f + 0.25f : 0.75f - iy / 16f));
                if (!OnScreen(p))
                    continue;
                var hits = InterfaceLayer.RaycastAll(p);
                if (hits.Count == 0)
                    continue;
                for (var t = hits[0].transform; t != null; t = t.parent)
                    if (t == view.transform)
                        return p;
            }
        }
        return null;
    }

    /// <summary>A button of the lower HUD by name, when a finger could press it now.</summary>
    public static Button? HudButton(string name)
    {
        var hud = UIManager.Instance?.hudLowScreen;
        if (hud == null || hud.isDestroyed || !hud.isShown)
            return null;
        foreach (var b in hud.GetComponentsInChildren<Button>())
            if (b.gameObject.name == name && b.IsInteractable() && IsTappable(b))
                return b;
        return null;
    }

    /// <summary>Whether a text named <paramref name="name"/> shows over a build (such as the upgrade board's sign).</summary>
    public static bool ShowsText(Build build, string name)
    {
        foreach (var t in build.GetComponentsInChildren<TextMesh>())
            if (t.gameObject.name == name && t.gameObject.activeInHierarchy)
                return true;
        return false;
    }

    /// <summary>Whether a screen point lies on the visible screen.</summary>
    public static bool OnScreen(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X < Screen.width && p.Y < Screen.height;
}
