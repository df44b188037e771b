/*
 * Photographs each chosen gallery state at each chosen window size, then writes an index of the
 * pictures and their layout faults. Update and Draw take turns through the ready flag: Update
 * sizes the window and boots a new world for the current job, then Draw waits for the surface to
 * settle, saves the picture, checks the layout and moves on to the next job. Once the jobs run
 * out, Update writes the index and exits. Each world lives in its own temporary folder, removed
 * before the next one or at unload.
 */
using System.Text;
using Microsoft.Xna.Framework.Graphics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Boot;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Services;
using Timberholm.Game.UI;
using Timberholm.Game.UI.Gallery;
using Xna = Microsoft.Xna.Framework;

namespace Timberholm.Desktop;

/// <summary>The gallery's window: one state and size per update, its picture taken at the following draw.</summary>
internal sealed class GalleryGame : Xna.Game
{
    /// <summary>
    /// Simulated seconds per engine frame, independent of how long a frame really takes.
    /// </summary>
    private const float Step = 1f / 60f;

    private readonly Xna.GraphicsDeviceManager graphics;
    private readonly string folder;
    private readonly byte[] regularFont;
    private readonly byte[]? boldFont;
    private readonly List<(GalleryState state, int width, int height)> jobs = new();
    private readonly GallerySettings settings = GallerySettings.FromEnvironment();
    /// <summary>
    /// Keyed by picture file name; WriteIndex builds the same name again to look faults up, so the
    /// two formats must stay alike.
    /// </summary>
    private readonly Dictionary<string, List<LayoutFault>> faults = new();
    private SceneRenderer? sceneRenderer;
    private InterfaceRenderer? interfaceRenderer;
    private int next;
    /// <summary>
    /// True from the end of Prepare until the picture is taken; meanwhile Update does nothing, so
    /// the world stands still while Draw waits.
    /// </summary>
    private bool ready;
    private float realTime;
    private string? dataDir;
    /// <summary>
    /// Draws spent waiting on a surface of the wrong size, for the current job.
    /// </summary>
    private int waited;
    /// <summary>
    /// Draws since the back buffer last changed size; it is not reset between jobs of equal size,
    /// so those skip the settling wait.
    /// </summary>
    private int resized;

    /// <summary>
    /// Set when a picture came out at the wrong size, and not cleared by later jobs; GalleryRun
    /// turns it into the exit code. Layout faults do not set it.
    /// </summary>
    public bool failed { get; private set; }

