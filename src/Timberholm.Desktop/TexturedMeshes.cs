/*
 * Draws textured renderers with an effect of its own, which takes its camera, light and fog from
 * the caller's effect at each draw. Draw first gets the vertex and index buffers from Upload, then
 * the picture from TextureOf, and both rebuild their GPU copy only when the source no longer
 * matches what was recorded with it. Texture coordinates are computed on the CPU and stored in the
 * vertices with the scale already applied. Dispose releases the cached GPU objects and the effect,
 * but not the device, which the caller supplies.
 */
using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Graphics;
using Timberholm.Engine;
using Num = System.Numerics;
using Xna = Microsoft.Xna.Framework;

namespace Timberholm.Desktop;

/// <summary>
/// Draws the renderers whose material has a main texture, one by one, lit like the others. A face's
/// texture coordinates come from where its corners lie in the mesh's box, seen along the face's main
/// axis (a face facing up spans x and z, one facing forward x and y), so each face shows the picture
/// once, repeated by the material's texture scale. The pictures and the textured copies of the meshes
/// go to the GPU once and again only when they change.
/// </summary>
internal sealed class TexturedMeshes : IDisposable
{
    private sealed class GpuTexture
    {
        public Texture2D? texture;
        public int version = -1;
    }

    private sealed class GpuTextured
    {
        public Mesh? mesh;
        /// <summary>
        /// Starts at -1, as does the texture's version, to mark that nothing has been uploaded yet.
        /// </summary>
        public int version = -1;
        public Num.Vector2 scale;
        public VertexBuffer? vertices;
        public IndexBuffer? indices;
        public int triangles;

        public void Dispose()
        {
            vertices?.Dispose();
            indices?.Dispose();
            vertices = null;
            indices = null;
        }
    }

    private readonly GraphicsDevice device;
    private readonly BasicEffect effect;
    private readonly ConditionalWeakTable<Engine.Texture, GpuTexture> textures = new();
    /// <summary>
    /// Keyed by renderer, not by mesh: the texture scale is part of the vertices, so two renderers
    /// sharing a mesh may need different copies. The weak keys let an unused renderer be collected.
    /// </summary>
    private readonly ConditionalWeakTable<MeshRenderer, GpuTextured> meshes = new();

    public TexturedMeshes(GraphicsDevice device)
    {
        this.device = device;
        effect = new BasicEffect(device)
        {
            VertexColorEnabled = true,
            TextureEnabled = true,
            LightingEnabled = true,
            PreferPerPixelLighting = false,
            SpecularColor = Xna.Vector3.Zero,
            SpecularPower = 1f,
        };
    }

