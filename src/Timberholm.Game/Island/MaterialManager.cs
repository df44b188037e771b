using Timberholm.Engine;
using Timberholm.Game.Framework.Models;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Island;

/// <summary>
/// The world palettes: every island gives its plates a grass and a sand material picked from two lists
/// by the island's index, plus a few shared materials (golden tree chunks, the character, roads, trees,
/// water). The materials are shared, so recolouring one recolours everything that uses it.
/// </summary>
public sealed class MaterialManager : Behaviour
{
    public static MaterialManager? Instance { get; private set; }

    public Material? goldTreeMaterial;
    public Material? characterHiddenMat;
    public Material? characterDefaultMaterial;
    public List<Material> groundGrassMaterials = new();
    public List<Material> groundSandMaterials = new();
    public List<Material> groundRoadMaterials = new();
    public List<Material> treeLevelOneMaterials = new();
    public List<Material> treeLevelTwoMaterials = new();
    public List<Material> waterMaterials = new();

    protected override void Start()
    {
        if (Instance != null && Instance != this && !Instance.isDestroyed)
        {
            enabled = false;
            return;
        }
        Instance = this;
        SetMaterials();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Grass of island <paramref name="levelIndex"/>: index (L + 2 × (L / G)) mod G.</summary>
    public Material? GetMainGroundMaterial(int levelIndex)
    {
        int g = groundGrassMaterials.Count;
        if (g == 0)
            return null;
        int l = Math.Max(0, levelIndex);
        return groundGrassMaterials[(l + 2 * (l / g)) % g];
    }

    /// <summary>Sand of island <paramref name="levelIndex"/>: q = L / G, index (L + (q &lt; 1 ? q : q + 3)) mod S.</summary>
    public Material? GetBorderGroundMaterial(int levelIndex)
    {
        int g = groundGrassMaterials.Count;
        int s = groundSandMaterials.Count;
        if (s == 0 || g == 0)
            return s == 0 ? null : groundSandMaterials[0];
        int l = Math.Max(0, levelIndex);
        int q = l / g;
        return groundSandMaterials[(l + (q < 1 ? q : q + 3)) % s];
    }

    /// <summary>Writes the developer colours of the save into the shared materials (only with custom colours on).</summary>
    public void SetMaterials()
    {
        var debug = SaveManager.saveContainer?.debugInfo;
        if (debug == null || !debug.customColor)
            return;
        SetPair(characterDefaultMaterial, debug.characterMainColor, debug.characterEmissionColor);
        foreach (var m in groundGrassMaterials)
            SetPair(m, debug.groundGrassMainColor, debug.groundGrassEmissionColor);
        foreach (var m in groundSandMaterials)
            SetPair(m, debug.groundSandMainColor, debug.groundSandEmissionColor);
        foreach (var m in groundRoadMaterials)
            SetPair(m, debug.groundRoadMainColor, debug.groundRoadEmissionColor);
        foreach (var m in treeLevelOneMaterials)
            SetPair(m, debug.treeLevelOneMainColor, debug.treeLevelOneEmissionColor);
        foreach (var m in treeLevelTwoMaterials)
            SetPair(m, debug.treeLevelTwoMainColor, debug.treeLevelTwoEmissionColor);
        foreach (var m in waterMaterials)
        {
            m.SetColor("_WaterColor", debug.waterMainColor);
            m.SetColor("_WaterShallowColor", debug.waterShallowColor);
            m.SetColor("_RimColor", debug.waterRimColor);
            // The water is drawn in its main colour: it shows the water colour (keeping its own see-through).
            var c = debug.waterMainColor;
            m.color = new Color(c.r, c.g, c.b, m.color.a);
        }
        SetRimFoamWater();
    }

    /// <summary>
    /// Starts the developer palette from what the world shows: every debug colour is taken from the
    /// first material of its element (the character, grass, sand, road, both tree tiers, water), so that
    /// turning the custom colours on changes only the colour the developer then sets, not every element
    /// to the save's stock colours. Water colours the materials do not carry keep their stored value.
    /// </summary>
    public void TakeCustomColorsFromMaterials(DebugInfo debug)
    {
        TakePair(characterDefaultMaterial, ref debug.characterMainColor, ref debug.characterEmissionColor);
        TakePair(First(groundGrassMaterials), ref debug.groundGrassMainColor, ref debug.groundGrassEmissionColor);
        TakePair(First(groundSandMaterials), ref debug.groundSandMainColor, ref debug.groundSandEmissionColor);
        TakePair(First(groundRoadMaterials), ref debug.groundRoadMainColor, ref debug.groundRoadEmissionColor);
        TakePair(First(treeLevelOneMaterials), ref debug.treeLevelOneMainColor, ref debug.treeLevelOneEmissionColor);
        TakePair(First(treeLevelTwoMaterials), ref debug.treeLevelTwoMainColor, ref debug.treeLevelTwoEmissionColor);
        var water = First(waterMaterials);
        if (water != null)
            debug.waterMainColor = water.HasProperty("_WaterColor") ? water.GetColor("_WaterColor") : water.color.WithAlpha(1f);
        TakeIfCarried(water, "_WaterShallowColor", ref debug.waterShallowColor);
        TakeIfCarried(water, "_RimColor", ref debug.waterRimColor);
    }

    private static Material? First(List<Material> list) => list.Count > 0 ? list[0] : null;

    private static void TakePair(Material? m, ref Color main, ref Color emission)
    {
        if (m == null)
            return;
        main = m.GetColor(Material.ColorProperty);
        emission = m.GetColor(Material.EmissionColorProperty); // none shows as clear: it stays none
    }

    private static void TakeIfCarried(Material? m, string property, ref Color into)
    {
        if (m != null && m.HasProperty(property))
            into = m.GetColor(property);
    }

    /// <summary>Switches the water's rim and foam off with the developer setting, on otherwise.</summary>
    public void SetRimFoamWater()
    {
        bool off = SaveManager.saveContainer?.debugInfo.disableRimFoamWater ?? false;
        foreach (var m in waterMaterials)
        {
            m.SetFloat("_RimSize", off ? 0f : 0.8f);
            m.SetFloat("_FoamOpacity", off ? 0f : 0.044f);
        }
    }

    /// <summary>Lists an island's own water (its own colour) with the palette's, so the developer colours reach it too.</summary>
    public void AddWaterMaterial(Material water)
    {
        if (waterMaterials.Contains(water))
            return;
        waterMaterials.Add(water);
        SetMaterials();
    }

    private static void SetPair(Material? m, Color main, Color emission)
    {
        if (m == null)
            return;
        m.SetColor(Material.ColorProperty, main);
        m.SetColor(Material.EmissionColorProperty, emission);
    }

    /// <summary>
    /// The game's palettes: ten grasses and ten sands (one pair per shipped island: the first four
    /// islands, the fifth's teal isles, then snow, autumn, canyon, marsh and the volcanic night),
    /// water, the golden chunks and the tree tiers.
    /// </summary>
    public void FillDefaultPalettes()
    {
        groundGrassMaterials = new List<Material>
        {
            ModelKit.Shared("Grass0", Color.FromBytes(118, 190, 76)),
            ModelKit.Shared("Grass1", Color.FromBytes(160, 200, 84)),
            ModelKit.Shared("Grass2", Color.FromBytes(92, 170, 120)),
            ModelKit.Shared("Grass3", Color.FromBytes(170, 208, 86)), // a bright meadow, not a dull khaki
            ModelKit.Shared("Grass4", Color.FromBytes(92, 170, 120)),
            ModelKit.Shared("Grass5", Color.FromBytes(228, 236, 242)),
            ModelKit.Shared("Grass6", Color.FromBytes(184, 142, 64)),
            ModelKit.Shared("Grass7", Color.FromBytes(196, 112, 70)),
            ModelKit.Shared("Grass8", Color.FromBytes(88, 118, 76)),
            ModelKit.Shared("Grass9", Color.FromBytes(70, 64, 76)),
        };
        groundSandMaterials = new List<Material>
        {
            ModelKit.Shared("Sand0", Color.FromBytes(238, 216, 152)),
            ModelKit.Shared("Sand1", Color.FromBytes(226, 196, 150)),
            ModelKit.Shared("Sand2", Color.FromBytes(214, 214, 190)),
            ModelKit.Shared("Sand3", Color.FromBytes(232, 184, 128)),
            ModelKit.Shared("Sand4", Color.FromBytes(238, 216, 152)),
            ModelKit.Shared("Sand5", Color.FromBytes(176, 196, 214)),
            ModelKit.Shared("Sand6", Color.FromBytes(160, 112, 70)),
            ModelKit.Shared("Sand7", Color.FromBytes(232, 176, 112)),
            ModelKit.Shared("Sand8", Color.FromBytes(130, 116, 84)),
            ModelKit.Shared("Sand9", Color.FromBytes(120, 56, 40)),
        };
        groundRoadMaterials = new List<Material> { ModelKit.Shared("Road", Color.FromBytes(204, 156, 90)) };
        // The woods: the green foliage of the first island's trees, then the coloured foliage of the later ones.
        treeLevelOneMaterials = TreeColours.GreenFoliageMaterials();
        treeLevelTwoMaterials = TreeColours.ColouredFoliageMaterials();
        waterMaterials = new List<Material> { IslandModels.WaterMaterial };
        goldTreeMaterial = ModelKit.Shared("GoldTree", ModelKit.Gold);
    }

    internal static void ResetStatics() => Instance = null;
}
