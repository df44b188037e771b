using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Services;

namespace Timberholm.Game.Island;

/// <summary>
/// Stage 2: once no tree arrow is left, an arrow over the wood-to-coin converter, with the
/// onboarding step "EnoughWoodForWoodToCoin", until the converter is built.
/// </summary>
public sealed class TutoArrowShop : Behaviour
{
    public List<GameObject> treeArrows = new();
    public GameObject? shopArrow;

    protected override void Start() => CheckArrows();

    protected override void Update() => CheckArrows();

    private bool done;

    /// <summary>Whether the converter arrow has taken over (it stays until the converter is built).</summary>
    public bool shopArrowShown { get; private set; }

    public void CheckArrows()
    {
        if (done || isDestroyed)
            return;
        bool converterBuilt = SaveManager.saveContainer.CheckBuildIsUnlock(Build.ConverterName);
        if (!shopArrowShown)
        {
            int active = 0;
            foreach (var arrow in treeArrows)
                if (arrow != null && !arrow.isDestroyed && arrow.activeSelf)
                    active++;
            if (active > 0)
            {
                shopArrow?.SetActive(false);
                return;
            }
            if (!converterBuilt)
            {
                AnalyticsManager.NewOnBoardingStep(AnalyticsIds.StepEnoughWoodForWoodToCoin);
                shopArrow?.SetActive(true);
                shopArrowShown = true;
                return;
            }
        }
        else if (!converterBuilt)
        {
            return;
        }
        // The converter is built: its arrow's step is done.
        shopArrow?.SetActive(false);
        done = true;
        Destroy(this);
    }
}
