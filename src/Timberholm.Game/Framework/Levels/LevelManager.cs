using System.Collections;
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Pools;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Island;
using Timberholm.Game.Services;

namespace Timberholm.Game.Framework.Levels;

/// <summary>
/// Creates the island of the saved level number under its game container, replaces it when the player
/// travels to another world, and advances the number when a game is won.
/// </summary>
public sealed class LevelManager : Behaviour
{
    public static LevelManager? Instance { get; private set; }

    public LevelSettings levelSettings = new();

    /// <summary>Parent of the current level object (and of anything parked with it).</summary>
    public Transform? gameContainer;

    public int currentWorldNumber;
    public int currentWorldIndex;
    public int currentStepLevelWorldIndex;

    /// <summary>The saved level number before the last change of world.</summary>
    public int lastLevel;

    /// <summary>The level object created last, or null.</summary>
    public GameObject? currentLevelObject { get; private set; }

    private static Progression progression => SaveManager.saveContainer.progression;

    protected override void Awake()
    {
        Instance = this;
        if (gameContainer == null)
            gameContainer = new GameObject("GameContainer", transform).transform;
        ResourceController.findGameContainer = CurrentContainer;
        IslandHooks.changeLevel = ChangeLevel;
        IslandHooks.isOnLastWorld = OnLastWorld;
        IslandHooks.currentLevelObject = CurrentLevelObject;
    }

    private static Transform? CurrentContainer() => Instance?.gameContainer;

    private static void ChangeLevel(int levelToGo) => Instance?.DoChangeLevel(levelToGo);

    private static bool OnLastWorld() => Instance is { } manager && manager.isOnLastWorld;

    private static GameObject? CurrentLevelObject() => Instance?.currentLevelObject;

    protected override void Start()
    {
        GameManager.OnGameReset += OnGameReset;
        GameManager.OnGameEnd += OnGameEnd;
        CreateCurrentLevel(false);
        StartCoroutine(ResumeWhereLeft());
    }

    /// <summary>
    /// A new start puts the lumberjack back where he last stood, when that is bought ground of this world;
    /// otherwise a game resumed after a crossing starts on the dock.
    /// </summary>
    private IEnumerator ResumeWhereLeft()
    {
        yield return null;
        var player = Player.Instance;
        var level = currentLevelObject?.GetComponent<Level>();
        if (player != null && level != null && progression.lastPositionWorld == progression.level)
        {
            var kept = new Vector3(progression.lastPositionX, player.transform.position.Y, progression.lastPositionZ);
            var plate = NextGoal.PlateUnder(level, kept);
            float half = IslandModels.PlateSize * 0.5f;
            if (plate != null && plate.state == Build.eState.Built
                && MathF.Abs(kept.X - plate.transform.position.X) <= half && MathF.Abs(kept.Z - plate.transform.position.Z) <= half)
            {
                PlaceOnArrival(player, kept, player.transform.rotation);
                yield break;
            }
        }
        if (progression.level > 1 || progression.maxLevel > 1)
            yield return ResumeOnDock();
    }

    /// <summary>
    /// A game resumed after a crossing starts on a dock: the one of the boat back on a later world
    /// (or, on a world left for a further one, of the boat forward), as an arrival would.
    /// </summary>
    private IEnumerator ResumeOnDock()
    {
        yield return null;
        var player = Player.Instance;
        var level = currentLevelObject?.GetComponent<Level>();
        if (player == null || level == null)
            yield break;
        int from = progression.maxLevel > progression.level ? progression.level + 1 : progression.level - 1;
        var arrival = IslandHooks.findArrivalPoint(level, from, progression.level);
        if (arrival == null)
            yield break;
        PlaceOnArrival(player, arrival.Value.position, arrival.Value.rotation);
    }

    private static void PlaceOnArrival(Player player, Vector3 position, Quaternion rotation)
    {
        player.transform.SetPositionAndRotation(position, rotation);
        player.startPosition = position;
        var dog = SkinManager.Instance?.dog;
        if (dog.IsAlive())
        {
            dog!.transform.position = position + Vector3.UnitX;
            dog.lastPosition = dog.transform.position;
            dog.SetVisible(true);
        }
        var rig = Camera.main?.transform.parent;
        if (rig != null)
            rig.position = position + player.offsetCamera;
    }

    protected override void OnDestroy()
    {
        GameManager.OnGameReset -= OnGameReset;
        GameManager.OnGameEnd -= OnGameEnd;
        if (Instance == this)
            Instance = null;
    }

    private void OnGameReset(bool success) => CreateCurrentLevel(success);

