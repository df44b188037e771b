namespace Timberholm.Game.Island;

/// <summary>
/// A ground plate of an island. So far only what the trees and their drops use: drops remember the
/// plate they fell on, to be put back onto the ground when they roll off it. Pricing, naming and the
/// plate's build cycle are filled in with the plates.
/// </summary>
public class Platform : Build
{
}
