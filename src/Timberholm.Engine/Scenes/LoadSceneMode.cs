/*
 * Chooses whether SceneManager unloads the loaded scenes before opening one, or keeps them.
 */
namespace Timberholm.Engine;

public enum LoadSceneMode
{
    Single,
    Additive,
}
