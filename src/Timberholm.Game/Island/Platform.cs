using System.Globalization;
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Services;

namespace Timberholm.Game.Island;

/// <summary>
/// A ground plate on the island's square grid. It becomes buyable once its prerequisites are built and
/// one of its four grid neighbours on the same island part is built; buying it shows its ground and
/// whatever stands on it.
/// </summary>
public class Platform : Build
{
    public enum eTreeType
    {
        noChange = 0,
        treeGreen = 1,
        treeBlue = 2,
        treeRed = 3,
        treePurple = 4,
        palmGreen = 5,
        palmBlue = 6,
        palmRed = 7,
        palmPurple = 8,
        sphereGreen = 9,
        sphereBlue = 10,
        sphereRed = 11,
        spherePurple = 12,
        longGreen = 13,
        longBlue = 14,
        longRed = 15,
        longPurple = 16,
        treeWhite = 17,
        palmWhite = 18,
        sphereWhite = 19,
        longWhite = 20,
        treeOrange = 21,
        palmOrange = 22,
        sphereOrange = 23,
        longOrange = 24,
        treeOchre = 25,
        palmOchre = 26,
        sphereOchre = 27,
        longOchre = 28,
        treeOlive = 29,
        palmOlive = 30,
        sphereOlive = 31,
        longOlive = 32,
        treeEmber = 33,
        palmEmber = 34,
        sphereEmber = 35,
        longEmber = 36,
    }

    public enum eRoadType
    {
        none = 0,
        four = 1,
        threes = 2,
        twoCorner = 3,
        twoLine = 4,
        one = 5,
    }

    public enum eRoadRotation
    {
        _0 = 0,
        _90 = 1,
        _180 = 2,
        _270 = 3,
    }

    public const string IslandToWoodGeneratorPlate = "[4,4]";

    /// <summary>Grid coordinates (whole numbers).</summary>
    public Vector2 positionCoordonate;

    /// <summary>Part of the island the plate belongs to; neighbours only count within the same part.</summary>
    public int islandIndex;

    /// <summary>Level-design attributes, not read during play.</summary>
    public int treeCount = 3;
    public eTreeType treeOnGame = eTreeType.noChange;
    public eRoadType roadType = eRoadType.none;
    public eRoadRotation roadRotation = eRoadRotation._0;

    /// <summary>What the chest standing on the plate holds (none: no chest).</summary>
    public ChestController.eChestReward chestReward = ChestController.eChestReward.none;

    /// <summary>Where the chest stands on the plate (x, z from its centre).</summary>
    public float chestX;
    public float chestZ;

    /// <summary>Give the plate its name from its coordinates at initialisation.</summary>
    public bool autoRename = true;

    /// <summary>
    /// Take the price from the balancing tables' plate formula (its ring around the island's centre and
    /// the island's index) instead of the price written in the island's data.
    /// </summary>
    public bool priceFromBalancing;

    /// <summary>The plate's main ground surfaces (grass).</summary>
    public List<MeshRenderer> groundMainMeshRenderers = new();

    /// <summary>The plate's border surfaces (sand).</summary>
    public List<MeshRenderer> groundBorderMeshRenderers = new();

    /// <summary>The island the plate belongs to (found at initialisation).</summary>
    public Level? level;

    public int gridX => (int)positionCoordonate.X;
    public int gridY => (int)positionCoordonate.Y;

    /// <summary>
    /// The plate's save name: "[x,y]" on the first island's main part, "I_[x,y]" on another part,
    /// "LL_[x,y]" on a later island and "LL_I_[x,y]" on another part of a later island.
    /// </summary>
    public static string MakeName(int levelIndex, int islandIndex, float x, float y)
    {
        string coords = "[" + Number(x) + "," + Number(y) + "]";
        string l = levelIndex.ToString(CultureInfo.InvariantCulture);
        string i = islandIndex.ToString(CultureInfo.InvariantCulture);
        return (levelIndex, islandIndex) switch
        {
            (0, 0) => coords,
            (0, _) => i + "_" + coords,
            (_, 0) => "L" + l + "_" + coords,
            _ => "L" + l + "_" + i + "_" + coords,
        };
    }

    private static string Number(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    public override void Initialisation()
    {
        level ??= GetComponentInParent<Level>(true);
        int index = level?.levelIndex ?? 0;
        if (autoRename)
            buildName = MakeName(index, islandIndex, positionCoordonate.X, positionCoordonate.Y);
        if (level == null || !level.isCrea)
        {
            var palette = MaterialManager.Instance;
            if (palette != null)
            {
                var main = palette.GetMainGroundMaterial(index);
                var border = palette.GetBorderGroundMaterial(index);
                foreach (var r in groundMainMeshRenderers)
                    if (r != null && main != null)
                        r.sharedMaterial = main;
                foreach (var r in groundBorderMeshRenderers)
                    if (r != null && border != null)
                        r.sharedMaterial = border;
            }
        }
        if (priceFromBalancing && !isActiveOnStart)
            SetAutoPriceValue(balancing);
        base.Initialisation();
    }

    public override void DoShowBuild(bool firstBuilt)
    {
        base.DoShowBuild(firstBuilt);
        if (!firstBuilt)
            return;
        AnalyticsManager.NewGroundPlatesProgression();
        if (buildName == IslandToWoodGeneratorPlate)
            AnalyticsManager.NewOnBoardingStep(AnalyticsIds.StepIslandToWoodGeneratorBuilt);
    }

    /// <summary>
    /// Price from the plate's distance to the centre and the island's index:
    /// (distance factor × (ring − 2) + base) × index ^ level factor × the island's price factor, rounded down to two significant digits.
    /// </summary>
    public override void SetAutoPriceValue(GameBalancing gameBalancing)
    {
        int ring = Math.Max(Math.Abs((int)positionCoordonate.X), Math.Abs((int)positionCoordonate.Y));
        float value = (gameBalancing.factorDistancePlatformPrice * (ring - 2) + gameBalancing.basePlatformPrice)
            * MathF.Pow(levelIndex, gameBalancing.factorLevelPlatformPrice);
        float factor = gameBalancing.IslandPriceFactor(levelIndex);
        double scaled = factor == 1f ? value : value * (double)(decimal)factor; // 1.3f as 1.3, not 1.2999999
        price = UnitPrefix.SetNearLongOrder((long)Math.Min(scaled, long.MaxValue / 4.0), false);
    }

    public override void SetAutoExperienceValue(GameBalancing gameBalancing)
    {
    }
}
