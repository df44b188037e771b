using Timberholm.Game.Character;
namespace Timberholm.Game.Island;

/// <summary>Clears the statics of the worlds' pieces: boat screen, skins, pictures.</summary>
public static class WorldTravel
{
    internal static void ResetStatics()
    {
        UI.ScreenBoat.ResetStatics();
        UI.ScreenSkins.ResetStatics();
        UI.WorldSprites.ResetStatics();
        SkinManager.ResetStatics();
    }
}
