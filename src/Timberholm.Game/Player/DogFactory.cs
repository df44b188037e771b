/*
 * Builds the pet dog out of boxes hung on pivots and gives it the animations that the Dog
 * component switches between. Register stores Build under the template name, and Build assembles
 * root, agent, model and animator, then hands the pivots to Setup. Setup makes clips that write
 * straight to those pivots through Blend and SetY. At run time Dog sets two bools from its
 * movement and distance, and the transitions made here turn them into sitting, walking or running.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Models;

namespace Timberholm.Game.Character;

/// <summary>The dog's model and clips: a small low-poly dog that sits, walks and runs.</summary>
public static class DogFactory
{
    public const string TemplateName = "PetDog";

    public static readonly Color Fur = Color.FromBytes(214, 150, 84);
    public static readonly Color FurLight = Color.FromBytes(246, 222, 184);
    public static readonly Color Dark = Color.FromBytes(60, 40, 32);
    public static readonly Color Collar = Color.FromBytes(40, 120, 220);

    /// <summary>
    /// Passes Build itself rather than a finished dog. Calling this again does nothing while the
    /// name is registered.
    /// </summary>
    public static void Register()
    {
        if (!Templates.Exists(TemplateName))
            Templates.Register(TemplateName, Build);
    }

    public static GameObject Build()
    {
        var root = new GameObject("Dog");
        var agent = root.AddComponent<NavMeshAgent>();
        // Dog aims the agent at the character's own position, so this gap stops it short of him.
        // It lies below the 2.5 units at which Dog drops from running to walking by default.
        agent.stoppingDistance = 1.3f;
        agent.acceleration = 30f;
        // Dog finds this child by the name "Model" to hide it. Under another name hiding would
        // silently do nothing and isVisible would stay true.
        var model = ModelKit.Pivot(root.transform, "Model", Vector3.Zero);
        var body = ModelKit.Pivot(model, "Body", new Vector3(0, 0.42f, 0));
        ModelKit.Part(body, "Torso", MeshBuilder.Box(new Vector3(0.34f, 0.3f, 0.7f), Fur), Vector3.Zero);
        ModelKit.Part(body, "Belly", MeshBuilder.Box(new Vector3(0.3f, 0.08f, 0.5f), FurLight), new Vector3(0, -0.14f, 0));
        var head = ModelKit.Pivot(body, "Head", new Vector3(0, 0.2f, 0.36f));
        ModelKit.Part(head, "Skull", MeshBuilder.Box(new Vector3(0.3f, 0.28f, 0.28f), Fur), new Vector3(0, 0.08f, 0.06f));
        ModelKit.Part(head, "Snout", MeshBuilder.Box(new Vector3(0.18f, 0.14f, 0.18f), FurLight), new Vector3(0, 0.02f, 0.26f));
        ModelKit.Part(head, "Nose", MeshBuilder.Box(new Vector3(0.08f, 0.06f, 0.05f), Dark), new Vector3(0, 0.08f, 0.36f));
        ModelKit.Part(head, "EarL", MeshBuilder.Box(new Vector3(0.08f, 0.16f, 0.1f), Dark), new Vector3(-0.15f, 0.2f, 0.02f));
        ModelKit.Part(head, "EarR", MeshBuilder.Box(new Vector3(0.08f, 0.16f, 0.1f), Dark), new Vector3(0.15f, 0.2f, 0.02f));
        ModelKit.Part(head, "EyeL", MeshBuilder.Box(new Vector3(0.05f, 0.05f, 0.02f), Dark), new Vector3(-0.08f, 0.14f, 0.2f));
        ModelKit.Part(head, "EyeR", MeshBuilder.Box(new Vector3(0.05f, 0.05f, 0.02f), Dark), new Vector3(0.08f, 0.14f, 0.2f));
        ModelKit.Part(body, "Collar", MeshBuilder.Box(new Vector3(0.36f, 0.08f, 0.1f), Collar), new Vector3(0, 0.1f, 0.3f));
        var tail = ModelKit.Pivot(body, "Tail", new Vector3(0, 0.1f, -0.35f));
        ModelKit.Part(tail, "TailPart", MeshBuilder.Box(new Vector3(0.07f, 0.07f, 0.28f), Fur), new Vector3(0, 0.06f, -0.12f)).transform.localRotation = Mathf.Euler(-35, 0, 0);
        var legs = new Transform[4];
        // Front left, front right, back left, back right: the paw colours and the clips in Setup
        // rely on this order.
        var at = new[] { new Vector3(-0.11f, -0.12f, 0.24f), new Vector3(0.11f, -0.12f, 0.24f), new Vector3(-0.11f, -0.12f, -0.24f), new Vector3(0.11f, -0.12f, -0.24f) };
        for (int i = 0; i < 4; i++)
        {
            legs[i] = ModelKit.Pivot(body, "Leg" + i, at[i]);
            // Paws end just above the root's origin: 0.42 - 0.12 - 0.14 - 0.15 = 0.01.
            ModelKit.Part(legs[i], "Paw", MeshBuilder.Box(new Vector3(0.09f, 0.3f, 0.09f), i < 2 ? FurLight : Fur), new Vector3(0, -0.14f, 0));
        }
        var animator = model.gameObject.AddComponent<Animator>();
        Setup(animator, body, head, tail, legs);
        // Added after the agent and the animator, so that Dog's Awake can find both.
        var dog = root.AddComponent<Dog>();
        dog.agent = agent;
        dog.animator = animator;
        return root;
    }

    private static void Setup(Animator a, Transform body, Transform head, Transform tail, Transform[] legs)
    {
        // Read once at rest, since the clips move the body and an offset from its current height
        // would build up.
        float bodyY = body.localPosition.Y;
        // Sitting: the back end down, the front legs straight, the tail wagging now and then.
        var sit = new AnimationClip("Sit", 1.6f, true, (_, t, w) =>
        {
            Blend(body, Mathf.Euler(-28f, 0, 0), w);
            SetY(body, bodyY - 0.06f, w);
            // Cancels the body's -28 degree pitch to keep the front legs upright; the back legs'
            // -62 adds up to -90, laying them flat and forward.
            Blend(legs[0], Mathf.Euler(28f, 0, 0), w);
            Blend(legs[1], Mathf.Euler(28f, 0, 0), w);
            Blend(legs[2], Mathf.Euler(-62f, 0, 0), w);
            Blend(legs[3], Mathf.Euler(-62f, 0, 0), w);
            Blend(head, Mathf.Euler(22f, 8f * MathF.Sin(t * MathF.PI * 2f), 0), w);
            Blend(tail, Mathf.Euler(0, 25f * MathF.Sin(t * MathF.PI * 6f), 0), w);
        });
        // Diagonal legs swing together, the other pair opposite. The body is highest as the legs
        // pass upright: walking, it is at 0.45 at t = 0 and 0.42 at t = 0.25, with the legs at 30
        // degrees. Like Sit, it sets every pivot, so no part of another pose lingers.
        AnimationClip Gait(string name, float length, float swing, float bounce) => new(name, length, true, (_, t, w) =>
        {
            float s = MathF.Sin(t * MathF.PI * 2f);
            Blend(body, Quaternion.Identity, w);
            SetY(body, bodyY + MathF.Abs(MathF.Cos(t * MathF.PI * 2f)) * bounce, w);
            Blend(legs[0], Mathf.Euler(swing * s, 0, 0), w);
            Blend(legs[3], Mathf.Euler(swing * s, 0, 0), w);
            Blend(legs[1], Mathf.Euler(-swing * s, 0, 0), w);
            Blend(legs[2], Mathf.Euler(-swing * s, 0, 0), w);
            Blend(head, Mathf.Euler(4f * s, 0, 0), w);
            Blend(tail, Mathf.Euler(0, 30f * s, 0), w);
        });
        var walk = Gait("Walk", 0.5f, 30f, 0.03f);
        var run = Gait("Run", 0.3f, 50f, 0.09f);
        var sSit = a.AddState("Sit", sit);
        var sWalk = a.AddState("Walk", walk);
        var sRun = a.AddState("Run", run);
        a.AddBoolTransition(sSit, sWalk, Dog.IsWalkingParameter, true, 0.12f);
        a.AddBoolTransition(sWalk, sSit, Dog.IsWalkingParameter, false, 0.2f);
        a.AddBoolTransition(sWalk, sRun, Dog.IsRunningParameter, true, 0.1f);
        a.AddBoolTransition(sRun, sWalk, Dog.IsRunningParameter, false, 0.15f);
        // Dog can stop while isRunning is still true, so running needs its own way to sit.
        a.AddBoolTransition(sRun, sSit, Dog.IsWalkingParameter, false, 0.2f);
    }

    private static void SetY(Transform t, float y, float w)
    {
        var p = t.localPosition;
        t.localPosition = new Vector3(p.X, Mathf.LerpUnclamped(p.Y, y, w), p.Z);
    }

    /// <summary>
    /// Below full weight it starts from the current rotation, so the result depends on the pose
    /// already there.
    /// </summary>
    private static void Blend(Transform t, Quaternion target, float w) =>
        t.localRotation = w >= 1f ? target : Quaternion.Slerp(t.localRotation, target, w);
}
