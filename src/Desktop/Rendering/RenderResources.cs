using System.Numerics;
using ParkCity.Desktop.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// Everything the frame is drawn with, loaded on the graphics device: the world's meshes at their levels of detail, the
/// world shader, the soft blob textures of shadows and round particles, the UI's fonts, and the UI's cached layers. The
/// game loads one set; the benchmark loads a second, fresh one to replay a recorded frame with.
/// </summary>
public sealed unsafe class RenderResources : IDisposable
{
    public const int ShadowRounded = 0, ShadowDisc = 1, White = 2;
    private const int BlobSize = 64;

    private readonly Mesh[] meshes = new Mesh[MeshLod.Count];
    private readonly Texture2D[] textures = new Texture2D[3];
    private readonly Dictionary<int, RenderTexture2D> layers = new();
    private readonly Dictionary<int, Texture2D> layerCopies = new();

    public RenderResources()
    {
        for (int i = 0; i < MeshLod.Count; i++)
        {
            var d = MeshLod.Generate(i);
            meshes[i] = Upload(d);
            VertexCounts[i] = d.VertexCount;
        }
        Shader = new LitShader();
        MediumShader = new PixelLitShader(perPixel: false);
        MediumGroundShader = new PixelLitShader(perPixel: false, grain: true);
        Depth = new DepthShader();
        SkyShader = new SkyShader();
        Edges = new EdgeFilter();
        Noise = GroundNoise.Make();
        textures[ShadowRounded] = BlobTexture(roundness: 0.35f);
        textures[ShadowDisc] = BlobTexture(roundness: 1f);
        var white = GenImageColor(4, 4, Color.White);
        textures[White] = LoadTextureFromImage(white);
        UnloadImage(white);
        Fonts = new UiFonts();
    }

    public LitShader Shader { get; }
    public PixelLitShader MediumShader { get; }

    /// <summary>Medium's program for the ground's slabs, the only shapes that read the ground's grain there.</summary>
    public PixelLitShader MediumGroundShader { get; }
    /// <summary>High's program, compiled the first time High draws: the driver keeps a compiled program's code for good.</summary>
    public PixelLitShader HighShader => high ??= new PixelLitShader(perPixel: true);

    /// <summary>High's program if it was compiled, else null.</summary>
    public PixelLitShader? HighShaderIfMade => high;

    private PixelLitShader? high;
    public DepthShader Depth { get; }
    public SkyShader SkyShader { get; }

    /// <summary>The post-process anti-aliasing the world is drawn through when the player chose it.</summary>
    public EdgeFilter Edges { get; }

    /// <summary>The ground's and the clouds' noise.</summary>
    public Texture2D Noise { get; }

    /// <summary>
    /// The sun's shadow maps, made at the size the quality asks for when first drawn into: the world reads one while
    /// the other is drawn for the frame after, so it never waits for the map it reads to be finished.
    /// </summary>
    public ShadowMapTarget[] ShadowMaps { get; } = [new(), new()];

    /// <summary>The sun's map of what stands still, which <see cref="ShadowMaps"/> start from each time they are drawn.</summary>
    public ShadowMapTarget StillShadowMap { get; } = new(compares: false);

    public DepthCopyShader DepthCopy { get; } = new();
    public UiFonts Fonts { get; }

    /// <summary>Vertices of each mesh, for the frame's counts.</summary>
    public int[] VertexCounts { get; } = new int[MeshLod.Count];

    public ref readonly Mesh Mesh(int id) => ref meshes[id];

    public Texture2D Texture(int id) => textures[id];

    public Font Font(bool bold) => bold && Fonts.HasBold ? Fonts.Bold : Fonts.Regular;

    /// <summary>The cached layer <paramref name="id"/>, made (or remade) at this size when it is missing or another size.</summary>
    public RenderTexture2D Layer(int id, int width, int height)
    {
        if (layers.TryGetValue(id, out var rt) && rt.Texture.Width == width && rt.Texture.Height == height) return rt;
        if (rt.Id != 0) UnloadRenderTexture(rt);
        rt = ColourOnlyTarget(Math.Max(1, width), Math.Max(1, height));
        SetTextureFilter(rt.Texture, TextureFilter.Point);
        layers[id] = rt;
        return rt;
    }

