using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Services;

namespace Timberholm.Game.Island;

/// <summary>
/// Stage 1 of the first island's guidance: an arrow over each guided tree until the trees are cut
/// (or the converter is built). The first cut tree reports the onboarding step "CutFirstTree".
/// </summary>
public sealed class TutoArrowTrees : Behaviour
{
    public List<ResourceController> trees = new();

    /// <summary>One arrow per tree, at the same index.</summary>
    public List<GameObject> arrows = new();

    public bool analyticsCalled;

    protected override void Start() => CheckArrows();

    protected override void Update() => CheckArrows();

    private bool done;

    public void CheckArrows()
    {
        if (done || isDestroyed)
            return;
        var container = SaveManager.saveContainer;
        bool converterBuilt = container.CheckBuildIsUnlock(Build.ConverterName);
        bool allBroken = true;
        for (int i = 0; i < trees.Count; i++)
        {
            var tree = trees[i];
            var arrow = i < arrows.Count ? arrows[i] : null;
            bool broken = tree == null || tree.isDestroyed || tree.isBroken;
            if (broken)
            {
                arrow?.SetActive(false);
                if (!analyticsCalled && !converterBuilt)
                    AnalyticsManager.NewOnBoardingStep(AnalyticsIds.StepCutFirstTree);
                analyticsCalled = true;
            }
            else
            {
                allBroken = false;
                arrow?.SetActive(true);
            }
        }
        if (allBroken || converterBuilt)
        {
            foreach (var arrow in arrows)
                arrow?.SetActive(false);
            done = true;
            Destroy(this);
        }
    }
}
