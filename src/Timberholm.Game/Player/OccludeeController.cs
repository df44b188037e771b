using Timberholm.Engine;

namespace Timberholm.Game.Character;

/// <summary>Switches a set of renderers between their normal and a transparent material.</summary>
public sealed class OccludeeController : Behaviour
{
    public enum State
    {
        Normal = 0,
        Transparent = 1,
    }

    public sealed class Occludee
    {
        public State currentState;
        public MeshRenderer? ocludeeRenderer;
        public Material? normalMaterial;
        public Material? transparentMaterial;
    }

    public List<Occludee> occludees = new();

    /// <summary>Every normal occludee turns transparent; the others are left alone.</summary>
    public void Hide()
    {
        foreach (var o in occludees)
        {
            if (o.currentState != State.Normal)
                continue;
            if (o.ocludeeRenderer != null)
                o.ocludeeRenderer.sharedMaterial = o.transparentMaterial;
            o.currentState = State.Transparent;
        }
    }

    /// <summary>Every transparent occludee gets its normal material back.</summary>
    public void Show()
    {
        foreach (var o in occludees)
        {
            if (o.currentState != State.Transparent)
                continue;
            if (o.ocludeeRenderer != null)
                o.ocludeeRenderer.sharedMaterial = o.normalMaterial;
            o.currentState = State.Normal;
        }
    }
}