    /// <summary>
    /// The plain texture a painted layer is copied into and drawn from (made or remade at this size when needed). A
    /// software rasteriser finishes everything it has queued before it samples a texture that was drawn into; a texture
    /// that was only ever uploaded it samples at once.
    /// </summary>
    public Texture2D LayerCopy(int id, int width, int height)
    {
        if (layerCopies.TryGetValue(id, out var t) && t.Width == width && t.Height == height) return t;
        if (t.Id != 0) UnloadTexture(t);
        var img = GenImageColor(Math.Max(1, width), Math.Max(1, height), new Color(0, 0, 0, 0));
        t = LoadTextureFromImage(img);
        UnloadImage(img);
        SetTextureFilter(t, TextureFilter.Point);
        layerCopies[id] = t;
        return t;
    }

    /// <summary>
    /// A render texture with no depth buffer: the UI is painted flat, and a window-sized depth buffer it never tests
    /// against would take as much memory as its colours.
    /// </summary>
    private static RenderTexture2D ColourOnlyTarget(int width, int height)
    {
        var rt = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(rt.Id);
        rt.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(rt.Id, rt.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferComplete(rt.Id);
        Rlgl.DisableFramebuffer();
        return rt;
    }

    private static Mesh Upload(UnitShapes.Data d)
    {
        var mesh = new Mesh { VertexCount = d.VertexCount, TriangleCount = d.TriangleCount };
        mesh.Vertices = (float*)MemAlloc((uint)(d.Positions.Count * sizeof(float)));
        mesh.Normals = (float*)MemAlloc((uint)(d.Normals.Count * sizeof(float)));
        mesh.TexCoords = (float*)MemAlloc((uint)(d.VertexCount * 2 * sizeof(float)));
        mesh.Colors = (byte*)MemAlloc((uint)d.Colors.Count);
        mesh.Indices = (ushort*)MemAlloc((uint)(d.Indices.Count * sizeof(ushort)));
        for (int i = 0; i < d.Positions.Count; i++) mesh.Vertices[i] = d.Positions[i];
        for (int i = 0; i < d.Normals.Count; i++) mesh.Normals[i] = d.Normals[i];
        for (int i = 0; i < d.VertexCount * 2; i++) mesh.TexCoords[i] = 0;
        for (int i = 0; i < d.Colors.Count; i++) mesh.Colors[i] = d.Colors[i];
        for (int i = 0; i < d.Indices.Count; i++) mesh.Indices[i] = d.Indices[i];
        UploadMesh(ref mesh, false);
        // The device holds its own copy now and nothing reads these again: keeping them would hold every mesh twice.
        FreeCpuCopy(ref mesh);
        return mesh;
    }

    private static void FreeCpuCopy(ref Mesh mesh)
    {
        MemFree(mesh.Vertices); mesh.Vertices = null;
        MemFree(mesh.Normals); mesh.Normals = null;
        MemFree(mesh.TexCoords); mesh.TexCoords = null;
        MemFree(mesh.Colors); mesh.Colors = null;
        MemFree(mesh.Indices); mesh.Indices = null;
    }

    /// <summary>A soft blob: alpha falls off outside a rounded square whose corner radius is <paramref name="roundness"/> of its half size.</summary>
    private static Texture2D BlobTexture(float roundness)
    {
        var img = GenImageColor(BlobSize, BlobSize, new Color(0, 0, 0, 0));
        float half = 0.62f, r = roundness * half;
        for (int y = 0; y < BlobSize; y++)
            for (int x = 0; x < BlobSize; x++)
            {
                float u = (x + 0.5f) / BlobSize * 2 - 1, v = (y + 0.5f) / BlobSize * 2 - 1;
                float qx = MathF.Abs(u) - (half - r), qy = MathF.Abs(v) - (half - r);
                float outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length() + MathF.Min(MathF.Max(qx, qy), 0) - r;
                float a = 1 - Smooth(-0.3f, 0.36f, outside);
                ImageDrawPixel(ref img, x, y, new Color(255, 255, 255, (int)(a * 255)));
            }
        var tex = LoadTextureFromImage(img);
        UnloadImage(img);
        SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    private static float Smooth(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0, 1);
        return t * t * (3 - 2 * t);
    }

    public void Dispose()
    {
        foreach (var rt in layers.Values) UnloadRenderTexture(rt);
        layers.Clear();
        foreach (var t in layerCopies.Values) UnloadTexture(t);
        layerCopies.Clear();
        foreach (var t in textures) UnloadTexture(t);
        for (int i = 0; i < meshes.Length; i++) UnloadMesh(meshes[i]);
        Shader.Dispose();
        MediumShader.Dispose();
        MediumGroundShader.Dispose();
        high?.Dispose();
        Depth.Dispose();
        SkyShader.Dispose();
        Edges.Dispose();
        UnloadTexture(Noise);
        foreach (var map in ShadowMaps) map.Dispose();
        StillShadowMap.Dispose();
        DepthCopy.Dispose();
        Fonts.Dispose();
    }
}