    private void OnGameEnd(bool success)
    {
        // The last world is followed by a new voyage (see NewVoyage), not by the first world again.
        if (success && !isOnLastWorld)
            ProgressToNextLevel();
    }

    /// <summary>How many worlds the level settings list (0 without levels).</summary>
    public int worldCount => levelSettings.levelProgressionType == LevelProgressionType.Step
        ? levelSettings.worldLevels.Sum(w => w.subLevels.Count)
        : levelSettings.simpleLevels.Count;

    /// <summary>Whether the saved world is the last one listed (or past it).</summary>
    public bool isOnLastWorld => worldCount > 0 && progression.level >= worldCount;

    /// <summary>Replaces the level object by the one of the saved level number.</summary>
    public void CreateCurrentLevel(bool _)
    {
        GameObject? created = null;
        if (!levelSettings.noLevel)
        {
            if (!levelSettings.CheckHasLevels())
            {
                Log.Warning("Empty level List in Level Settings");
                return;
            }
            if (levelSettings.levelProgressionType == LevelProgressionType.Step)
            {
                currentWorldNumber = levelSettings.GetCurrentWorldNumber();
                currentWorldIndex = levelSettings.GetCurrentWorldIndex();
                currentStepLevelWorldIndex = levelSettings.GetCurrentStepLevelWorldIndex();
            }
            DestroyPastLevel();
            var template = levelSettings.GetLevel();
            if (template != null)
                created = LevelTemplates.Instantiate(template, gameContainer);
        }
        currentLevelObject = created;
        GameManager.Instance?.LevelCreated();
        if (SingleBuilds.Instance != null && created != null)
            SingleBuilds.Instance.SetSingleBuildOnLevel(created);
        IslandHooks.refreshWorldButtons();
    }

    /// <summary>Destroys everything under the game container at once, last child first.</summary>
    public void DestroyPastLevel()
    {
        if (gameContainer == null)
            return;
        for (int i = gameContainer.childCount - 1; i >= 0; i--)
            DestroyImmediate(gameContainer.GetChild(i).gameObject);
        currentLevelObject = null;
        PoolManager.Instance?.ForgetDestroyed();
    }

    /// <summary>A won game: the next level number, saved without forcing.</summary>
    public void ProgressToNextLevel()
    {
        AnalyticsManager.LevelProgressionEvent(ProgressionStatus.Complete);
        progression.level = SaveLimits.AddClamped("progression.level", progression.level, 1);
        SaveManager.Save(false);
    }

    public LevelType GetCurrentLevelType() => levelSettings.GetCurrentSubLevel()?.levelType ?? LevelType.Normal;

    public LevelType GetLevelTypeOnStepLevel(int i)
    {
        if (levelSettings.levelProgressionType != LevelProgressionType.Step)
            return GetCurrentLevelType();
        int world = levelSettings.GetCurrentWorldIndex();
        if (world < 0 || world >= levelSettings.worldLevels.Count)
            return LevelType.Normal;
        var subs = levelSettings.worldLevels[world].subLevels;
        return i >= 0 && i < subs.Count ? subs[i].levelType : LevelType.Normal;
    }

    /// <summary>Moves the player to another world (the screen has already been faded to black).</summary>
    public void DoChangeLevel(int levelToGo)
    {
        lastLevel = progression.level;
        progression.level = levelToGo;
        if (progression.maxLevel < levelToGo)
            progression.maxLevel = levelToGo;
        // A crossing is written at once: a game closed right after it resumes on the new island.
        SaveManager.Save(true);

        var player = Player.Instance;
        if (player != null)
        {
            player.transform.SetParent(null);
            player.forceCameraPosition = true;
        }
        CreateCurrentLevel(false);
        IslandHooks.refreshWorldLabel();
        StartCoroutine(Arrival());
    }

    private IEnumerator Arrival()
    {
        yield return null;
        var player = Player.Instance;
        var level = currentLevelObject?.GetComponent<Level>();
        var arrival = level != null ? IslandHooks.findArrivalPoint(level, lastLevel, progression.level) : null;
        if (player != null)
        {
            PlaceOnArrival(player, arrival?.position ?? Vector3.Zero, arrival?.rotation ?? Quaternion.Identity);
            player.forceCameraPosition = true;
            player.SetModeMove();
        }
        IslandHooks.refreshWorldButtons();
        IslandHooks.fadeInFromBlack(0.5f);
        yield return new WaitForSeconds(0.5f);
        var dog = SkinManager.Instance?.dog;
        if (dog.IsAlive())
            dog!.Active(true);
    }

    internal static void ResetStatics() => Instance = null;
}
