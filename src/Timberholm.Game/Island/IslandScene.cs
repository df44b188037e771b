using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Cameras;
using Timberholm.Game.Framework.Labels;
using Timberholm.Game.Framework.Pools;

namespace Timberholm.Game.Island;

/// <summary>
/// The island half of the game scene: the sun, the camera rig, the world palettes and the three single
/// builds that travel from island to island (the game's set-up adds the level manager that creates the islands).
/// </summary>
public static class IslandScene
{
    /// <summary>
    /// Default prices and gate of the three single builds (their shared records make later islands
    /// free). An island template sets a single build's price on its placeholder ("price"); these hold
    /// when it does not.
    /// </summary>
    public const long HomePrice = 120;
    public const long WoodGeneratorPrice = 600;
    public const long WoodStockLumberPrice = 900;
    public const int WoodStockLumberPlayerLevel = 3;

    /// <summary>How far ahead of the lumberjack (world units along +z) the camera rig looks.</summary>
    public const float CameraLookAhead = 9f;

    public static void Create(Scene scene)
    {
        BuildSunAndCamera();

        // The trees, drops and effects that stand on and fly over the islands.
        EconomyContent.RegisterTemplates();
        var pools = GameObject.FindObjectOfType<PoolManager>(true);
        if (pools != null && pools.poolSettings.pools.Count == 0)
            pools.poolSettings = EconomyContent.CreatePoolSettings();

        var palettes = new GameObject("MaterialManager").AddComponent<MaterialManager>();
        palettes.FillDefaultPalettes();

        CreateSingleBuilds();
    }

    /// <summary>Makes the keeper of the single builds and its upgrade board, wood generator and wood stock.</summary>
    public static SingleBuilds CreateSingleBuilds()
    {
        var singles = new GameObject("SingleBuilds").AddComponent<SingleBuilds>();
        var parent = singles.transform;
        if (singles.singleBuildUpgrade == null)
        {
            var board = (BuildUpgrade)IslandModels.Building(typeof(BuildUpgrade), parent, Build.HomeRecord);
            board.buildName = Build.HomeRecord;
            board.price = HomePrice;
            singles.singleBuildUpgrade = board;
        }
        if (singles.singleBuildWoodGenerator == null)
        {
            var generator = (BuildGenerator)IslandModels.Building(typeof(BuildGenerator), parent, Build.WoodGeneratorRecord);
            generator.buildName = Build.WoodGeneratorRecord;
            generator.price = WoodGeneratorPrice;
            singles.singleBuildWoodGenerator = generator;
        }
        if (singles.singleBuildResourceStockAI == null)
        {
            var stock = (BuildResourceStockAI)IslandModels.Building(typeof(BuildResourceStockAI), parent, Build.WoodStockLumberRecord);
            stock.buildName = Build.WoodStockLumberRecord;
            stock.price = WoodStockLumberPrice;
            stock.playerLevelNeedToBuyable = WoodStockLumberPlayerLevel;
            singles.singleBuildResourceStockAI = stock;
        }
        foreach (var b in new Build?[] { singles.singleBuildUpgrade, singles.singleBuildWoodGenerator, singles.singleBuildResourceStockAI })
            if (b != null)
                IslandModels.MatchPriceIcon(b);
        return singles;
    }

    /// <summary>The default price of a single build of that kind (the upgrade board, the generator, the wood stock).</summary>
    public static long DefaultSingleBuildPrice(Build build) => build switch
    {
        BuildUpgrade => HomePrice,
        BuildGenerator => WoodGeneratorPrice,
        BuildResourceStockAI => WoodStockLumberPrice,
        _ => build.price,
    };

    private static void BuildSunAndCamera()
    {
        var sun = new GameObject("Sun");
        sun.transform.rotation = Mathf.Euler(50f, 30f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = Color.FromBytes(255, 246, 230);
        light.intensity = 0.9f;
        RenderSettings.ambientLight = Color.FromBytes(125, 135, 155);

        var rig = new GameObject("CameraRig");
        rig.transform.position = new Vector3(0f, 12f, -14f);
        // The rig looks at a point ahead of the lumberjack, so he stands in the lower third of the
        // portrait screen and more of what lies ahead is in view.
        rig.transform.rotation = Mathf.LookRotation(new Vector3(0f, 0f, CameraLookAhead) - rig.transform.position);
        rig.AddComponent<WorldLabelLayout>();
        rig.AddComponent<CameraZoom>();
        var cameraObject = new GameObject("Main Camera", rig.transform) { tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.backgroundColor = IslandModels.Sky;

        // The rig is the current camera controller (flying coins find the screen's corner through it).
        var controller = rig.AddComponent<CameraController>();
        controller.cam = camera;
        var cameras = new GameObject("CameraManager").AddComponent<CameraManager>();
        cameras.cameraControllers.Add(controller);
        cameras.defaultCameraController = controller;
    }
}