    public GalleryGame(string folder, byte[] regularFont, byte[]? boldFont)
    {
        this.folder = folder;
        this.regularFont = regularFont;
        this.boldFont = boldFont;
        graphics = new Xna.GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 540,
            PreferredBackBufferHeight = 960,
            PreferredDepthStencilFormat = DepthFormat.None,
            GraphicsProfile = GraphicsProfile.HiDef,
            SynchronizeWithVerticalRetrace = false,
        };
        IsFixedTimeStep = false;
        Window.Title = "Timberholm gallery";
        foreach (var state in GalleryStates.All)
            if (settings.Includes(state.name))
                foreach (var (w, h) in settings.Sizes)
                    jobs.Add((state, w, h));
    }

    protected override void LoadContent()
    {
        sceneRenderer = new SceneRenderer(GraphicsDevice);
        // One frame per state: every new text is baked at once, as in a first frame.
        interfaceRenderer = new InterfaceRenderer(GraphicsDevice, regularFont, boldFont) { singleFrames = true };
    }

    protected override void Update(Xna.GameTime gameTime)
    {
        if (ready)
            return;
        // Also reached at once when the settings match no state, in which case only the index is
        // written.
        if (next >= jobs.Count)
        {
            WriteIndex();
            Exit();
            return;
        }
        var (state, w, h) = jobs[next];
        if (graphics.PreferredBackBufferWidth != w || graphics.PreferredBackBufferHeight != h)
        {
            graphics.PreferredBackBufferWidth = w;
            graphics.PreferredBackBufferHeight = h;
            graphics.ApplyChanges();
            resized = 0;
        }
        Prepare(state, w, h);
        ready = true;
        base.Update(gameTime);
    }

    /// <summary>A fresh world on the state's save, booted and brought to the state, with the real font's sizes.</summary>
    private void Prepare(GalleryState state, int w, int h)
    {
        // Must run before dataDir is replaced, or the previous job's folder would be left behind.
        CleanDataDir();
        dataDir = Path.Combine(Path.GetTempPath(), "timberholm-gallery-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        Log.ToConsole = false;
        World.Start(new HostOptions { DataDir = dataDir, Width = w, Height = h, Headless = false, RethrowExceptions = false });
        // Needs the interface renderer, which LoadContent has made before the first Update.
        TextMetrics.measurer = interfaceRenderer!.Measure;
        GameStatics.Hook();
        GameStatics.Reset();
        MonetizationManager.serviceFactory = () => new SponsorBreak(30f);
        Clock.Set(GalleryStates.Now);
        var save = GalleryStage.NewSave(state, settings.Edit);
        // The save has to be on disk in this job's folder before GameSetup.Start boots the game.
        SaveFile.WriteFile(save, Path.Combine(dataDir, SaveManager.filename));
        GameSetup.Start();
        realTime = 0f;
        // Boots for at most 60 frames, one simulated second, and stops early once the game manager
        // and the interface scene both exist.
        for (int i = 0; i < 60 && !(GameManager.Instance != null && SceneManager.GetSceneByName(GameSetup.UIScene) != null); i++)
            Frames(1);
        Frames(1);
        // Frames is handed over so that the stage can step the world itself while bringing it to
        // the state.
        GalleryStage.Enter(state, Frames);
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            realTime += Step;
            World.RunFrame(Step, realTime);
        }
    }

    /// <summary>
    /// After a resize the first four draws are skipped, then up to 60 more while the surface still
    /// has the wrong size. After that the picture is taken anyway, so a window that refuses its
    /// size cannot hang the run.
    /// </summary>
    protected override void Draw(Xna.GameTime gameTime)
    {
        if (!ready || sceneRenderer == null || interfaceRenderer == null)
        {
            base.Draw(gameTime);
            return;
        }
        var (state, w, h) = jobs[next];
        var pp = GraphicsDevice.PresentationParameters;
        // The window's surface takes its new size a few presented frames after the back buffer: wait for it.
        if (resized++ < 4 || (!StartUpGate.SurfaceMatches(Window.Handle, w, h) && waited++ < 60))
        {
            base.Draw(gameTime);
            return;
        }
        waited = 0;
        // The file keeps the requested size in its name even when the picture has another, and the
        // run carries on with the remaining jobs.
        if (pp.BackBufferWidth != w || pp.BackBufferHeight != h || !StartUpGate.SurfaceMatches(Window.Handle, w, h))
        {
            Console.Error.WriteLine($"Gallery: the window is {pp.BackBufferWidth}x{pp.BackBufferHeight}, not {w}x{h}.");
            failed = true;
        }
        Screen.SetSize(pp.BackBufferWidth, pp.BackBufferHeight);
        var camera = Camera.main;
        // Two draws: the first bakes the outlined lines and panels, the second is the picture.
        for (int pass = 0; pass < 2; pass++)
        {
            interfaceRenderer.Prepare(camera, pp.BackBufferWidth, pp.BackBufferHeight);
            // Read after Prepare in each pass, so the scene is drawn with the cover of the
            // interface about to go over it.
            sceneRenderer.cover = interfaceRenderer.sceneCover;
            sceneRenderer.Draw(camera, pp.BackBufferWidth, pp.BackBufferHeight);
            interfaceRenderer.Draw(camera, pp.BackBufferWidth, pp.BackBufferHeight);
        }
        string file = $"{state.name}-{w}x{h}.png";
        Save(Path.Combine(folder, file), pp.BackBufferWidth, pp.BackBufferHeight);
        var found = LayoutCheck.Run(state.name, camera);
        faults[file] = found;
        Console.WriteLine($"{file}: {(found.Count == 0 ? "clean" : found.Count + " layout faults")}");
        base.Draw(gameTime);
        // Only now may the job index move: the file name and the layout check above belong to the
        // current job.
        next++;
        ready = false;
    }

    /// <summary>
    /// The size passed must be the back buffer's actual one, since the pixel array has to fit it
    /// exactly. Alpha is forced to 255 because blending can leave other values there, which would
    /// make parts of the PNG see-through.
    /// </summary>
    private void Save(string path, int w, int h)
    {
        var data = new Xna.Color[w * h];
        GraphicsDevice.GetBackBufferData(data);
        for (int i = 0; i < data.Length; i++)
            data[i].A = 255;
        using var texture = new Texture2D(GraphicsDevice, w, h);
        texture.SetData(data);
        using var stream = File.Create(path);
        texture.SaveAsPng(stream, w, h);
    }

    private void WriteIndex()
    {
        var md = new StringBuilder();
        md.AppendLine("# Timberholm gallery");
        md.AppendLine();
        md.AppendLine($"Every screen and panel at {string.Join(", ", settings.Sizes.Select(s => $"{s.width}x{s.height}"))}, each from a fresh game.");
        md.AppendLine("Under each state: what the layout check found with the window's font (texts over each other or out of their box, controls off screen or on each other).");
        foreach (var state in GalleryStates.All)
        {
            md.AppendLine();
            md.AppendLine($"## {state.title} (`{state.name}`)");
            md.AppendLine();
            foreach (var (w, h) in settings.Sizes)
                md.Append($"![{state.name} {w}x{h}]({state.name}-{w}x{h}.png) ");
            md.AppendLine();
            md.AppendLine();
            // Gathers one state's faults over all sizes into a single list, from keys such as
            // "boat-five-worlds-800x800.png".
            var found = settings.Sizes.SelectMany(s => faults.TryGetValue($"{state.name}-{s.width}x{s.height}.png", out var f) ? f : new List<LayoutFault>()).ToList();
            if (found.Count == 0)
                md.AppendLine("Layout check: clean at every size.");
            else
                foreach (var fault in found)
                    md.AppendLine($"- {fault}");
        }
        File.WriteAllText(Path.Combine(folder, "index.md"), md.ToString());
        Console.WriteLine($"Gallery written to {folder} ({jobs.Count} pictures).");
    }

    /// <summary>
    /// A folder that cannot be deleted is left in the temporary directory rather than ending the
    /// run. Setting dataDir to null makes a second call do nothing.
    /// </summary>
    private void CleanDataDir()
    {
        if (dataDir == null)
            return;
        try
        {
            Directory.Delete(dataDir, true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        dataDir = null;
    }

    /// <summary>
    /// Removes the last job's folder, and lets go of the measurer before disposing the renderer
    /// whose method it points to.
    /// </summary>
    protected override void UnloadContent()
    {
        CleanDataDir();
        TextMetrics.measurer = null;
        sceneRenderer?.Dispose();
        interfaceRenderer?.Dispose();
        base.UnloadContent();
    }
}
