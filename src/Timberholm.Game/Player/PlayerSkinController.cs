using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Island;

namespace Timberholm.Game.Character;

/// <summary>
/// The skin catalogue: each skin gives the character's body a material of its own and may add model
/// parts at the character's attachment points (a hat, a collar, gloves, boots, a tail).
/// </summary>
public sealed class PlayerSkinController
{
    public sealed class CharacterSkinMaterial
    {
        /// <summary>The skin's key (in the save and on the skin buttons).</summary>
        public string skinName = "";
        public Material? material;
        public Func<GameObject>? headObject;
        public Func<GameObject>? bodyObject;
        public Func<GameObject>? neckObject;
        public Func<GameObject>? handRightObject;
        public Func<GameObject>? handLeftObject;

        /// <summary>Used for both feet.</summary>
        public Func<GameObject>? footObject;
        public Func<GameObject>? tailObject;
    }

    /// <summary>The body in the first-person developer view: invisible.</summary>
    public Material? characterHiddenMaterial;

    /// <summary>The body when the worn skin is not in the catalogue.</summary>
    public Material? characterDefaultMaterial;

    public List<CharacterSkinMaterial> characterSkinMaterials = new();

    public CharacterSkinMaterial? Find(string name)
    {
        foreach (var entry in characterSkinMaterials)
            if (string.Equals(entry.skinName, name, StringComparison.Ordinal))
                return entry;
        return null;
    }
}
