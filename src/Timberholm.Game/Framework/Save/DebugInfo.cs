/*
 * Holds plain values without logic; each new SaveContainer creates one in its debugInfo field, so
 * the initial values here are what a new save starts with. As part of the save, its public fields
 * are written in declaration order, so moving one changes the file's layout.
 */
using Timberholm.Engine;

namespace Timberholm.Game.Framework.Save;

/// <summary>Developer settings changed by the debug console, including its custom world palette.</summary>
public class DebugInfo
{
    public Color characterMainColor = Color.FromBytes(255, 192, 0, 255);
    public Color characterEmissionColor = Color.FromBytes(128, 64, 0, 255);
    public Color groundGrassMainColor = Color.FromBytes(12, 204, 0, 255);
    public Color groundGrassEmissionColor = Color.FromBytes(30, 60, 37, 255);
    public Color groundSandMainColor = Color.FromBytes(255, 231, 100, 255);
    public Color groundSandEmissionColor = Color.FromBytes(85, 91, 7, 255);
    public Color groundRoadMainColor = Color.FromBytes(204, 156, 51, 255);
    public Color groundRoadEmissionColor = Color.FromBytes(77, 62, 41, 255);
    public Color treeLevelOneMainColor = Color.FromBytes(32, 128, 41, 255);
    public Color treeLevelOneEmissionColor = Color.FromBytes(160, 128, 0, 255);
    public Color treeLevelTwoMainColor = Color.FromBytes(32, 91, 128, 255);
    public Color treeLevelTwoEmissionColor = Color.FromBytes(0, 119, 160, 255);
    public Color waterMainColor = Color.FromBytes(23, 135, 191, 255);
    public Color waterShallowColor = Color.FromBytes(95, 191, 182, 255);
    /// <summary>
    /// The last byte is 130 where the other colours have 255: 130 / 255 is about 0.51.
    /// </summary>
    public Color waterRimColor = Color.FromBytes(255, 255, 255, 130);
    /// <summary>
    /// No initial value, as with the other switches below, so each starts false.
    /// </summary>
    public bool disableRimFoamWater;
    public bool disableUI;
    public bool disableResourceRenderer;
    public bool disableStacksBackRenderer;
    public bool fpsView;
    public bool noAds;
    public float characterScale = 1f;
    public float treeScale = 1f;
    public float offsetCameraY = 12f;
    /// <summary>
    /// Together with offsetCameraY, the default offset is about 18.4 long (the root of 144 + 196).
    /// </summary>
    public float offsetCameraZ = -14f;
    public bool disableDynamicResolution;
    public bool showFrameData;
    public bool customColor;
    public bool instantBuy;
    public bool largeStacksBack;
}
