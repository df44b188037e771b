using System.Runtime.CompilerServices;

namespace Timberholm.Game.Framework.Boot;

/// <summary>Installs the game's statics reset on every world reset as soon as the game's code is loaded, whatever runs first.</summary>
internal static class GameModule
{
#pragma warning disable CA2255 // the game's statics must follow every world reset from the start, also in tests that never boot the game
    [ModuleInitializer]
    internal static void Initialise() => GameStatics.Hook();
#pragma warning restore CA2255
}
