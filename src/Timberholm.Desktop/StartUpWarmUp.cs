using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Timberholm.Engine;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Boot;
using Timberholm.Game.Framework.Languages;
using Timberholm.Game.Framework.Levels;
using Timberholm.Game.Island;
using Timberholm.Game.UI;

namespace Timberholm.Desktop;

/// <summary>
/// Work done on spare cores while the main thread opens the window and its graphics device, so the first
/// island frame comes sooner (most of a first launch is the runtime compiling the game's code):
/// <list type="bullet">
/// <item>from launch on, when <see cref="StartUpJit"/> has no record of this build to go by (a first launch,
/// or the first after a new build), every method of the engine, the game and this program is compiled ahead;</item>
/// <item>once the world is reset (<see cref="PaintAhead"/>), first of all: the interface's pictures are
/// painted (pure functions of their pixels, kept for the run), the shipped content is read once and
/// thrown away, so its readers are compiled and the JSON serializers know the game's types, and the
/// system's language names are gathered.</item>
/// </list>
/// The pictures and the content are finished before the world's first frame (<see cref="WaitForPictures"/>),
/// so game code never runs on two threads at once; compiling may go on beside the first frames, which
/// touches only the runtime's code (static constructors still run at first use, on the thread that uses
/// the type). Nothing is done ahead on a single core. Whatever fails here is simply done, and reported,
/// by the game when it comes to it.
/// </summary>
internal sealed class StartUpWarmUp
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private readonly ConcurrentQueue<Action> first = new();
    private readonly ConcurrentQueue<Action> compiling = new();
    private readonly ManualResetEventSlim firstQueued = new();
    private CountdownEvent? firstDone;

    private readonly object listing = new();
    private bool listed;

    private readonly bool compileAhead;

    private StartUpWarmUp(int threads, bool compileAhead)
    {
        this.compileAhead = compileAhead;
        for (int i = 0; i < threads; i++)
            new Thread(Work) { IsBackground = true, Name = "Start-up warm-up" }.Start();
    }

    /// <summary>Queues every type to compile, in the order the launch needs them (done by the first worker, off the main thread).</summary>
    private void ListTypes()
    {
        lock (listing)
        {
            if (listed)
                return;
            listed = true;
            if (!compileAhead)
                return;
            Queue(typeof(StartUpWarmUp).Assembly);
            Queue(typeof(World).Assembly);
            Queue(typeof(GameSetup).Assembly);
        }
    }

    private void Queue(Assembly assembly)
    {
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }
        foreach (var type in types)
        {
            if (type != null && !type.ContainsGenericParameters)
                compiling.Enqueue(() => Compile(type));
        }
    }

    /// <summary>
    /// Starts the work ahead on up to three spare cores, compiling only when <paramref name="compileAhead"/>
    /// (there is no start-up record of this build, which would do it better); null on a single core.
    /// </summary>
    public static StartUpWarmUp? Begin(bool compileAhead)
    {
        int threads = Math.Min(Environment.ProcessorCount - 1, 3);
        if (threads < 1)
            return null;
        try
        {
            return new StartUpWarmUp(threads, compileAhead);
        }
        catch (OutOfMemoryException)
        {
            return null; // everything is then done on the main thread as it comes
        }
    }

    /// <summary>
    /// Paints the interface's pictures and reads the shipped content, before any more compiling. Call once,
    /// after the world was reset (a reset forgets the pictures painted so far).
    /// </summary>
    public void PaintAhead()
    {
        var work = new List<Action>();
        foreach (var holder in new[] { typeof(UISprites), typeof(GuidanceSprites), typeof(RewardSprites), typeof(WorldSprites) })
        {
            foreach (var property in holder.GetProperties(BindingFlags.Public | BindingFlags.Static))
            {
                if (property.PropertyType == typeof(Sprite) && property.GetIndexParameters().Length == 0)
                    work.Add(() => property.GetValue(null)); // each picture is painted once, on one thread
            }
        }
        work.Add(ReadContent);
        var done = new CountdownEvent(work.Count);
        foreach (var item in work)
        {
            first.Enqueue(() =>
            {
                try
                {
                    item();
                }
                finally
                {
                    done.Signal();
                }
            });
        }
        firstDone = done;
        firstQueued.Set();
    }

    /// <summary>Waits until the pictures are painted and the content read; call before the world's first frame.</summary>
    public void WaitForPictures() => firstDone?.Wait();

    private void Work()
    {
        ListTypes();
        while (true)
        {
            if (!first.TryDequeue(out var work) && !compiling.TryDequeue(out work))
            {
                if (!firstQueued.IsSet)
                {
                    firstQueued.Wait();
                    continue;
                }
                // The first work is all queued before the signal: had it come between the look above and
                // the signal's check, leaving now would leave it undone and the first frame waiting for ever.
                if (!first.TryDequeue(out work) && !compiling.TryDequeue(out work))
                    return;
            }
            try
            {
                work();
            }
            catch (Exception)
            {
                // Only a head start: the game does it again when it needs it.
            }
        }
    }

    /// <summary>Reads the shipped content and the system's language names once, writing no file and no state of the game; errors are left for the game to report.</summary>
    private static void ReadContent()
    {
        Try(LocalNotificationCenter.PrepareJson);
        Try(() => LanguageNames.IsLanguage("English")); // the system's list of languages, gathered once per run
        Try(() => GameBalancing.LoadFromFile(GameBalancing.shippedPath));
        Try(() => LevelSettings.Parse(File.ReadAllText(LevelSettings.shippedPath), LevelSettings.shippedPath));
        Try(() =>
        {
            string island = LevelTemplates.ResourceFolder + "Island1";
            LevelTemplate.LoadFromFile(Path.Combine(LevelTemplates.contentRoot, island + ".json"), island);
        });
    }

    private static void Try(Action read)
    {
        try
        {
            read();
        }
        catch (Exception)
        {
            // The game reads it again and says what is wrong.
        }
    }

    /// <summary>Compiles the type's methods and constructors.</summary>
    private static void Compile(Type type)
    {
        foreach (var method in type.GetMethods(Declared))
        {
            if (method.IsAbstract || method.ContainsGenericParameters || (method.Attributes & MethodAttributes.PinvokeImpl) != 0
                || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0)
                continue;
            Prepare(method.MethodHandle);
        }
        foreach (var constructor in type.GetConstructors(Declared))
            Prepare(constructor.MethodHandle); // a static constructor is compiled here, never run
    }

    private static void Prepare(RuntimeMethodHandle handle)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(handle);
        }
        catch (Exception)
        {
            // Compiled at its first call instead, as usual.
        }
    }
}
