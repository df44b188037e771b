/*
 * Measures the frame rate and CPU cost of a small 3D scene with a HUD over a fixed number of
 * frames, then quits by itself. LoadContent builds the vertex buffers, the tree placements, the
 * effect and the font once, and Draw only reads them afterwards. Each mesh goes through DrawMesh,
 * which reuses the single effect with a new world matrix and tint, and DrawHud paints over the
 * finished scene. The counter drawn ties it together: it turns the camera, fills the progress bar,
 * and starts and ends the measurement.
 */
using System.Diagnostics;
using System.Globalization;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace BareMonoGame;

/// <summary>
/// An island drawn the plainest way MonoGame allows: a lit ground of coloured triangles, trees of a trunk
/// and a crown (two draw calls each, every tenth a crate instead), a camera turning slowly round, and a
/// HUD of panels and text. The window is uncapped; the frame rate and the process's CPU time per frame are
/// printed for the frames after the warm-up, in the same form as the game's log line.
/// </summary>
public sealed class BareIsland : Game
{
    private readonly GraphicsDeviceManager graphics;
    private readonly int width, height, treeCount, warmUp, frames;
    private readonly List<Placed> placed = new();
    private BasicEffect effect = null!;
    private VertexBuffer ground = null!, trunk = null!, crown = null!, crate = null!;
    private SpriteBatch batch = null!;
    private Texture2D white = null!;
    private FontSystem fonts = null!;
    private SpriteFontBase font = null!;
    private readonly Stopwatch watch = new();
    private TimeSpan cpuAtStart;
    /// <summary>
    /// Frames completed so far; Draw raises it after drawing, so the first frame sees 0.
    /// </summary>
    private int drawn;

    /// <summary>
    /// World matrices are worked out once here, so Draw does no placement maths. A crate is drawn
    /// with the Trunk matrix, and its Top and Leaves go unread.
    /// </summary>
    private readonly record struct Placed(Matrix Trunk, Matrix Top, Color Leaves, bool IsCrate);

    public BareIsland(int width, int height, int treeCount, int warmUp, int frames)
    {
        this.width = width;
        this.height = height;
        this.treeCount = treeCount;
        this.warmUp = warmUp;
        this.frames = frames;
        // Turning off vertical sync here and the fixed time step below are both needed: either one
        // left on could hold the frame rate down and hide the real cost.
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
    }

