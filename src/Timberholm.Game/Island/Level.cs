using Timberholm.Engine;

namespace Timberholm.Game.Island;

/// <summary>
/// The root of one island. So far only the single instance and the generator list that the resource
/// ledger's offline claim walks; gathering and initialising the builds is filled in with the island.
/// </summary>
public class Level : Behaviour
{
    /// <summary>The current island.</summary>
    public static Level? Instance { get; private set; }

    /// <summary>The island's generators (after initialisation: only the single wood generator).</summary>
    public List<BuildGenerator> buildGeneratorList = new();

    protected override void Awake() => Instance = this;

    /// <summary>Offers the builds gated at <paramref name="playerLevel"/> (the player's level-up calls it).</summary>
    public virtual void DoActiveBuildByPlayerLevel(int playerLevel)
    {
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    internal static void ResetStatics() => Instance = null;
}
