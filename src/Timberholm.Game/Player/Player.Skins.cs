using Timberholm.Engine;

namespace Timberholm.Game.Character;

public sealed partial class Player
{
    /// <summary>The body renderer that takes the worn skin's material.</summary>
    public MeshRenderer? skinnedMeshRenderer;

    /// <summary>Every renderer dressed in the skin's material (the body and the sleeves).</summary>
    public List<MeshRenderer> skinRenderers = new();

    /// <summary>Where the worn skin's parts go.</summary>
    public Transform? headModelParent, neckModelParent, bodyModelParent, leftHandModelParent, rightHandModelParent,
        leftFootModelParent, rightFootModelParent, tailModelParent;
}
