namespace Timberholm.Game.Framework;

public class ChestInfo
{
    public string chestName = "";
    public bool isOpen;
}
