using System.Numerics;
using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Graphics;
using Timberholm.Engine;
using Num = System.Numerics;
using Xna = Microsoft.Xna.Framework;

namespace Timberholm.Desktop;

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
        public VertexPositionNormalColor[] cpuVertices = Array.Empty<VertexPositionNormalColor>();
        public int[] cpuIndices = Array.Empty<int>();
        public ushort[]? shortIndices;

        public void Dispose()
        {
            vertices?.Dispose();
            indices?.Dispose();
            vertices = null;
            indices = null;
            shortIndices = null;
        }
    }

    /// <summary>One renderer inside a merged still buffer: where its triangles are and the box it fills in the world.</summary>
    private struct StillPiece
    {
        public int firstIndex;
        public int indexCount;
        public int vertexCount;
        public Num.Vector3 min;
        public Num.Vector3 max;
    }

    /// <summary>A group's merged geometry: the still part kept until its set changes, the moving part refilled each frame.</summary>
    private sealed class GpuBatch : IDisposable
    {
        public VertexBuffer? stillVertices;
        public IndexBuffer? stillIndices;
        public long stillSignature = long.MinValue;
        public int stillTriangles;
        public int stillVertexCount;
        public BakeState bakedFor;
        public DynamicVertexBuffer? movingVertices;
        public DynamicIndexBuffer? movingIndices;

        // What culling the still part needs: its indices on the CPU, each renderer's index range and world box.
        public int[] stillCpuIndices = Array.Empty<int>();

        // Each still triangle's plane in the world (x, y, z: the face's normal by its winding; w: the offset).
        public Num.Vector4[] facePlanes = Array.Empty<Num.Vector4>();
        public Num.Vector3 visibleEye;
        public StillPiece[] pieces = Array.Empty<StillPiece>();
        public int pieceCount;

        // The still part's indices of the pieces in view, refilled when that set changes.
        public DynamicIndexBuffer? visibleIndices;
        public int[] visibleScratch = Array.Empty<int>();
        public long visibleSignature = long.MinValue;
        public int visibleIndexCount;
        public int visibleVertexCount;

        public void Dispose()
        {
            stillVertices?.Dispose();
            stillIndices?.Dispose();
            movingVertices?.Dispose();
            movingIndices?.Dispose();
            visibleIndices?.Dispose();
            visibleIndices = null;
            visibleSignature = long.MinValue;
            stillVertices = null;
            stillIndices = null;
            movingVertices = null;
            movingIndices = null;
            stillSignature = long.MinValue;
        }
    }

    private readonly GraphicsDevice device;
    private readonly BasicEffect effect;
    private readonly SpriteBatch batch;
    private readonly ConditionalWeakTable<Mesh, GpuMesh> cache = new();
    private readonly List<GpuMesh> live = new();
    private readonly SceneDrawList drawList = new();
    private readonly List<GpuBatch> batches = new();
    private VertexPositionNormalColor[] scratchVertices = new VertexPositionNormalColor[4096];
    private int[] scratchIndices = new int[8192];
    private readonly HashSet<Mesh> reportedInvalid = new();
    private readonly BasicEffect particleEffect;
    private readonly TexturedMeshes textured;

    // Merged geometry carries its lighting in its vertex colours (worked out on the CPU while merging),
    // so it is drawn without per-vertex lighting: colours are stored halved and doubled back by the effect.
    private readonly BasicEffect bakedEffect;
    private const float BakedScale = 2f;
    private Num.Vector3 lightDirection = -Num.Vector3.UnitY;
    private Num.Vector3 lightColor;
    private Num.Vector3 ambientColor;
    private bool lit;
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
        bakedEffect = new BasicEffect(device)
        {
            VertexColorEnabled = true,
            TextureEnabled = false,
            LightingEnabled = false,
            DiffuseColor = new Xna.Vector3(BakedScale),
        };
        particleEffect = new BasicEffect(device)
        {
            VertexColorEnabled = true,
            TextureEnabled = false,
            LightingEnabled = false,
        };
        batch = new SpriteBatch(device);
        textured = new TexturedMeshes(device);
        drawList.isDrawable = mesh => Upload(mesh) != null;
        drawList.GroupForgotten += g =>
        {
            if (g.hostData is GpuBatch b)
            {
                b.Dispose();
                batches.Remove(b);
            }
        };
    }

    /// <summary>Draw calls and triangles of the last frame's scene (for the frame-rate log).</summary>
    public int lastDrawCalls { get; private set; }

    public int lastTriangles { get; private set; }

    public int lastVertices { get; private set; }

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
        // Without a depth buffer on the back buffer the scene always goes through its own buffer (stretched 1:1 at full scale).
        bool scaled = w != backWidth || h != backHeight || device.PresentationParameters.DepthStencilFormat == DepthFormat.None;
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

        drawList.Collect(camera.transform.position);
        SetUpEffect(camera);
        lastDrawCalls = 0;
        lastTriangles = 0;
        lastVertices = 0;

        device.BlendState = BlendState.Opaque;
        device.DepthStencilState = DepthStencilState.Default;
        device.RasterizerState = RasterizerState.CullCounterClockwise;
        var groups = drawList.groups;
        for (int g = 0; g < groups.Count; g++)
            DrawGroup(groups[g]);

        var transparent = drawList.transparent;
        if (transparent.Count > 0)
        {
            device.BlendState = BlendState.AlphaBlend;
            device.DepthStencilState = DepthStencilState.DepthRead;
            for (int i = 0; i < transparent.Count; i++)
            {
                var item = transparent[i];
                if (!InView(item))
                    continue;
                if (item.material.mainTexture != null)
                {
                    if (textured.Draw(item, effect))
                        lastDrawCalls++;
                    continue;
                }
                var gpu = Upload(item.mesh);
                if (gpu != null)
                    DrawMesh(gpu, item.material, item.world);
            }
        }

        DrawParticles(camera);
        DrawCover(cover);

        if (scaled)
        {
            device.SetRenderTarget(null); // the stretched picture covers the whole back buffer: no clear needed
            batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, StretchSampler(w, h, backWidth, backHeight), DepthStencilState.None, RasterizerState.CullNone);
            batch.Draw(target, new Xna.Rectangle(0, 0, backWidth, backHeight), Xna.Color.White);
            batch.End();
        }
    }

    /// <summary>
    /// How the scene's buffer is stretched over the window: a buffer of exactly half the window on each axis is
    /// doubled pixel for pixel (every scene pixel a 2x2 block, as sharp as the low-poly island is drawn), anything
    /// else is filtered. On a software rasterizer the filtered stretch of a large window costs as much as the
    /// whole scene (about a third of the frame's processor time at 1080x1920); the doubled one half of that.
    /// </summary>
    public static SamplerState StretchSampler(int sceneWidth, int sceneHeight, int backWidth, int backHeight) =>
        sceneWidth * 2 == backWidth && sceneHeight * 2 == backHeight ? SamplerState.PointClamp : SamplerState.LinearClamp;

    /// <summary>
    /// What the interface's screen covers (a dimmed backdrop over the whole screen) do to the scene: each pixel
    /// becomes <c>scale × pixel + add</c>. Set before <see cref="Draw"/>; applied to the scene's own buffer, a
    /// quarter of the back buffer's pixels, before it is stretched.
    /// </summary>
    public (float scale, Num.Vector3 add) cover { get; set; } = (1f, Num.Vector3.Zero);

    private Texture2D? whitePixel;

    private void DrawCover((float scale, Num.Vector3 add) c)
    {
        if (c.scale >= 1f && c.add == Num.Vector3.Zero)
            return;
        if (whitePixel == null)
        {
            whitePixel = new Texture2D(device, 1, 1);
            whitePixel.SetData(new[] { Xna.Color.White });
        }
        // Premultiplied: result = add + (1 - alpha) × pixel, with alpha = 1 - scale.
        var color = new Xna.Color(Math.Clamp(c.add.X, 0f, 1f), Math.Clamp(c.add.Y, 0f, 1f), Math.Clamp(c.add.Z, 0f, 1f), Math.Clamp(1f - c.scale, 0f, 1f));
        var viewport = device.Viewport;
        batch.Begin(SpriteSortMode.Immediate, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(whitePixel, new Xna.Rectangle(0, 0, viewport.Width, viewport.Height), color);
        batch.End();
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
        lit = effect.LightingEnabled;
        SetViewPlanes(camera.worldToCameraMatrix * camera.projectionMatrix);
        eye = camera.transform.position;
        cameraHigh = camera.transform.position.Y > HighCamera;
        ambientColor = new Num.Vector3(ambient.r, ambient.g, ambient.b);
        if (light != null)
        {
            var d = light.direction;
            lightDirection = d.LengthSquared() < 1e-8f ? -Num.Vector3.UnitY : Num.Vector3.Normalize(d);
            lightColor = new Num.Vector3(light.color.r, light.color.g, light.color.b) * light.intensity;
        }
        bakedEffect.View = effect.View;
        bakedEffect.Projection = effect.Projection;
        bakedEffect.World = Xna.Matrix.Identity;
        bakedEffect.FogEnabled = effect.FogEnabled;
        bakedEffect.FogColor = effect.FogColor;
        bakedEffect.FogStart = effect.FogStart;
        bakedEffect.FogEnd = effect.FogEnd;
    }

    /// <summary>What merged geometry's baked colours depend on: the material's colours and the light.</summary>
    private readonly record struct BakeState(Xna.Vector3 diffuse, Xna.Vector3 emission, Num.Vector3 ambient, Num.Vector3 light, Num.Vector3 lightColor, bool lit, bool dropUndersides);

    /// <summary>How straight down a face must point to be left out while the camera is high above the island.</summary>
    private const float UndersideNormal = 0.95f;

    /// <summary>Camera height from which faces turned straight down are never seen (the island's models stand lower than 5 units).</summary>
    private const float HighCamera = 8f;

    private bool cameraHigh;
    private Num.Vector3 eye;

    private BakeState BakeStateOf(Material material)
    {
        var c = material.color;
        var e = material.GetColor(Material.EmissionColorProperty);
        return new BakeState(new Xna.Vector3(c.r, c.g, c.b), new Xna.Vector3(e.r, e.g, e.b), ambientColor, lightDirection, lightColor, lit, cameraHigh);
    }

    /// <summary>The lit colour of a vertex as the lit effect would shade it, halved to fit a byte.</summary>
    private static Xna.Color Bake(Xna.Color vertex, Num.Vector3 normal, in BakeState s)
    {
        Num.Vector3 shade;
        var dc = new Num.Vector3(s.diffuse.X, s.diffuse.Y, s.diffuse.Z);
        var ec = new Num.Vector3(s.emission.X, s.emission.Y, s.emission.Z);
        if (s.lit)
        {
            float facing = MathF.Max(0f, -Num.Vector3.Dot(normal, s.light));
            shade = dc * (s.ambient + s.lightColor * facing) + ec;
        }
        else
        {
            shade = dc + ec;
        }
        var v = vertex.ToVector4();
        return new Xna.Color(
            Math.Clamp(v.X * shade.X / BakedScale, 0f, 1f),
            Math.Clamp(v.Y * shade.Y / BakedScale, 0f, 1f),
            Math.Clamp(v.Z * shade.Z / BakedScale, 0f, 1f),
            v.W);
    }

    private void SubmitBaked(VertexBuffer vertices, IndexBuffer indices, int triangles, int vertexCount) =>
        Submit(bakedEffect, vertices, indices, triangles, vertexCount);

    private void ApplyMaterial(Material material, Num.Matrix4x4 world)
    {
        var c = material.color;
        var e = material.GetColor(Material.EmissionColorProperty);
        effect.World = ToXna(world);
        effect.DiffuseColor = new Xna.Vector3(c.r, c.g, c.b);
        effect.Alpha = Math.Clamp(c.a, 0f, 1f);
        effect.EmissiveColor = new Xna.Vector3(e.r, e.g, e.b);
    }

    private void DrawMesh(GpuMesh gpu, Material material, Num.Matrix4x4 world)
    {
        ApplyMaterial(material, world);
        Submit(gpu.vertices!, gpu.indices!, gpu.triangles, gpu.cpuVertices.Length);
    }

    private void Submit(VertexBuffer vertices, IndexBuffer indices, int triangles, int vertexCount) =>
        Submit(effect, vertices, indices, triangles, vertexCount);

    private void Submit(Effect with, VertexBuffer vertices, IndexBuffer indices, int triangles, int vertexCount)
    {
        if (triangles <= 0)
            return;
        lastVertices += vertexCount;
        device.SetVertexBuffer(vertices);
        device.Indices = indices;
        foreach (var pass in with.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, triangles);
        }
        lastDrawCalls++;
        lastTriangles += triangles;
    }

    /// <summary>
    /// One material's opaque renderers: the still ones merged into one buffer (rebuilt only when that set
    /// changes), the small moving ones merged into a buffer refilled this frame, the large moving ones one by one.
    /// </summary>
    private void DrawGroup(SceneDrawGroup group)
    {
        if (group.hostData is not GpuBatch gpuBatch)
        {
            gpuBatch = new GpuBatch();
            group.hostData = gpuBatch;
            batches.Add(gpuBatch);
        }
        var bake = BakeStateOf(group.material);
        if (group.still.Count > 0)
        {
            if (gpuBatch.stillSignature != group.stillSignature || gpuBatch.stillVertices == null || gpuBatch.bakedFor != bake)
                RebuildStill(group, gpuBatch, bake);
            SubmitStillInView(gpuBatch);
        }
        if (group.moving.Count > 0)
            SubmitMoving(group, gpuBatch, bake);
        for (int i = 0; i < group.large.Count; i++)
        {
            var item = group.large[i];
            if (!InView(item))
                continue;
            var gpu = Upload(item.mesh);
            if (gpu != null)
                DrawMesh(gpu, item.material, item.world);
        }
    }

    /// <summary>The small moving renderers in view, merged into a buffer refilled this frame.</summary>
    private void SubmitMoving(SceneDrawGroup group, GpuBatch gpuBatch, in BakeState bake)
    {
        int triangles = Merge(group.moving, bake, out int vertexCount, out int indexCount, cull: true);
        if (triangles == 0)
            return; // every one of them out of view
        if (gpuBatch.movingVertices == null || gpuBatch.movingVertices.VertexCount < vertexCount)
        {
            gpuBatch.movingVertices?.Dispose();
            gpuBatch.movingVertices = new DynamicVertexBuffer(device, VertexPositionNormalColor.Declaration, Grow(vertexCount), BufferUsage.WriteOnly);
        }
        if (gpuBatch.movingIndices == null || gpuBatch.movingIndices.IndexCount < indexCount)
        {
            gpuBatch.movingIndices?.Dispose();
            gpuBatch.movingIndices = new DynamicIndexBuffer(device, IndexElementSize.ThirtyTwoBits, Grow(indexCount), BufferUsage.WriteOnly);
        }
        gpuBatch.movingVertices.SetData(scratchVertices, 0, vertexCount, SetDataOptions.Discard);
        gpuBatch.movingIndices.SetData(scratchIndices, 0, indexCount, SetDataOptions.Discard);
        SubmitBaked(gpuBatch.movingVertices, gpuBatch.movingIndices, triangles, vertexCount);
    }

    // The four side planes of the camera's view (x, y, z: the inward normal; w: the offset), from its view-projection matrix.
    private readonly Num.Vector4[] viewPlanes = new Num.Vector4[4];

    private void SetViewPlanes(in Num.Matrix4x4 m)
    {
        var c1 = new Num.Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Num.Vector4(m.M12, m.M22, m.M32, m.M42);
        var c4 = new Num.Vector4(m.M14, m.M24, m.M34, m.M44);
        viewPlanes[0] = c4 + c1;
        viewPlanes[1] = c4 - c1;
        viewPlanes[2] = c4 + c2;
        viewPlanes[3] = c4 - c2;
    }

    /// <summary>Whether any of a renderer's mesh, placed in the world, can be on screen.</summary>
    private bool InView(in SceneDrawItem item)
    {
        var b = item.mesh.bounds;
        var m = item.world;
        var centre = Num.Vector3.Transform(b.center, m);
        var e = b.extents;
        // The world box round the turned and scaled mesh box.
        var half = new Num.Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return InView(centre - half, centre + half);
    }

    /// <summary>Whether any of a world box can be on screen (false only when it lies wholly outside one side of the view).</summary>
    private bool InView(Num.Vector3 min, Num.Vector3 max)
    {
        for (int i = 0; i < viewPlanes.Length; i++)
        {
            var p = viewPlanes[i];
            // The box's corner farthest along the plane's inward normal.
            float x = p.X >= 0f ? max.X : min.X;
            float y = p.Y >= 0f ? max.Y : min.Y;
            float z = p.Z >= 0f ? max.Z : min.Z;
            if (p.X * x + p.Y * y + p.Z * z + p.W < 0f)
                return false;
        }
        return true;
    }

    /// <summary>
    /// The still part of a group, leaving out what cannot be seen: the renderers wholly outside the view (the
    /// island is larger than the screen) and the faces turned away from the eye, which the rasterizer would
    /// discard anyway, but only after shading their corners. Every vertex sent is shaded, so this is most of
    /// the scene's cost. The indices left are uploaded again only when the eye moves or the set in view changes.
    /// </summary>
    private void SubmitStillInView(GpuBatch b)
    {
        long signature = unchecked((long)0xCBF29CE484222325UL);
        int indexCount = 0, vertexCount = 0;
        var pieces = b.pieces;
        for (int i = 0; i < b.pieceCount; i++)
        {
            ref var piece = ref pieces[i];
            if (piece.indexCount == 0 || !InView(piece.min, piece.max))
                continue;
            indexCount += piece.indexCount;
            vertexCount += piece.vertexCount;
            signature = unchecked((signature ^ i) * 1099511628211L);
        }
        if (indexCount == 0)
            return;
        if (signature != b.visibleSignature || eye != b.visibleEye || b.visibleIndices == null)
        {
            if (b.visibleScratch.Length < indexCount)
                b.visibleScratch = new int[Grow(indexCount)];
            var all = b.stillCpuIndices;
            var planes = b.facePlanes;
            var scratch = b.visibleScratch;
            var eyePoint = new Num.Vector4(eye, 1f);
            int at = 0;
            for (int i = 0; i < b.pieceCount; i++)
            {
                ref var piece = ref pieces[i];
                if (piece.indexCount == 0 || !InView(piece.min, piece.max))
                    continue;
                int end = piece.firstIndex + piece.indexCount;
                for (int k = piece.firstIndex; k < end; k += 3)
                {
                    // Front faces wind clockwise as seen from the eye: the eye lies on their normal's side.
                    if (Num.Vector4.Dot(planes[k / 3], eyePoint) < 0f)
                        continue;
                    scratch[at] = all[k];
                    scratch[at + 1] = all[k + 1];
                    scratch[at + 2] = all[k + 2];
                    at += 3;
                }
            }
            if (b.visibleIndices == null || b.visibleIndices.IndexCount < at)
            {
                b.visibleIndices?.Dispose();
                b.visibleIndices = new DynamicIndexBuffer(device, IndexElementSize.ThirtyTwoBits, Grow(b.stillTriangles * 3), BufferUsage.WriteOnly);
            }
            if (at > 0)
                b.visibleIndices.SetData(scratch, 0, at, SetDataOptions.Discard);
            b.visibleSignature = signature;
            b.visibleEye = eye;
            b.visibleIndexCount = at;
            b.visibleVertexCount = vertexCount;
        }
        if (b.visibleIndexCount > 0)
            SubmitBaked(b.stillVertices!, b.visibleIndices, b.visibleIndexCount / 3, b.visibleVertexCount);
    }

    private static int Grow(int n) => Math.Max(1024, (int)BitOperations.RoundUpToPowerOf2((uint)n));

    private void RebuildStill(SceneDrawGroup group, GpuBatch gpuBatch, in BakeState bake)
    {
        if (gpuBatch.pieces.Length < group.still.Count)
            gpuBatch.pieces = new StillPiece[Grow(group.still.Count)];
        int triangles = Merge(group.still, bake, out int vertexCount, out int indexCount, gpuBatch.pieces);
        gpuBatch.pieceCount = group.still.Count;
        if (gpuBatch.stillCpuIndices.Length < indexCount)
            gpuBatch.stillCpuIndices = new int[Grow(indexCount)];
        Array.Copy(scratchIndices, gpuBatch.stillCpuIndices, indexCount);
        if (gpuBatch.facePlanes.Length < triangles)
            gpuBatch.facePlanes = new Num.Vector4[Grow(triangles)];
        for (int t = 0; t < triangles; t++)
        {
            var p0 = scratchVertices[scratchIndices[3 * t]].Position;
            var p1 = scratchVertices[scratchIndices[3 * t + 1]].Position;
            var p2 = scratchVertices[scratchIndices[3 * t + 2]].Position;
            var a = new Num.Vector3(p0.X, p0.Y, p0.Z);
            var n = Num.Vector3.Cross(new Num.Vector3(p1.X, p1.Y, p1.Z) - a, new Num.Vector3(p2.X, p2.Y, p2.Z) - a);
            gpuBatch.facePlanes[t] = new Num.Vector4(n, -Num.Vector3.Dot(n, a));
        }
        gpuBatch.visibleSignature = long.MinValue;
        if (gpuBatch.stillVertices == null || gpuBatch.stillVertices.VertexCount < vertexCount)
        {
            gpuBatch.stillVertices?.Dispose();
            gpuBatch.stillVertices = new VertexBuffer(device, VertexPositionNormalColor.Declaration, Grow(vertexCount), BufferUsage.WriteOnly);
        }
        if (gpuBatch.stillIndices == null || gpuBatch.stillIndices.IndexCount < indexCount)
        {
            gpuBatch.stillIndices?.Dispose();
            gpuBatch.stillIndices = new IndexBuffer(device, IndexElementSize.ThirtyTwoBits, Grow(indexCount), BufferUsage.WriteOnly);
        }
        if (vertexCount > 0)
            gpuBatch.stillVertices.SetData(scratchVertices, 0, vertexCount);
        if (indexCount > 0)
            gpuBatch.stillIndices.SetData(scratchIndices, 0, indexCount);
        gpuBatch.stillTriangles = triangles;
        gpuBatch.stillVertexCount = vertexCount;
        gpuBatch.stillSignature = group.stillSignature;
        gpuBatch.bakedFor = bake;
    }

    /// <summary>Writes the items' meshes, moved into world space, into the scratch arrays; returns the triangle count.</summary>
    private int Merge(List<SceneDrawItem> items, in BakeState bake, out int vertexCount, out int indexCount, StillPiece[]? pieces = null, bool cull = false)
    {
        vertexCount = 0;
        indexCount = 0;
        for (int i = 0; i < items.Count; i++)
        {
            if (cull && !InView(items[i]))
                continue;
            var gpu = Upload(items[i].mesh);
            if (gpu == null)
                continue;
            vertexCount += gpu.cpuVertices.Length;
            indexCount += gpu.cpuIndices.Length;
        }
        if (scratchVertices.Length < vertexCount)
            scratchVertices = new VertexPositionNormalColor[Grow(vertexCount)];
        if (scratchIndices.Length < indexCount)
            scratchIndices = new int[Grow(indexCount)];
        int v = 0, x = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (cull && !InView(item))
                continue;
            var gpu = Upload(item.mesh);
            if (gpu == null)
            {
                if (pieces != null)
                    pieces[i] = default;
                continue;
            }
            var m = item.world;
            var src = gpu.cpuVertices;
            int firstIndex = x;
            var lo = new Num.Vector3(float.MaxValue);
            var hi = new Num.Vector3(float.MinValue);
            for (int k = 0; k < src.Length; k++)
            {
                var p = src[k].Position;
                var n = src[k].Normal;
                var wp = Num.Vector3.Transform(new Num.Vector3(p.X, p.Y, p.Z), m);
                var wn = Num.Vector3.TransformNormal(new Num.Vector3(n.X, n.Y, n.Z), m);
                float len = wn.Length();
                if (len > 1e-8f)
                    wn /= len;
                ref var dst = ref scratchVertices[v + k];
                lo = Num.Vector3.Min(lo, wp);
                hi = Num.Vector3.Max(hi, wp);
                dst.Position = new Xna.Vector3(wp.X, wp.Y, wp.Z);
                dst.Normal = new Xna.Vector3(wn.X, wn.Y, wn.Z);
                dst.Color = Bake(src[k].Color, wn, bake);
            }
            var idx = gpu.cpuIndices;
            if (bake.dropUndersides)
            {
                // Faces turned straight down (bottoms of trunks, caps, boxes) never face a camera above them.
                for (int k = 0; k + 2 < idx.Length; k += 3)
                {
                    if (scratchVertices[v + idx[k]].Normal.Y < -UndersideNormal)
                        continue;
                    scratchIndices[x++] = idx[k] + v;
                    scratchIndices[x++] = idx[k + 1] + v;
                    scratchIndices[x++] = idx[k + 2] + v;
                }
            }
            else
            {
                for (int k = 0; k < idx.Length; k++)
                    scratchIndices[x + k] = idx[k] + v;
                x += idx.Length;
            }
            if (pieces != null)
                pieces[i] = new StillPiece { firstIndex = firstIndex, indexCount = x - firstIndex, vertexCount = src.Length, min = lo, max = hi };
            v += src.Length;
        }
        vertexCount = v;
        indexCount = x;
        return x / 3;
    }

    /// <summary>Every live particle as a small quad facing the camera, blended over the scene.</summary>
    private void DrawParticles(Camera camera)
    {
        int count = 0;
        var right = camera.transform.right;
        var up = camera.transform.up;
        var systems = ActiveSet<ParticleSystem>.items;
        for (int si = 0; si < systems.Count; si++)
        {
            var ps = systems[si];
            if (ps.particleCount == 0)
                continue;
            var particles = ps.Particles;
            for (int pi = 0; pi < particles.Count; pi++)
            {
                var p = particles[pi];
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

    // Reused by every upload: a mesh that changes each frame (the swing's ribbon) allocates nothing here.
    private readonly Dictionary<VertexPositionNormalColor, int> uploadUnique = new();
    private readonly List<VertexPositionNormalColor> uploadData = new();
    private int[] uploadRemap = Array.Empty<int>();

    private GpuMesh? Upload(Mesh mesh)
    {
        var gpu = cache.GetValue(mesh, _ => new GpuMesh());
        if (gpu.version == mesh.version && gpu.vertices != null)
            return gpu;
        if (!mesh.IsValid())
        {
            if (reportedInvalid.Add(mesh))
                Log.Warning($"Mesh '{mesh.name}' has inconsistent arrays and is not drawn.");
            gpu.Dispose();
            return null;
        }
        var verts = mesh.vertices;
        var norms = mesh.normals;
        var cols = mesh.colors;
        // Corners that agree in position, normal and colour become one vertex (the two triangles of a flat
        // quad share four corners instead of six), so the GPU shades fewer vertices.
        var unique = uploadUnique;
        var data = uploadData;
        unique.Clear();
        data.Clear();
        if (uploadRemap.Length < verts.Length)
            uploadRemap = new int[verts.Length];
        var remap = uploadRemap;
        for (int i = 0; i < verts.Length; i++)
        {
            var n = norms.Length > 0 ? norms[i] : Num.Vector3.UnitY;
            var v = new VertexPositionNormalColor
            {
                Position = new Xna.Vector3(verts[i].X, verts[i].Y, verts[i].Z),
                Normal = new Xna.Vector3(n.X, n.Y, n.Z),
                Color = cols.Length > 0 ? ToXna(cols[i], opaque: false) : Xna.Color.White,
            };
            if (!unique.TryGetValue(v, out int at))
            {
                at = data.Count;
                unique[v] = at;
                data.Add(v);
            }
            remap[i] = at;
        }
        // A mesh whose corner and index counts stay the same keeps its arrays and GPU buffers.
        var vertexData = gpu.cpuVertices.Length == data.Count ? gpu.cpuVertices : new VertexPositionNormalColor[data.Count];
        data.CopyTo(vertexData);
        if (gpu.vertices == null || gpu.vertices.VertexCount != vertexData.Length)
        {
            gpu.vertices?.Dispose();
            gpu.vertices = new VertexBuffer(device, VertexPositionNormalColor.Declaration, vertexData.Length, BufferUsage.WriteOnly);
        }
        gpu.vertices.SetData(vertexData);
        gpu.cpuVertices = vertexData;
        var source = mesh.triangles;
        var tris = gpu.cpuIndices.Length == source.Length ? gpu.cpuIndices : new int[source.Length];
        for (int i = 0; i < source.Length; i++)
            tris[i] = remap[source[i]];
        gpu.cpuIndices = tris;
        var size = vertexData.Length <= ushort.MaxValue ? IndexElementSize.SixteenBits : IndexElementSize.ThirtyTwoBits;
        if (gpu.indices == null || gpu.indices.IndexCount != tris.Length || gpu.indices.IndexElementSize != size)
        {
            gpu.indices?.Dispose();
            gpu.indices = new IndexBuffer(device, size, tris.Length, BufferUsage.WriteOnly);
            gpu.shortIndices = size == IndexElementSize.SixteenBits ? new ushort[tris.Length] : null;
        }
        if (gpu.shortIndices != null)
        {
            var idx = gpu.shortIndices;
            for (int i = 0; i < tris.Length; i++)
                idx[i] = (ushort)tris[i];
            gpu.indices.SetData(idx);
        }
        else
        {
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
        foreach (var b in batches)
            b.Dispose();
        batches.Clear();
        target?.Dispose();
        whitePixel?.Dispose();
        effect.Dispose();
        bakedEffect.Dispose();
        particleEffect.Dispose();
        textured.Dispose();
        batch.Dispose();
    }
}
