using Timberholm.Engine;

namespace Timberholm.Game.Island;

/// <summary>
/// The lumberjacks' wood stock. It can be bought and shown on every island; its remaining price is the
/// shared record "WoodStockLumber". The lumberjacks and the stock itself come with the AI lumberjacks.
/// </summary>
public class BuildResourceStockAI : Build
{
    protected override string priceRecordName => WoodStockLumberRecord;

    public override void DoShowBuild(bool firstBuilt) => base.DoShowBuild(firstBuilt);

    /// <summary>Creates one more lumberjack; none exist yet, so nothing is made.</summary>
    public virtual GameObject? InstantiateLumberAI() => null;
}
