using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Island;

/// <summary>The power charges given and not yet handed out by the gift box; kept in the save.</summary>
public static class OwedPowers
{
    /// <summary>Records <paramref name="count"/> more powers as owed and writes the save at once.</summary>
    public static void Add(int count)
    {
        var container = SaveManager.saveContainer;
        if (container == null || count <= 0)
            return;
        var p = container.progression;
        p.consumablePowerOwed = SaveLimits.AddClamped("progression.consumablePowerOwed", p.consumablePowerOwed, count);
        SaveManager.Save(true);
    }
}
