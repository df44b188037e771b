using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Pools;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Island;

/// <summary>
/// The converter: once built, standing in its action zone turns the ledger's wood into coins in
/// batches, faster and faster the longer the player stays, each batch sending a small shower of
/// pieces from the building to the player.
/// </summary>
public class ConvertWoodToCoin : Build
{
    public ResourceManager.eResourceType resourceType = ResourceManager.eResourceType.wood;
    public int resourceCount = 20;
    public ResourceManager.eResourceType productType = ResourceManager.eResourceType.coin;
    public int productCount = 20;

    /// <summary>Base delay between two conversions, in seconds.</summary>
    public float conversionDelay = 0.5f;
    public float actualConversionDelay;
    public float conversionSpeed;
    public float lastTimeConversion;
    public bool isInBuild;

    /// <summary>Pool of the pieces that fly to the player.</summary>
    public string resourcePoolName = EconomyContent.DropCoinPool;
    public GameObject? productDropTarget;
    public TextMesh? resourcesText;
    public TextMesh? productsText;

    /// <summary>
    /// Sends one piece that gives nothing from a position to the player after a delay. The drop content
    /// plugs in here; by default a pooled object (or a small coin) flies over and disappears.
    /// </summary>
    public static Action<string, Vector3, float> sendPiece = FlyingPiece.Send;

    protected override void Awake()
    {
        if (resourceCount < 1)
        {
            // A batch of no wood would hand out coins for nothing.
            Log.Warning($"Converter '{buildName}' takes {resourceCount} wood per batch; using 1.");
            resourceCount = 1;
        }
        if (productCount < 0)
        {
            Log.Warning($"Converter '{buildName}' gives {productCount} coins per batch; using 0.");
            productCount = 0;
        }
        if (resourcesText != null)
            resourcesText.text = UnitPrefix.SetMetricPrefix(resourceCount);
        if (productsText != null)
            productsText.text = UnitPrefix.SetMetricPrefix(productCount);
    }

    public override void EntryBuildAction()
    {
        isInBuild = true;
        conversionSpeed = 1f;
    }

    public override void ExitBuildAction()
    {
        isInBuild = false;
        ResourceManager.Instance?.DoCheckCanBuyUpgrade();
    }

    protected override void Update()
    {
        var ledger = ResourceManager.Instance;
        if (ledger == null)
            return;
        long wood = ledger.woodCount;
        bool doubleBatch = wood >= 2L * resourceCount;
        long take = doubleBatch ? 2L * resourceCount : resourceCount;
        long give = doubleBatch ? 2L * productCount : productCount;
        if (productType == ResourceManager.eResourceType.coin)
            give = (long)(give * balancing.VoyageCoinFactor());

        if (!isInBuild)
            return;
        if (wood >= take)
        {
            conversionSpeed -= 0.25f * Time.deltaTime;
            actualConversionDelay = conversionDelay * conversionSpeed;
        }
        float clock = Time.timeSinceLevelLoad;
        if (!(clock > lastTimeConversion + actualConversionDelay))
            return;
        if (wood < take)
            return;

        float r = conversionDelay != 0f ? actualConversionDelay / conversionDelay : 0f;
        int pieces = (int)Math.Round(1f + 9f * Math.Clamp(r, 0f, 1f), MidpointRounding.ToEven);
        pieces = (int)Math.Min(pieces, give);
        var from = (productDropTarget ?? gameObject).transform.position;
        for (int i = 0; i < pieces; i++)
            sendPiece(resourcePoolName, from, i / 10f);

        ledger.IncreaseResources(productType, give);
        ledger.DecreaseResources(resourceType, take, false);
        lastTimeConversion = clock;
    }

    internal static new void ResetStatics() => sendPiece = FlyingPiece.Send;

    public override void DoShowBuild(bool firstBuilt)
    {
        base.DoShowBuild(firstBuilt);
        var progression = SaveManager.saveContainer.progression;
        if (progression.unlockLimitedOffer)
            return;
        progression.unlockLimitedOffer = true;
        SaveManager.Save(false);
        IslandHooks.playCooldownLimitedOffer();
    }
}
