using Timberholm.Game.Character;
namespace Timberholm.Game.Island;

/// <summary>Clears the statics of the worlds' pieces: the skins.</summary>
public static class WorldTravel
{
    internal static void ResetStatics()
    {
        SkinManager.ResetStatics();
    }
}
