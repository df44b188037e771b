using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using Timberholm.Engine;
using Num = System.Numerics;
using Xna = Microsoft.Xna.Framework;

namespace Timberholm.Desktop;

[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct VertexPositionNormalColor : IVertexType
{
    public Xna.Vector3 Position;
    public Xna.Vector3 Normal;
    public Xna.Color Color;

    public static readonly VertexDeclaration Declaration = new(
        new VertexElement(0, VertexElementFormat.Vector3, VertexElementUsage.Position, 0),
        new VertexElement(12, VertexElementFormat.Vector3, VertexElementUsage.Normal, 0),
        new VertexElement(24, VertexElementFormat.Color, VertexElementUsage.Color, 0));

    VertexDeclaration IVertexType.VertexDeclaration => Declaration;
}

/// <summary>
/// Draws every active mesh renderer from a camera into a buffer scaled by <see cref="ScalableBuffers"/>,
/// then stretches it over the back buffer. The engine's camera matrices are used as they are: its
/// projection already maps the left-handed world (+X right, +Y up, +Z into the screen) to clip space,
/// and front faces (clockwise from outside) stay clockwise on screen, so counter-clockwise ones are culled.
/// GPU copies of meshes are kept per mesh and refreshed when the mesh's version changes.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private sealed class GpuMesh : IDisposable
    {
        public VertexBuffer? vertices;
        public IndexBuffer? indices;
        public int version = -1;
        public int triangles;

        public void Dispose()
        {
            vertices?.Dispose();
            indices?.Dispose();
            vertices = null;
            indices = null;
        }
    }

    private readonly struct Item
    {
        public Item(GpuMesh gpu, Material material, Num.Matrix4x4 world, float distance)
        {
            this.gpu = gpu;
            this.material = material;
            this.world = world;
            this.distance = distance;
        }

        public readonly GpuMesh gpu;
        public readonly Material material;
        public readonly Num.Matrix4x4 world;
        public readonly float distance;
    }

    private readonly GraphicsDevice device;
    private readonly BasicEffect effect;
    private readonly SpriteBatch batch;
    private readonly ConditionalWeakTable<Mesh, GpuMesh> cache = new();
    private readonly List<GpuMesh> live = new();
    private readonly List<Item> opaque = new();
    private readonly List<Item> transparent = new();
    private readonly HashSet<Mesh> reportedInvalid = new();
    private readonly BasicEffect particleEffect;
    private VertexPositionColor[] particleVertices = new VertexPositionColor[600];
    private RenderTarget2D? target;

    public SceneRenderer(GraphicsDevice device)
    {
        this.device = device;
        effect = new BasicEffect(device)
        {
            VertexColorEnabled = true,
            TextureEnabled = false,
            LightingEnabled = true,
            PreferPerPixelLighting = false,
            SpecularColor = Xna.Vector3.Zero,
            SpecularPower = 1f,
        };
        particleEffect = new BasicEffect(device)
        {
            VertexColorEnabled = true,
            TextureEnabled = false,
            LightingEnabled = false,
        };
        batch = new SpriteBatch(device);
    }

    /// <summary>Draw calls and triangles of the last frame's scene (for the frame-rate log).</summary>
    public int lastDrawCalls { get; private set; }

    public int lastTriangles { get; private set; }

    /// <summary>Meshes with a GPU copy (for the log and tests of the cache).</summary>
    public int cachedMeshCount => live.Count;

    public void Draw(Camera? camera, int backWidth, int backHeight)
    {
        if (camera == null)
        {
            device.SetRenderTarget(null);
            device.Clear(Xna.Color.Black);
            return;
        }

        var background = ToXna(camera.backgroundColor, opaque: true);
        int w = Math.Max(1, (int)MathF.Round(backWidth * ScalableBuffers.widthScaleFactor));
        int h = Math.Max(1, (int)MathF.Round(backHeight * ScalableBuffers.heightScaleFactor));
        bool scaled = w != backWidth || h != backHeight;
        if (scaled)
        {
            if (target == null || target.Width != w || target.Height != h)
            {
                target?.Dispose();
                target = new RenderTarget2D(device, w, h, false, SurfaceFormat.Color, DepthFormat.Depth24, 0, RenderTargetUsage.DiscardContents);
            }
            device.SetRenderTarget(target);
        }
        else
        {
            device.SetRenderTarget(null);
        }
        device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer, background, 1f, 0);

        Collect(camera);
        SetUpEffect(camera);
        lastDrawCalls = 0;
        lastTriangles = 0;

        device.BlendState = BlendState.Opaque;
        device.DepthStencilState = DepthStencilState.Default;
        device.RasterizerState = RasterizerState.CullCounterClockwise;
        foreach (var item in opaque)
            DrawItem(item);

        if (transparent.Count > 0)
        {
            transparent.Sort(static (a, b) => b.distance.CompareTo(a.distance));
            device.BlendState = BlendState.AlphaBlend;
            device.DepthStencilState = DepthStencilState.DepthRead;
            foreach (var item in transparent)
                DrawItem(item);
        }

        DrawParticles(camera);

        if (scaled)
        {
            device.SetRenderTarget(null);
            device.Clear(background);
            batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
            batch.Draw(target, new Xna.Rectangle(0, 0, backWidth, backHeight), Xna.Color.White);
            batch.End();
        }
    }

    private void Collect(Camera camera)
    {
        opaque.Clear();
        transparent.Clear();
        var eye = camera.transform.position;
        foreach (var r in ActiveSet<MeshRenderer>.items)
        {
            var mesh = r.GetComponent<MeshFilter>()?.sharedMesh;
            var material = r.sharedMaterial;
            if (mesh == null || material == null || mesh.triangleCount == 0)
                continue;
            var gpu = Upload(mesh);
            if (gpu == null)
                continue;
            var world = r.transform.localToWorldMatrix;
            if (material.isTransparent)
            {
                var centre = Num.Vector3.Transform(mesh.bounds.center, world);
                transparent.Add(new Item(gpu, material, world, Num.Vector3.DistanceSquared(centre, eye)));
            }
            else
            {
                opaque.Add(new Item(gpu, material, world, 0f));
            }
        }
        // Queues above 2000 (e.g. the character at 2001) draw after ordinary geometry.
        if (opaque.Count > 1)
        {
            var sorted = opaque.Select((item, index) => (item, index)).OrderBy(p => p.item.material.renderQueue).ThenBy(p => p.index).Select(p => p.item).ToList();
            opaque.Clear();
            opaque.AddRange(sorted);
        }
    }

    private void SetUpEffect(Camera camera)
    {
        effect.View = ToXna(camera.worldToCameraMatrix);
        effect.Projection = ToXna(camera.projectionMatrix);
        var ambient = RenderSettings.ambientLight;
        effect.AmbientLightColor = new Xna.Vector3(ambient.r, ambient.g, ambient.b);
        var light = Light.FindMain();
        effect.LightingEnabled = light != null;
        effect.DirectionalLight1.Enabled = false;
        effect.DirectionalLight2.Enabled = false;
        if (light != null)
        {
            var d = light.direction;
            if (d.LengthSquared() < 1e-8f)
                d = -Num.Vector3.UnitY;
            d = Num.Vector3.Normalize(d);
            effect.DirectionalLight0.Enabled = true;
            effect.DirectionalLight0.Direction = new Xna.Vector3(d.X, d.Y, d.Z);
            effect.DirectionalLight0.DiffuseColor = new Xna.Vector3(light.color.r, light.color.g, light.color.b) * light.intensity;
            effect.DirectionalLight0.SpecularColor = Xna.Vector3.Zero;
        }
        effect.FogEnabled = RenderSettings.fog;
        if (RenderSettings.fog)
        {
            var fog = RenderSettings.fogColor;
            effect.FogColor = new Xna.Vector3(fog.r, fog.g, fog.b);
            effect.FogStart = RenderSettings.fogStartDistance;
            effect.FogEnd = MathF.Max(RenderSettings.fogEndDistance, RenderSettings.fogStartDistance + 0.01f);
        }
    }

    private void DrawItem(in Item item)
    {
        var c = item.material.color;
        var e = item.material.GetColor(Material.EmissionColorProperty);
        effect.World = ToXna(item.world);
        effect.DiffuseColor = new Xna.Vector3(c.r, c.g, c.b);
        effect.Alpha = Math.Clamp(c.a, 0f, 1f);
        effect.EmissiveColor = new Xna.Vector3(e.r, e.g, e.b);
        device.SetVertexBuffer(item.gpu.vertices);
        device.Indices = item.gpu.indices;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, item.gpu.triangles);
        }
        lastDrawCalls++;
        lastTriangles += item.gpu.triangles;
    }

    /// <summary>Every live particle as a small quad facing the camera, blended over the scene.</summary>
    private void DrawParticles(Camera camera)
    {
        int count = 0;
        var right = camera.transform.right;
        var up = camera.transform.up;
        foreach (var ps in ActiveSet<ParticleSystem>.items)
        {
            if (ps.particleCount == 0)
                continue;
            foreach (var p in ps.Particles)
            {
                float half = ps.SizeOf(p) * 0.5f;
                if (!(half > 0f) || p.color.a <= 0f)
                    continue;
                if (count + 6 > particleVertices.Length)
                    Array.Resize(ref particleVertices, particleVertices.Length * 2);
                var c = p.color;
                float a = Math.Clamp(c.a, 0f, 1f);
                var color = new Xna.Color(Math.Clamp(c.r, 0f, 1f) * a, Math.Clamp(c.g, 0f, 1f) * a, Math.Clamp(c.b, 0f, 1f) * a, a);
                var r = right * half;
                var u = up * half;
                var p0 = ToXna(p.position - r - u);
                var p1 = ToXna(p.position - r + u);
                var p2 = ToXna(p.position + r + u);
                var p3 = ToXna(p.position + r - u);
                particleVertices[count++] = new VertexPositionColor(p0, color);
                particleVertices[count++] = new VertexPositionColor(p1, color);
                particleVertices[count++] = new VertexPositionColor(p2, color);
                particleVertices[count++] = new VertexPositionColor(p0, color);
                particleVertices[count++] = new VertexPositionColor(p2, color);
                particleVertices[count++] = new VertexPositionColor(p3, color);
            }
        }
        if (count == 0)
            return;
        particleEffect.View = effect.View;
        particleEffect.Projection = effect.Projection;
        particleEffect.World = Xna.Matrix.Identity;
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.DepthRead;
        device.RasterizerState = RasterizerState.CullNone;
        foreach (var pass in particleEffect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserPrimitives(PrimitiveType.TriangleList, particleVertices, 0, count / 3);
        }
    }

    private static Xna.Vector3 ToXna(Num.Vector3 v) => new(v.X, v.Y, v.Z);

    private GpuMesh? Upload(Mesh mesh)
    {
        var gpu = cache.GetValue(mesh, _ => new GpuMesh());
        if (gpu.version == mesh.version && gpu.vertices != null)
            return gpu;
        if (!mesh.IsValid())
        {
            if (reportedInvalid.Add(mesh))
                Log.Warning($"Mesh '{mesh.name}' has inconsistent arrays and is not drawn.");
            return null;
        }
        gpu.Dispose();
        var verts = mesh.vertices;
        var norms = mesh.normals;
        var cols = mesh.colors;
        var data = new VertexPositionNormalColor[verts.Length];
        for (int i = 0; i < verts.Length; i++)
        {
            var n = norms.Length > 0 ? norms[i] : Num.Vector3.UnitY;
            data[i].Position = new Xna.Vector3(verts[i].X, verts[i].Y, verts[i].Z);
            data[i].Normal = new Xna.Vector3(n.X, n.Y, n.Z);
            data[i].Color = cols.Length > 0 ? ToXna(cols[i], opaque: false) : Xna.Color.White;
        }
        gpu.vertices = new VertexBuffer(device, VertexPositionNormalColor.Declaration, data.Length, BufferUsage.WriteOnly);
        gpu.vertices.SetData(data);
        var tris = mesh.triangles;
        if (verts.Length <= ushort.MaxValue)
        {
            var idx = new ushort[tris.Length];
            for (int i = 0; i < tris.Length; i++)
                idx[i] = (ushort)tris[i];
            gpu.indices = new IndexBuffer(device, IndexElementSize.SixteenBits, idx.Length, BufferUsage.WriteOnly);
            gpu.indices.SetData(idx);
        }
        else
        {
            gpu.indices = new IndexBuffer(device, IndexElementSize.ThirtyTwoBits, tris.Length, BufferUsage.WriteOnly);
            gpu.indices.SetData(tris);
        }
        gpu.triangles = tris.Length / 3;
        gpu.version = mesh.version;
        if (!live.Contains(gpu))
            live.Add(gpu);
        return gpu;
    }

    /// <summary>Drops the GPU copies of meshes no longer drawn (called now and then, e.g. after a scene load).</summary>
    public void ReleaseUnused()
    {
        var used = new HashSet<GpuMesh>();
        foreach (var r in GameObject.FindObjectsOfType<MeshRenderer>(includeInactive: true))
        {
            var mesh = r.GetComponent<MeshFilter>()?.sharedMesh;
            if (mesh != null && cache.TryGetValue(mesh, out var gpu))
                used.Add(gpu);
        }
        for (int i = live.Count - 1; i >= 0; i--)
        {
            if (!used.Contains(live[i]))
            {
                live[i].Dispose();
                live[i].version = -1;
                live.RemoveAt(i);
            }
        }
    }

    internal static Xna.Matrix ToXna(Num.Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    internal static Xna.Color ToXna(Engine.Color c, bool opaque)
    {
        static int B(float v) => (int)MathF.Round(Math.Clamp(float.IsFinite(v) ? v : 0f, 0f, 1f) * 255f);
        return new Xna.Color(B(c.r), B(c.g), B(c.b), opaque ? 255 : B(c.a));
    }

    public void Dispose()
    {
        foreach (var g in live)
            g.Dispose();
        live.Clear();
        target?.Dispose();
        effect.Dispose();
        particleEffect.Dispose();
        batch.Dispose();
    }
}
