namespace Timberholm.Game.Framework;

public class SkinInfo
{
    public string? skinName;
    public bool isUnlocked;
}
