using Timberholm.Game.Economy;

namespace Timberholm.Game.Character;

/// <summary>
/// Plugs the character into the ledger's hooks: where the player's own pile is. Called after every
/// reset of the statics and when the scenes are registered; a second call changes nothing.
/// </summary>
public static class EconomyBindings
{
    public static void Plug() =>
        ResourceManager.findPlayer = static () => (Player.Instance, Player.Instance?.backStack?.gameObject);
}