    protected override void LoadContent()
    {
        // The fixed seed repeats the same sequence in each run on the same runtime. Ground draws
        // from it first, so changing its cell count also moves and recolours every tree.
        var random = new Random(7);
        ground = Upload(Shapes.Ground(26, 64f, random));
        trunk = Upload(Shapes.Prism(6, 0.25f, 0.25f, 1.5f));
        crown = Upload(Shapes.Prism(7, 1.2f, 0f, 2.5f));
        crate = Upload(Shapes.Prism(4, 1.05f, 1.05f, 1.4f));
        for (int i = 0; i < treeCount; i++)
        {
            // Positions fall within 28 units of the centre while the ground reaches 32, which
            // keeps a margin at the edge. The height 0.4 lies inside the ground's range of 0 to
            // 0.7.
            var at = new Vector3(random.NextSingle() * 56f - 28f, 0.4f, random.NextSingle() * 56f - 28f);
            float size = 0.7f + random.NextSingle() * 0.6f;
            var scale = Matrix.CreateScale(size);
            var leaves = new Color(30 + random.Next(40), 110 + random.Next(80), 40 + random.Next(30));
            // Matrices apply left to right: scale and turn about the mesh's own origin, then move.
            // The crown starts at 1.2 × size while the trunk ends at 1.5 × size, so they overlap
            // and leave no gap. With 215 trees, indices 0, 10 … 210 become 22 crates.
            placed.Add(new Placed(
                scale * Matrix.CreateRotationY(random.NextSingle() * MathHelper.TwoPi) * Matrix.CreateTranslation(at),
                scale * Matrix.CreateTranslation(at + new Vector3(0, 1.2f * size, 0)),
                leaves,
                i % 10 == 0));
        }
        // Vertex colours are multiplied by the diffuse colour, which lets the white prisms take
        // any tint. The cast keeps the aspect ratio fractional: 540 / 960 in integers would be 0.
        effect = new BasicEffect(GraphicsDevice)
        {
            LightingEnabled = true,
            VertexColorEnabled = true,
            AmbientLightColor = new Vector3(0.35f),
            Projection = Matrix.CreatePerspectiveFieldOfView(MathHelper.ToRadians(50), width / (float)height, 0.1f, 200f),
        };
        effect.DirectionalLight0.Enabled = true;
        effect.DirectionalLight0.Direction = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.35f));
        effect.DirectionalLight0.DiffuseColor = new Vector3(0.65f);
        effect.DirectionalLight0.SpecularColor = Vector3.Zero;
        batch = new SpriteBatch(GraphicsDevice);
        white = new Texture2D(GraphicsDevice, 1, 1);
        white.SetData(new[] { Color.White });
        fonts = new FontSystem();
        fonts.AddFont(File.ReadAllBytes(FontFile()));
        // Scales with the window height exactly as DrawHud's unit does, so the text keeps fitting
        // its panels.
        font = fonts.GetFont(40 * height / 960f);
    }

    /// <summary>
    /// The buffer holds exactly the given vertices, because DrawMesh derives its triangle count
    /// from the buffer's length.
    /// </summary>
    private VertexBuffer Upload(ShadedVertex[] vertices)
    {
        var buffer = new VertexBuffer(GraphicsDevice, ShadedVertex.Declaration, vertices.Length, BufferUsage.WriteOnly);
        buffer.SetData(vertices);
        return buffer;
    }

    private static string FontFile()
    {
        // The bold face wins when both exist; with neither, the exception stops loading before any
        // frame is drawn.
        foreach (var path in new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf" })
            if (File.Exists(path))
                return path;
        throw new FileNotFoundException("No DejaVu font (sudo apt-get install fonts-dejavu-core).");
    }

    protected override void Update(GameTime gameTime)
    {
        // Read the input a game would read, so the bare program pays for it too.
        _ = Mouse.GetState();
        _ = Keyboard.GetState();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        // The angle follows the frame count, not the clock, so fast and slow machines render the
        // same views. A full circle takes about 3,142 frames.
        float turn = drawn * 0.002f;
        effect.View = Matrix.CreateLookAt(new Vector3(MathF.Sin(turn) * 28f, 22f, MathF.Cos(turn) * 28f), Vector3.Zero, Vector3.Up);
        var device = GraphicsDevice;
        device.Clear(new Color(150, 200, 235));
        // Set again each frame because the sprite batch in DrawHud leaves its own depth, blend and
        // culling states on the device; without this the next frame's trees would be drawn without
        // a depth test.
        device.DepthStencilState = DepthStencilState.Default;
        device.BlendState = BlendState.Opaque;
        device.RasterizerState = RasterizerState.CullNone;
        DrawMesh(ground, Matrix.Identity, Color.White);
        foreach (var p in placed)
        {
            if (p.IsCrate)
            {
                DrawMesh(crate, p.Trunk, new Color(200, 120, 60));
                continue;
            }
            DrawMesh(trunk, p.Trunk, new Color(120, 80, 40));
            DrawMesh(crown, p.Top, p.Leaves);
        }
        DrawHud();
        base.Draw(gameTime);

        drawn++;
        // Both clocks are read at the end of a frame, here and in the block below, so exactly
        // frames - warmUp frames lie between them: 1260 - 300 = 960. Processor time covers all
        // threads of the process, so it can exceed the elapsed time.
        if (drawn == warmUp)
        {
            watch.Restart();
            cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
        }
        if (drawn == frames)
        {
            int measured = frames - warmUp;
            double seconds = watch.Elapsed.TotalSeconds;
            double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart).TotalMilliseconds / measured;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"FPS measured={measured / seconds:F1} over {measured} frames ({seconds:F2}s); CPU per frame={cpu:F2} ms"));
            Exit();
        }
    }

    /// <summary>
    /// World and tint must be set before Apply, which hands the effect's parameters to the device;
    /// set later, they would only affect the next mesh.
    /// </summary>
    private void DrawMesh(VertexBuffer mesh, Matrix world, Color tint)
    {
        effect.World = world;
        effect.DiffuseColor = tint.ToVector3();
        GraphicsDevice.SetVertexBuffer(mesh);
        effect.CurrentTechnique.Passes[0].Apply();
        GraphicsDevice.DrawPrimitives(PrimitiveType.TriangleList, 0, mesh.VertexCount / 3);
    }

    private void DrawHud()
    {
        // One HUD unit is a pixel at a height of 960, and sizes shrink or grow with the window.
        float u = height / 960f;
        int w = width, h = height;
        // Sprites appear in call order, so each panel must be drawn before the text on it. The
        // single white pixel is stretched and tinted to make every panel.
        batch.Begin(blendState: BlendState.AlphaBlend, samplerState: SamplerState.LinearClamp);
        batch.Draw(white, new Rectangle((int)(20 * u), (int)(20 * u), w - (int)(40 * u), (int)(70 * u)), new Color(0, 0, 0, 140));
        batch.DrawString(font, "Coins 1234   Wood 56", new Vector2(40 * u, 32 * u), Color.White);
        batch.Draw(white, new Rectangle((int)(40 * u), h - (int)(160 * u), w - (int)(80 * u), (int)(30 * u)), Color.DarkGray);
        // The fill grows from empty to full over 600 frames, then restarts: at 540 × 960 and frame
        // 300 it is 460 × 0.5 = 230 pixels wide.
        batch.Draw(white, new Rectangle((int)(40 * u), h - (int)(160 * u), (int)((w - 80 * u) * (drawn % 600 / 600f)), (int)(30 * u)), Color.Orange);
        batch.Draw(white, new Rectangle(w / 2 - (int)(150 * u), h - (int)(110 * u), (int)(300 * u), (int)(80 * u)), Color.SkyBlue);
        batch.DrawString(font, "PLAY", new Vector2(w / 2 - 50 * u, h - 92 * u), Color.DarkBlue);
        batch.End();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // The font system is still null if loading never got as far as creating it.
            fonts?.Dispose();
            graphics.Dispose();
        }
        base.Dispose(disposing);
    }
}
