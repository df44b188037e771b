/*
 * Records whether one skin is unlocked, under a nullable name.
 */
namespace Timberholm.Game.Framework.Save;

public class SkinInfo
{
    public string? skinName;
    public bool isUnlocked;
}
