/*
 * Turns the RenderWorld of a World into Raylib calls. Draw sweeps now and then, brings the static
 * batches up to date, then clears and runs DrawCamera for each camera. DrawCamera sets the
 * projection, the lights and the view volume before it draws a mesh, because DrawRenderer and
 * PickShader read _view and the reach arrays. Meshes share one _material, whose colour, texture
 * and shader change between draws, so a step that changes the texture must put the plain one back.
 * Culling works in engine space, light reach in Raylib space. The constructor uploads to the GPU,
 * so Raylib's window must be open first.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.Ui;
using Raylib_cs;
using Camera = Platform.Rendering.Camera;
using Color = Platform.Core.Color;
using Material = Platform.Rendering.Material;
using Mesh = Platform.Rendering.Mesh;
using RColor = Raylib_cs.Color;
using RMaterial = Raylib_cs.Material;
using RMesh = Raylib_cs.Mesh;

namespace Desktop.Rendering;

/// <summary>
/// Draws a world's rendering model with Raylib: every enabled camera in depth order (a depth-only camera draws
/// over the ones before it), static level geometry merged per layer, the other renderers one by one, see-through
/// ones last from far to near, then particles and lines. Nothing here allocates per frame once warmed up.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    private readonly LitShader _shader;
    private RMaterial _material;
    /// <summary>
    /// Indexed by MeshKind; the kinds below Custom are built in, so Custom must stay the highest
    /// value.
    /// </summary>
    private readonly RMesh[] _builtIn = new RMesh[(int)MeshKind.Custom];
    /// <summary>
    /// The radius is kept beside the GPU copy so that culling need not walk the corners again until
    /// the mesh's version changes.
    /// </summary>
    private readonly WeakGpuCache<Mesh, (RMesh Gpu, float Radius)> _custom = new();
    // Frames between sweeps of the copies of dropped meshes and pictures: a few seconds of play.
    private const int SweepFrames = 300;
    private int _sinceSweep;
    /// <summary>
    /// Bounding radius of each built-in shape at scale 1, indexed by MeshKind: the order must
    /// follow the enum, and a value too small would make objects vanish at the screen's edge.
    /// </summary>
    private static readonly float[] ShapeRadius = [0.8661f, 0.5f, 1.1181f, 1f, 7.0711f, 0.7072f];
    /// <summary>
    /// Point light centres in Raylib space, refilled for each camera by SetLights; only the first
    /// _reachCount entries count, later ones may be left from another camera.
    /// </summary>
    private readonly Vector3[] _reachPos = new Vector3[LitShader.MaxPointLights];
    private readonly float[] _reachRange = new float[LitShader.MaxPointLights];
    private int _reachCount;
    private readonly Ui.UiTextureCache _textures = new();
    /// <summary>
    /// The default material's own texture, put back after each textured draw.
    /// </summary>
    private Texture2D _plainTexture;
    private readonly StaticBatcher _static = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Transparent> _transparent = new();
    /// <summary>
    /// Scratch for SetLights, sorted by the scores in _pointScore at the same index.
    /// </summary>
    private readonly Light?[] _points = new Light?[LitShader.MaxPointLights];
    private readonly float[] _pointScore = new float[LitShader.MaxPointLights];
    private readonly Vector3[] _linePoints = new Vector3[256];
    private Texture2D _dot;
    private bool _lit;
    private ViewVolume _view;

    private struct Transparent
    {
        public MeshRenderer Renderer;
        /// <summary>
        /// Squared distance to the camera, which sorts the same as the distance and saves a root.
        /// </summary>
        public float Distance;
    }


    public WorldRenderer()
    {
        _shader = new LitShader();
        _lit = _shader.Valid;
        if (!_lit) Log.Warning("The lit shader did not compile; the world is drawn unlit.");
        _material = Raylib.LoadMaterialDefault();
        _plainTexture = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        // The loop runs over the kinds below Custom, so a new built-in kind needs a shape in
        // Shapes.Build and a radius in ShapeRadius.
        for (int k = 0; k < _builtIn.Length; k++) _builtIn[k] = Shapes.Build((MeshKind)k).Upload();
        var image = Raylib.GenImageGradientRadial(32, 32, 0.2f, new RColor(255, 255, 255, 255), new RColor(255, 255, 255, 0));
        _dot = Raylib.LoadTextureFromImage(image);
        // The texture has its own copy on the GPU by now, so the image in main memory can go.
        Raylib.UnloadImage(image);
    }

    public Color ClearColor = new(0.08f, 0.08f, 0.1f);

    // Parts that can be left out to measure what each costs (benchmark diagnosis).
    internal bool DrawOverlayCameras = true, UsePointLights = true, DrawParticlePass = true, DrawLinePass = true, DrawDynamicPass = true;

    /// <summary>Draw calls of the last frame (meshes only), for the benchmark report.</summary>
    public int MeshDrawCalls { get; private set; }

    public StaticBatcher Static => _static;

    /// <summary>Custom meshes held on the GPU, and the game's pictures uploaded for meshes.</summary>
    internal int GpuMeshCount => _custom.Count;
    internal int TextureCount => _textures.Count;

    /// <summary>
    /// While set, the first camera looks from this place instead of its own (a replay's free camera) and the cameras
    /// drawn over it (the gun) are left out. The world is not touched.
    /// </summary>
    public (Vector3 Position, Quaternion Rotation)? ViewOverride { get; set; }

    internal void UseDefaultShader() => _lit = false;

    public void Draw(World world)
    {
        // Counted from zero each frame and summed over all cameras drawn in it.
        MeshDrawCalls = 0;
        // The count goes up before the test, so the sweep runs on the 300th call and then on each
        // 300th after it.
        if (++_sinceSweep >= SweepFrames)
        {
            _sinceSweep = 0;
            Sweep();
        }
        var rw = world.FindSystem<RenderWorld>();
        if (rw == null)
        {
            Raylib.ClearBackground(RaylibSpace.ToRaylib(ClearColor));
            return;
        }
        // Must come before the cameras: DrawCamera asks the batcher which renderers it holds and
        // draws its batches.
        _static.Update(rw);
        rw.GetCamerasInDrawOrder(_cameras);
        if (_cameras.Count == 0) Raylib.ClearBackground(RaylibSpace.ToRaylib(ClearColor));
        for (int i = 0; i < _cameras.Count; i++)
        {
            var cam = _cameras[i];
            // Leaves the loop rather than skipping one camera, since whatever follows the first is
            // an overlay here.
            if (i > 0 && (!DrawOverlayCameras || ViewOverride != null)) break;
            Clear(cam, i == 0);
            DrawCamera(rw, cam, i == 0 ? ViewOverride : null);
        }
    }

    private void Clear(Camera cam, bool first)
    {
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.Skybox:
            case CameraClearFlags.SolidColor:
                // A skybox is drawn as the plain background colour. This wipes colour and depth
                // even for a later camera, so it hides what earlier ones drew.
                Raylib.ClearBackground(RaylibSpace.ToRaylib(cam.BackgroundColor.WithAlpha(1f)));
                break;
            case CameraClearFlags.DepthOnly:
                // The first camera has no picture beneath it to keep, so it gets a full clear even
                // when it asks for depth only.
                if (first) Raylib.ClearBackground(RaylibSpace.ToRaylib(ClearColor));
                else ClearDepth();
                break;
            default:
                // A later camera with any other flag clears nothing and is depth-tested against
                // what the earlier ones drew.
                if (first) Raylib.ClearBackground(RaylibSpace.ToRaylib(ClearColor));
                break;
        }
    }

    /// <summary>Clears the depth buffer and keeps the colours (the clear obeys the colour write mask).</summary>
    private static void ClearDepth()
    {
        // Queued shapes must reach the screen first; flushed later, they would meet the closed
        // colour mask or the emptied depth buffer.
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    private void DrawCamera(RenderWorld rw, Camera cam, (Vector3 Position, Quaternion Rotation)? pose)
    {
        var t = cam.Transform;
        // The override replaces only the place and direction; lens, clip planes and layers still
        // come from the camera.
        var pos = pose?.Position ?? t.Position;
        var rot = pose?.Rotation ?? t.Rotation;
        var rlPos = RaylibSpace.ToRaylib(pos);
        var view = new Camera3D
        {
            Position = rlPos,
            Target = RaylibSpace.ToRaylib(pos + Vector3.Transform(Vec.Forward, rot)),
            Up = RaylibSpace.ToRaylib(Vector3.Transform(Vec.Up, rot)),
            FovY = cam.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        // BeginMode3D builds its projection from these planes, so they are set before it.
        Rlgl.SetClipPlanes(cam.NearClipPlane, cam.FarClipPlane);
        Raylib.BeginMode3D(view);
        // Raylib takes the window's shape; a camera with an aspect of its own gets its own projection.
        float screenAspect = (float)Raylib.GetScreenWidth() / Math.Max(1, Raylib.GetScreenHeight());
        // Has to follow BeginMode3D, which would overwrite the matrix. A 1600 x 900 window has an
        // aspect of 1.778, so a camera at 1.333 takes this branch, while rounding differences stay
        // under the tolerance.
        if (MathF.Abs(cam.Aspect - screenAspect) > 1e-4f)
            Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(cam.FieldOfView * Mathx.Deg2Rad, cam.Aspect, cam.NearClipPlane, cam.FarClipPlane));
        SetLights(rw, cam, pos, rlPos);
        _view = new ViewVolume(cam, pos, rot);

        // Single objects first: most stand in front of the level, whose hidden pixels the depth test then skips.
        _transparent.Clear();
        var meshes = rw.MeshRenderers;
        for (int i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            if (!r.IsVisible || !cam.DrawsLayer(r.Entity.Layer)) continue;
            var mat = r.SharedMaterial;
            if (mat.IsTransparent)
            {
                // Tested before the static check, so a see-through renderer is sorted with the
                // others even when marked static. DrawRenderer culls it later.
                _transparent.Add(new Transparent { Renderer = r, Distance = Vector3.DistanceSquared(r.Transform.Position, pos) });
                continue;
            }
            // A static renderer the batcher does not hold falls through and is drawn singly, so it
            // does not go missing.
            if (r.Static && _static.Holds(r)) continue;
            if (DrawDynamicPass) DrawRenderer(r, mat);
        }

        // Merged level geometry, then the see-through objects from far to near.
        var white = new RColor(255, 255, 255, 255);
        // The last single object left its colour in the shared material, which would tint the
        // level.
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = white;
        var batches = _static.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            // Batch centres are in Raylib space but Sees wants engine space; the same conversion
            // serves in both directions.
            if (!cam.DrawsLayer(b.Layer) || !_view.Sees(RaylibSpace.ToRaylib(b.Centre), b.Radius)) continue;
            PickShader(b.Centre, b.Radius, textured: false);
            // Batch corners already stand at their place in the world, hence no transform.
            Raylib.DrawMesh(b.Mesh, _material, Matrix4x4.Identity);
            MeshDrawCalls++;
        }

        if (_transparent.Count > 0)
        {
            SortFarFirst(_transparent);
            for (int i = 0; i < _transparent.Count; i++) DrawRenderer(_transparent[i].Renderer, _transparent[i].Renderer.SharedMaterial);
        }

        Rlgl.DisableBackfaceCulling();
        if (DrawParticlePass) DrawParticles(rw, cam);
        if (DrawLinePass) DrawLines(rw, cam, rlPos);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    // An insertion sort: the list is short and nearly in order from the last frame, and List.Sort with a
    // comparer allocates a delegate per call.
    private static void SortFarFirst(List<Transparent> list)
    {
        // Distances 4, 9, 1 become 9, 4, 1: the 9 moves ahead of the 4 and the 1 stays. The strict
        // comparison keeps equal distances in their order, so such objects do not swap.
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Distance < item.Distance)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private void DrawRenderer(MeshRenderer r, Material mat)
    {
        var gpu = GpuMesh(r.Mesh);
        // Custom returns an empty mesh for one with no corners or too many, and there is nothing
        // to draw.
        if (gpu.VertexCount == 0) return;
        var world = r.Transform.LocalToWorldMatrix;
        var scale = r.Transform.LossyScale;
        // The largest axis scale times the unscaled radius encloses the object however it is
        // turned. Absolute values cover mirrored axes: scale (1, -3, 2) with radius 0.5 gives 1.5.
        float radius = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z))) * MeshRadius(r.Mesh);
        if (!_view.Sees(world.Translation, radius)) return;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.ToRaylib(mat.Color);
        var m = RaylibSpace.ToRaylib(world);
        var picture = mat.MainTexture != null ? TextureLibrary.Get(mat.MainTexture) : null;
        PickShader(m.Translation, radius, picture != null);
        if (picture != null) _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(picture);
        // System.Numerics keeps the translation in the last row, while Raylib expects it in the
        // last column. PickShader reads m.Translation, so it needs the matrix before this turn.
        Raylib.DrawMesh(gpu, _material, Matrix4x4.Transpose(m));
        // Without this the next untextured object or level batch would wear this picture.
        if (picture != null) _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _plainTexture;
        MeshDrawCalls++;
    }

    internal RMesh GpuMesh(Mesh mesh)
    {
        if (mesh.Kind != MeshKind.Custom) return _builtIn[(int)mesh.Kind];
        return Custom(mesh).Gpu;
    }

    private float MeshRadius(Mesh mesh) => mesh.Kind != MeshKind.Custom ? ShapeRadius[(int)mesh.Kind] : Custom(mesh).Radius;

    private (RMesh Gpu, float Radius) Custom(Mesh mesh)
    {
        bool known = _custom.TryGet(mesh, out var entry);
        // The usual path: a draw asks twice, for mesh and for radius, and the second call ends
        // here.
        if (known && entry.Version == mesh.Version) return entry.Value;
        // The mesh changed, so its old copy goes before the new upload; an empty entry never had
        // one.
        if (known && entry.Value.Gpu.VertexCount > 0) Raylib.UnloadMesh(entry.Value.Gpu);
        var data = Shapes.FromCustom(mesh);
        RMesh gpu = default;
        // The empty result is stored under this version too, so the warning comes once per version
        // and not once per frame.
        if (data.VertexCount > MeshData.MaxVertices)
            Log.Warning($"Mesh '{mesh.Name}' has {data.VertexCount} corners; at most {MeshData.MaxVertices} can be drawn.");
        else if (data.VertexCount > 0) gpu = data.Upload();
        float radius = 0f;
        // Measured from the mesh's origin, not its middle, because DrawRenderer centres the sphere
        // on the transform. A corner at (3, 4, 0) gives 5.
        for (int i = 0; i < data.Positions.Count; i++) radius = MathF.Max(radius, data.Positions[i].Length());
        if (known)
        {
            // Changed in place: Add would put a second entry in the cache's list, and the old one
            // would unload its freed mesh again at a sweep.
            entry.Value = (gpu, radius);
            entry.Version = mesh.Version;
        }
        else _custom.Add(mesh, (gpu, radius), mesh.Version);
        return (gpu, radius);
    }

    /// <summary>Gives back the GPU copies of meshes and pictures the game no longer has (a scene unloaded and
    /// collected). Runs by itself every few seconds; returns how many went.</summary>
    internal int Sweep() => _custom.Sweep(UnloadMesh) + _textures.Sweep() + _static.Sweep();

    /// <summary>
    /// Held in a field so that a sweep allocates no delegate.
    /// </summary>
    private static readonly Action<(RMesh Gpu, float Radius)> UnloadMesh = static m =>
    {
        if (m.Gpu.VertexCount > 0) Raylib.UnloadMesh(m.Gpu);
    };

    /// <summary>The program with the point lights when one reaches the sphere (Raylib space), else the cheaper one.</summary>
    private void PickShader(Vector3 centre, float radius, bool textured)
    {
        if (!_lit) return;
        bool points = false;
        for (int i = 0; i < _reachCount && !points; i++)
        {
            // Two spheres touch when their centres are closer than the sum of their radii,
            // compared in squares. Radius 2 and range 5 reach 7, so a light 6 away counts (36 <
            // 49).
            float reach = radius + _reachRange[i];
            points = Vector3.DistanceSquared(centre, _reachPos[i]) < reach * reach;
        }
        _material.Shader = _shader.Use(textured, points);
    }

    private void SetLights(RenderWorld rw, Camera cam, Vector3 camPos, Vector3 rlCamPos)
    {
        var sun = rw.Sun;
        // Without a sun the light is black, so its direction does not matter; setting it also
        // wipes the last camera's sun.
        if (sun != null) _shader.SetSun(RaylibSpace.ToRaylib(sun.Transform.Forward), RaylibSpace.Rgb(sun.Color, sun.Intensity));
        else _shader.SetSun(-Vector3.UnitY, Vector3.Zero);
        _shader.SetAmbient(RaylibSpace.Rgb(rw.AmbientLight, 1f));
        _shader.SetView(rlCamPos);
        // Fog that is off is pushed out to a billion units, so the shader needs no switch for it.
        if (rw.Fog) _shader.SetFog(RaylibSpace.Rgb(rw.FogColor, 1f), rw.FogStart, rw.FogEnd);
        else _shader.SetFog(Vector3.Zero, 1e9f, 2e9f);

        // The point lights nearest to the camera (by how far their reach is from it).
        int n = 0;
        var lights = rw.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!UsePointLights || l.Type != LightType.Point || !l.IsActiveAndEnabled || l.Intensity <= 0f || l.Range <= 0f) continue;
            // Distance to the edge of the light's reach, negative when the camera is inside it.
            // Range 10 at distance 12 scores 2 and goes before range 3 at distance 6, which scores
            // 3.
            float score = Vector3.Distance(l.Transform.Position, camPos) - l.Range;
            int j;
            // While there is room the light takes a new slot; once full it replaces the last,
            // worst one if it scores lower, else it is passed over.
            if (n < _points.Length) j = n++;
            else if (score < _pointScore[^1]) j = _points.Length - 1;
            else continue;
            // Worse lights move one slot back until the new one fits, which keeps the scores
            // rising and the worst at the end.
            while (j > 0 && _pointScore[j - 1] > score)
            {
                _points[j] = _points[j - 1];
                _pointScore[j] = _pointScore[j - 1];
                j--;
            }
            _points[j] = l;
            _pointScore[j] = score;
        }
        for (int i = 0; i < n; i++)
        {
            var l = _points[i]!;
            _reachPos[i] = RaylibSpace.ToRaylib(l.Transform.Position);
            _reachRange[i] = l.Range;
            _shader.SetPoint(i, _reachPos[i], l.Range, RaylibSpace.Rgb(l.Color, l.Intensity));
            // Dropped so that the array does not keep a light of an unloaded scene alive.
            _points[i] = null;
        }
        _reachCount = _lit ? n : 0;
        _shader.Commit(n);
    }

    private void DrawParticles(RenderWorld rw, Camera cam)
    {
        var systems = rw.ParticleSystems;
        var t = cam.Transform;
        // Both axes come from the camera's transform and serve all its particles, so the quads lie
        // parallel to its image plane.
        var right = RaylibSpace.ToRaylib(t.Right);
        var up = RaylibSpace.ToRaylib(t.Up);
        // Particles are still hidden by solid things but write no depth, so one soft quad does not
        // cut a hole in another behind it.
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_dot.Id);
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (!ps.IsActiveAndEnabled || !cam.DrawsLayer(ps.Entity.Layer)) continue;
            var particles = ps.Particles;
            Rlgl.Begin(DrawMode.Quads);
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var c = RaylibSpace.ToRaylib(ps.ColorOf(p));
                // Half the size, since the quad extends both ways from its centre: size 0.2
                // reaches 0.1 to each side.
                float h = ps.SizeOf(p) * 0.5f;
                var centre = RaylibSpace.ToRaylib(p.Position);
                var r = right * h;
                var u = up * h;
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.TexCoord2f(0f, 1f); Vertex(centre - r - u);
                Rlgl.TexCoord2f(1f, 1f); Vertex(centre + r - u);
                Rlgl.TexCoord2f(1f, 0f); Vertex(centre + r + u);
                Rlgl.TexCoord2f(0f, 0f); Vertex(centre - r + u);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        // The quads are only queued until here; they must be drawn before depth writing comes back
        // on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawLines(RenderWorld rw, Camera cam, Vector3 rlCamPos)
    {
        var lines = rw.LineRenderers;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            if (!line.IsVisible || !cam.DrawsLayer(line.Entity.Layer)) continue;
            int n = line.GetWorldPositions(_linePoints);
            // A segment needs two points, and this also keeps n - 1 below from being zero.
            if (n < 2) continue;
            Rlgl.Begin(DrawMode.Quads);
            for (int i = 0; i + 1 < n; i++)
            {
                // Share of the way along the line by point count, not by length: with 5 points,
                // segment 1 runs from 0.25 to 0.5.
                float f0 = i / (float)(n - 1), f1 = (i + 1) / (float)(n - 1);
                var a = RaylibSpace.ToRaylib(_linePoints[i]);
                var b = RaylibSpace.ToRaylib(_linePoints[i + 1]);
                // Square to both the segment and the direction to the camera, so the flat strip
                // turns its broad side to the viewer.
                var side = Vector3.Cross(b - a, rlCamPos - a);
                float len = side.Length();
                // The cross product vanishes when both points coincide or the segment points
                // straight at the camera; dividing by it would give invalid corners.
                if (len < 1e-8f) continue;
                side /= len;
                // Half the width goes to each side: from 0.2 to 0.1, the middle is 0.15 wide and
                // wa is 0.075 long.
                var wa = side * (0.5f * (line.StartWidth + (line.EndWidth - line.StartWidth) * f0));
                var wb = side * (0.5f * (line.StartWidth + (line.EndWidth - line.StartWidth) * f1));
                var ca = RaylibSpace.ToRaylib(Color.Lerp(line.StartColor, line.EndColor, f0));
                var cb = RaylibSpace.ToRaylib(Color.Lerp(line.StartColor, line.EndColor, f1));
                // The four corners go round the strip, a's side then b's in reverse; another order
                // would fold the quad over itself.
                Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A); Vertex(a - wa); Vertex(a + wa);
                Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A); Vertex(b + wb); Vertex(b - wb);
            }
            Rlgl.End();
        }
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    public void Dispose()
    {
        _static.Dispose();
        // Uses the same unloader as the sweep, so entries with no GPU mesh are passed over.
        _custom.Clear(UnloadMesh);
        for (int k = 0; k < _builtIn.Length; k++) Raylib.UnloadMesh(_builtIn[k]);
        Raylib.UnloadTexture(_dot);
        _textures.Dispose();
        _shader.Dispose();
    }
}
