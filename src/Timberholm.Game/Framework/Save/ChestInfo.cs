/*
 * Records by name whether a chest is open; duplicates merge to open.
 */
namespace Timberholm.Game.Framework.Save;

public class ChestInfo
{
    public string chestName = "";
    public bool isOpen;
}
