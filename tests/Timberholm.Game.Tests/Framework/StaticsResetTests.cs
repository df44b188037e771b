using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Timberholm.Engine;
using Timberholm.Game.Framework.Boot;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;

namespace Timberholm.Game.Tests.Framework;

/// <summary>After a world reset every mutable static of the engine and the game is as it was before play.</summary>
public class StaticsResetTests
{
    // Caches that only ever hold what the code itself derives (type shapes, field lists): never play state.
    private static readonly HashSet<string> Caches = new(StringComparer.Ordinal)
    {
        "Timberholm.Game.Framework.Save.SaveFile.Shapes",
        "Timberholm.Game.Island.LevelTemplate.FieldCache",
        "Timberholm.Engine.Behaviour.Masks",
        "Timberholm.Engine.World.Resetting",
        // Where the log goes belongs to the process, not to a world.
        "Timberholm.Engine.Log.<ToConsole>k__BackingField",
        // Version counters, compared only for a change: never reset, so a new cache can never match a stale value.
        "Timberholm.Engine.Transform.stampCounter",
        "Timberholm.Engine.Transform.hierarchyStamp",
        "Timberholm.Engine.GameObject.activeStamp",
        // Pictures painted in code depend on nothing but their painter.
        "Timberholm.Game.UI.UISprites.Painted",
        // The save's writers compiled per record type, the full paths of the last path given, and the
        // writer's buffer, which each save fills anew.
        "Timberholm.Game.Framework.Save.SaveFile.Writers",
        "Timberholm.Game.Framework.Save.SaveFile.lastPaths",
        "Timberholm.Game.Framework.Save.SaveFile.textWriter",
        "Timberholm.Game.Framework.Save.SaveManager.fullPathFolder",
        "Timberholm.Game.Framework.Save.SaveManager.fullPathKept",
        // Meshes shared by every pooled item of a kind, built from nothing but constants.
        "Timberholm.Game.Island.EconomyModels.sharedCoinBagMesh",
        "Timberholm.Game.Island.EconomyModels.sharedGoldenAxeMesh",
        "Timberholm.Game.Island.EconomyModels.sharedAxeMesh",
        "Timberholm.Game.Island.EconomyModels.sharedItemArrowMesh",
        // Boxes, one mesh per size and colours.
        "Timberholm.Engine.MeshBuilder.Boxes",
        // Meshes and sound samples built from constants, kept for every world: a tree kind's pieces,
        // a log of a size, an effect's samples.
        "Timberholm.Game.Island.EconomyModels.KindMeshCache",
        "Timberholm.Game.Framework.Models.ModelKit.LogMeshes",
        "Timberholm.Game.Framework.Sound.SoundSynth.Made",
        // Texts of numbers, kept by their characters.
        "Timberholm.Game.Framework.Balancing.NumberTexts.kept",
    };

    private static IEnumerable<Type> StaticHolders()
    {
        foreach (var asm in new[] { typeof(World).Assembly, typeof(GameStatics).Assembly })
            foreach (var t in asm.GetTypes())
                if (!t.IsGenericTypeDefinition && !t.Name.Contains('<') && t.GetCustomAttribute<CompilerGeneratedAttribute>() == null)
                    yield return t;
        foreach (var t in new[] { typeof(Camera), typeof(Canvas), typeof(Light), typeof(MeshRenderer), typeof(ParticleSystem), typeof(TextMesh) })
            yield return typeof(ActiveSet<>).MakeGenericType(t);
    }

    /// <summary>A comparable picture of every static field: values as text, collections by count, objects by type.</summary>
    private static Dictionary<string, string> Snapshot()
    {
        var shot = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var t in StaticHolders())
        {
            RuntimeHelpers.RunClassConstructor(t.TypeHandle);
            foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral || f.Name.StartsWith("<>", StringComparison.Ordinal))
                    continue;
                string key = $"{t.FullName}.{f.Name}";
                if (Caches.Contains(key) || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(ActiveSet<>) && f.Name == "hooked"))
                    continue; // (an active set installs its reset hook once, at first use)
                shot[key] = Describe(f.GetValue(null));
            }
        }
        return shot;
    }

    private static string Describe(object? v) => v switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        Delegate d => $"delegate x{d.GetInvocationList().Length}",
        ICollection c => $"{v.GetType().Name} count {c.Count}",
        IReadOnlyCollection<object> c => $"{v.GetType().Name} count {c.Count}",
        Random => "Random",
        _ when v.GetType().IsPrimitive || v.GetType().IsEnum || v is decimal or DateTime or TimeSpan or Vector2 or Vector3 or Quaternion or Color
            => v.ToString() ?? "",
        _ when v.GetType().GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IReadOnlyCollection<>))
            => $"{v.GetType().Name} count {v.GetType().GetProperty("Count")!.GetValue(v)}",
        _ => "object " + v.GetType().Name,
    };

    [Fact]
    public void A_world_reset_puts_every_static_back_after_a_played_game()
    {
        World.Reset();
        var before = Snapshot();

        using (var game = TestGame.Create().At(new DateTime(2026, 7, 1, 12, 0, 0)).Booted())
        {
            GameManager.Instance!.StartGame();
            game.Host.Drag(new Vector2(540, 960), new Vector2(540, 1300), 20);
            game.Step(600);
            game.Host.TouchUp();
            game.Step(60);
            PlatformServices.urlOpener = new HeadlessUrlOpener();
            RenderSettings.fog = true;
            ScalableBuffers.ResizeBuffers(0.3f, 0.3f);
            Physics.gravity = Vector3.Zero;
        }
        World.Reset();
        var after = Snapshot();

        var changed = before.Keys.Where(k => after.TryGetValue(k, out var v) && v != before[k])
            .Select(k => $"{k}: {before[k]} -> {after[k]}")
            .ToList();
        Assert.True(changed.Count == 0, "not reset:\n" + string.Join("\n", changed));
    }
}