    /// <summary>Draws one textured item with the camera, the light and the fog of <paramref name="lit"/>; false when it has nothing to draw.</summary>
    public bool Draw(SceneDrawItem item, BasicEffect lit)
    {
        var picture = item.material.mainTexture;
        if (picture == null)
            return false;
        var gpu = Upload(item.renderer, item.mesh, item.material.mainTextureScale);
        if (gpu?.vertices == null || gpu.indices == null || gpu.triangles == 0)
            return false;
        // The caller's effect must already hold this frame's values; they are copied anew for each
        // item, so nothing is left over from an earlier frame.
        effect.View = lit.View;
        effect.Projection = lit.Projection;
        effect.LightingEnabled = lit.LightingEnabled;
        effect.AmbientLightColor = lit.AmbientLightColor;
        effect.DirectionalLight0.Enabled = lit.DirectionalLight0.Enabled;
        effect.DirectionalLight0.Direction = lit.DirectionalLight0.Direction;
        effect.DirectionalLight0.DiffuseColor = lit.DirectionalLight0.DiffuseColor;
        effect.DirectionalLight0.SpecularColor = Xna.Vector3.Zero;
        effect.DirectionalLight1.Enabled = false;
        effect.DirectionalLight2.Enabled = false;
        effect.FogEnabled = lit.FogEnabled;
        effect.FogColor = lit.FogColor;
        effect.FogStart = lit.FogStart;
        effect.FogEnd = lit.FogEnd;
        var c = item.material.color;
        var e = item.material.GetColor(Material.EmissionColorProperty);
        effect.World = SceneRenderer.ToXna(item.world);
        effect.DiffuseColor = new Xna.Vector3(c.r, c.g, c.b);
        effect.Alpha = Math.Clamp(c.a, 0f, 1f);
        effect.EmissiveColor = new Xna.Vector3(e.r, e.g, e.b);
        effect.Texture = TextureOf(picture);
        // Wrapping is what repeats the picture: coordinates running from 0 to 3 show it three
        // times. The sampler and the buffers set below stay on the device after the draw.
        device.SamplerStates[0] = SamplerState.LinearWrap;
        device.SetVertexBuffer(gpu.vertices);
        device.Indices = gpu.indices;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, gpu.triangles);
        }
        return true;
    }

    private Texture2D TextureOf(Engine.Texture picture)
    {
        var gpu = textures.GetValue(picture, static _ => new GpuTexture());
        if (gpu.texture != null && gpu.version == picture.version)
            return gpu.texture;
        // The old texture is released before its replacement is made, because a changed picture
        // may also have a new size.
        gpu.texture?.Dispose();
        var data = new Xna.Color[picture.pixels.Length];
        for (int i = 0; i < data.Length; i++)
        {
            var p = picture.pixels[i];
            data[i] = new Xna.Color(p.r, p.g, p.b, p.a);
        }
        gpu.texture = new Texture2D(device, picture.width, picture.height);
        gpu.texture.SetData(data);
        gpu.version = picture.version;
        return gpu.texture;
    }

    private GpuTextured? Upload(MeshRenderer renderer, Mesh mesh, Num.Vector2 scale)
    {
        var gpu = meshes.GetValue(renderer, static _ => new GpuTextured());
        // The check for vertices makes a mesh refused below be examined again at each draw, since
        // a refusal leaves them null.
        if (ReferenceEquals(gpu.mesh, mesh) && gpu.version == mesh.version && gpu.scale == scale && gpu.vertices != null)
            return gpu;
        gpu.Dispose();
        gpu.mesh = mesh;
        gpu.version = mesh.version;
        gpu.scale = scale;
        // Indices are stored in 16 bits: with 65,535 vertices, the most let through, the highest
        // index is 65,534. A refused mesh gives null, and Draw then returns false.
        if (!mesh.IsValid() || mesh.vertexCount == 0 || mesh.vertexCount > ushort.MaxValue)
            return null;
        var verts = mesh.vertices;
        var norms = mesh.normals;
        var cols = mesh.colors;
        var box = mesh.bounds;
        var min = box.min;
        var size = box.size;
        var data = new VertexPositionNormalColorTexture[verts.Length];
        for (int i = 0; i < verts.Length; i++)
        {
            var v = verts[i];
            // Without normals each corner counts as facing up, so the picture is laid over x and
            // z; if there are normals, there must be one per vertex.
            var n = norms.Length > 0 ? norms[i] : Num.Vector3.UnitY;
            var uv = FaceCoordinates(v, n, min, size) * scale;
            // White leaves the material's colour as it is, since the effect multiplies the two.
            var col = cols.Length > 0 ? cols[i] : Color.white;
            data[i] = new VertexPositionNormalColorTexture
            {
                Position = new Xna.Vector3(v.X, v.Y, v.Z),
                Normal = new Xna.Vector3(n.X, n.Y, n.Z),
                Color = new Xna.Color(col.r, col.g, col.b, col.a),
                TextureCoordinate = new Xna.Vector2(uv.X, uv.Y),
            };
        }
        var tris = mesh.triangles;
        var idx = new ushort[tris.Length];
        for (int i = 0; i < tris.Length; i++)
            idx[i] = (ushort)tris[i];
        gpu.vertices = new VertexBuffer(device, VertexPositionNormalColorTexture.Declaration, data.Length, BufferUsage.WriteOnly);
        gpu.vertices.SetData(data);
        gpu.indices = new IndexBuffer(device, IndexElementSize.SixteenBits, idx.Length, BufferUsage.WriteOnly);
        gpu.indices.SetData(idx);
        gpu.triangles = tris.Length / 3;
        return gpu;
    }

    /// <summary>Where a corner lies on its face, 0..1 each way, seen along the face's main axis.</summary>
    internal static Num.Vector2 FaceCoordinates(Num.Vector3 p, Num.Vector3 normal, Num.Vector3 min, Num.Vector3 size)
    {
        // A box with no extent along an axis gives 0 instead of a division by zero. Otherwise
        // value 1 in a box starting at -1 with length 4 gives 2 / 4 = 0.5.
        static float Along(float value, float from, float length) => length > 1e-6f ? (value - from) / length : 0f;
        var a = Num.Vector3.Abs(normal);
        // Ties go to y first, then x, so a normal of (0.7, 0.7, 0) is treated as facing up.
        // Absolute values make opposite faces share one mapping.
        if (a.Y >= a.X && a.Y >= a.Z)
            return new Num.Vector2(Along(p.X, min.X, size.X), Along(p.Z, min.Z, size.Z));
        // Height is turned over because the picture's first row lies at coordinate 0: the top of
        // the box gets 0 and the bottom 1.
        if (a.X >= a.Z)
            return new Num.Vector2(Along(p.Z, min.Z, size.Z), 1f - Along(p.Y, min.Y, size.Y));
        return new Num.Vector2(Along(p.X, min.X, size.X), 1f - Along(p.Y, min.Y, size.Y));
    }

    public void Dispose()
    {
        foreach (var pair in meshes)
            pair.Value.Dispose();
        foreach (var pair in textures)
            pair.Value.texture?.Dispose();
        effect.Dispose();
    }
}
