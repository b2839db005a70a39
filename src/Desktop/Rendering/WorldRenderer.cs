using System.Numerics;
using System.Runtime.InteropServices;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using Raylib_cs;
using Color = FortyRounds.Engine.Rendering.Color;

namespace FortyRounds.Desktop.Rendering;

/// <summary>
/// The 3D pass. Opaque renderers are gathered per mesh and drawn with one instanced call each (the colour rides
/// with each instance, so colour does not split batches); outlines are inflated copies with their front faces
/// culled; instanced sources go straight through; see-through renderers are sorted far to near and drawn last
/// without writing depth.
/// </summary>
sealed class WorldRenderer : IDisposable
{
    const float OutlineMargin = 0.06f;
    static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.5f));

    readonly SceneShader shader;
    readonly MeshCache meshes;
    readonly List<GlMesh> batched = new();
    // Shared by every particle system and transparent batch: sized for a full default emitter and more, so the
    // first busy fountain or burst does not grow it mid-frame.
    readonly InstanceBuffer scratch = new(1024);
    // A split frame's share of a group, and each draw's group in the plan's order (see Track).
    readonly InstanceBuffer subset = new(256);
    int[] opaqueGroup = new int[64], outlineGroup = new int[64], sourceGroup = new int[16], runGroup = new int[64];
    WorldPass pass;
    WorldLayerPlan? plan;
    TransparentItem[] transparent = new TransparentItem[64];
    int transparentCount;
    int frame;
    // What Prepare read for Draw.
    Camera? camera;
    Matrix4x4 viewProj;
    ViewFrustum frustum;
    Vector3 camPos, sunDir, sunColor, ambient, fog;
    Vector2 fogRange;
    // What the UI paints over this frame, in window pixels of the size below: left out of the view.
    UiOcclusion? covered;
    float viewWidth, viewHeight;
    IReadOnlyList<IInstancedRenderSource> sources = Array.Empty<IInstancedRenderSource>();

    public WorldRenderer(SceneShader shader)
    {
        this.shader = shader;
        meshes = new MeshCache(shader);
    }

    public bool Instanced => shader.Instanced;

    /// <summary>True when what <see cref="Prepare"/> read draws anything beyond the sky's clear.</summary>
    public bool DrawsAnything { get; private set; }
    public int DrawCalls { get; private set; }

    /// <summary>
    /// Reads what the 3D view will show this frame (the main camera, light, fog and every visible renderer) and
    /// writes it into <paramref name="signature"/>; returns the camera, or null when there is none. Draws nothing.
    /// Renderers that lie wholly under what <paramref name="occlusion"/> found opaque are left out, as if out of view.
    /// </summary>
    public Camera? Prepare(GameHost host, int width, int height, DrawSignature signature, UiOcclusion? occlusion = null)
    {
        frame++;
        covered = occlusion != null && occlusion.Occluders.Length > 0 ? occlusion : null;
        viewWidth = width;
        viewHeight = height;
        var render = host.Render;
        camera = CameraMath.MainCamera(render.Cameras);
        DrawsAnything = false;
        if (camera == null)
        {
            signature.Add(0);
            return null;
        }
        var cam = camera;
        var view = cam.DrawnViewMatrix;
        var proj = CameraMath.Perspective(cam.fieldOfView, (float)width / Math.Max(1, height), cam.nearClipPlane, cam.farClipPlane);
        viewProj = view * proj;
        frustum = new ViewFrustum(viewProj);
        camPos = cam.transform.drawnPosition;
        ReadLight(render, cam);
        Gather(render, camPos);
        SortFarthestFirst(transparent, transparentCount);
        sources = render.Instanced;

        DrawsAnything = batched.Count > 0 || transparentCount > 0;
        signature.Add(1);
        signature.Add(cam.backgroundColor);
        signature.Add(viewProj);
        signature.Add(camPos);
        signature.Add(sunDir); signature.Add(sunColor); signature.Add(ambient); signature.Add(fog); signature.Add(fogRange);
        for (int i = 0; i < batched.Count; i++)
        {
            var gl = batched[i];
            signature.Add(gl.Source.Id);
            Add(signature, gl.Opaque);
            Add(signature, gl.Outline);
        }
        for (int i = 0; i < transparentCount; i++)
        {
            ref var t = ref transparent[i];
            signature.Add(t.Mesh.Source.Id);
            signature.Add(t.World);
            signature.Add(t.Renderer.color);
            signature.Add(t.Renderer.emission);
            signature.Add(t.Renderer.unlit);
        }
        for (int s = 0; s < sources.Count; s++)
        {
            var src = sources[s];
            int n = Instances(src, out var matrices, out var colors);
            if (n == 0) continue;
            DrawsAnything = true;
            signature.Add(src.InstanceMesh!.Id);
            signature.Add(src.Unlit);
            signature.Add(MemoryMarshal.Cast<Matrix4x4, float>(matrices));
            signature.Add(MemoryMarshal.Cast<Color, float>(colors));
        }
        return cam;
    }

    // What a source draws this frame: its instances' matrices and colours, none when it is hidden or has no mesh.
    int Instances(IInstancedRenderSource src, out ReadOnlySpan<Matrix4x4> matrices, out ReadOnlySpan<Color> colors)
    {
        matrices = default;
        colors = default;
        if (src.InstanceMesh == null || !src.IsVisible) return 0;
        if (src is Component c && camera != null && !camera.Draws(c.transform)) return 0;
        matrices = src.InstanceMatrices;
        colors = src.InstanceColors;
        int n = Math.Max(0, Math.Min(src.InstanceCount, Math.Min(matrices.Length, colors.Length)));
        matrices = matrices[..n];
        colors = colors[..n];
        return n;
    }

    static void Add(DrawSignature signature, InstanceBuffer instances)
    {
        signature.Add(instances.Count);
        signature.Add(instances.Data.AsSpan(0, instances.Count * InstanceBuffer.FloatsPerInstance));
    }

    /// <summary>
    /// Clears to the camera's sky and draws what <see cref="Prepare"/> read, leaving out what lies under
    /// <paramref name="covered"/> (window rects the UI will paint opaque over it). With a <paramref name="pass"/>
    /// other than <see cref="WorldPass.All"/>, only the instances <paramref name="plan"/> (handed them by
    /// <see cref="Track"/> this frame) keeps in its copy, or only those it draws over the copy, which begins with
    /// no clear: it goes over the copy's colour and depth.
    /// </summary>
    public void Draw(ReadOnlySpan<Rect> covered, WorldPass pass = WorldPass.All, WorldLayerPlan? plan = null)
    {
        bool clipped = ClipToUncovered();
        DrawWorld(covered, pass, plan);
        if (!clipped) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    // Pixels outside what the UI leaves uncovered are painted over by it: the view's clear and draws skip them
    // (the shop's card and the character page's bands leave only the strips beside the card).
    bool ClipToUncovered()
    {
        if (covered == null || camera == null || viewWidth <= 0f || viewHeight <= 0f) return false;
        var open = covered.UncoveredBounds;
        if (open.x <= 0f && open.y <= 0f && open.xMax >= viewWidth && open.yMax >= viewHeight) return false;
        // Outward to whole pixels of the framebuffer (which may be larger than the window), and GL's y up.
        float sx = Raylib.GetRenderWidth() / viewWidth, sy = Raylib.GetRenderHeight() / viewHeight;
        int x0 = (int)MathF.Floor(open.x * sx), x1 = (int)MathF.Ceiling(open.xMax * sx);
        int y0 = (int)MathF.Floor(open.y * sy), y1 = (int)MathF.Ceiling(open.yMax * sy);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x0, Raylib.GetRenderHeight() - y1, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        return true;
    }

    void DrawWorld(ReadOnlySpan<Rect> covered, WorldPass pass, WorldLayerPlan? plan)
    {
        this.pass = plan != null ? pass : WorldPass.All;
        this.plan = plan;
        if (this.pass != WorldPass.Moving) DrawCalls = 0;
        var cam = camera;
        if (cam == null)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(40, 44, 52, 255));
            return;
        }
        if (this.pass != WorldPass.Moving)
        {
            Raylib.ClearBackground(cam.backgroundColor.ToRl());
            Rlgl.DrawRenderBatchActive();
            if (covered.Length > 0) FillDepth(covered);
        }
        else Rlgl.DrawRenderBatchActive();

        shader.Begin();
        shader.SetFrame(viewProj, sunDir, sunColor, ambient, fog, fogRange);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        for (int i = 0; i < batched.Count; i++) Draw(batched[i], batched[i].Opaque, GroupOf(opaqueGroup, i));
        DrawSources(sources, transparentPass: false);

        Rlgl.SetCullFace(0);   // front faces: only the far side of the inflated hull shows, as a rim
        for (int i = 0; i < batched.Count; i++) Draw(batched[i], batched[i].Outline, GroupOf(outlineGroup, i));
        Rlgl.SetCullFace(1);

        Rlgl.DisableDepthMask();
        DrawTransparent();
        DrawSources(sources, transparentPass: true);
        Rlgl.EnableDepthMask();

        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
        this.plan = null;
        this.pass = WorldPass.All;
    }

    /// <summary>Writes what decides every pixel of the view (camera, sky, light and fog; not the instances) into <paramref name="view"/>.</summary>
    public void AddView(DrawSignature view)
    {
        if (camera == null)
        {
            view.Add(0);
            return;
        }
        view.Add(1);
        view.Add(camera.backgroundColor);
        view.Add(viewProj);
        view.Add(camPos);
        view.Add(sunDir); view.Add(sunColor); view.Add(ambient); view.Add(fog); view.Add(fogRange);
    }

    /// <summary>
    /// Hands <paramref name="plan"/> what <see cref="Prepare"/> read, one group per instanced draw in the order
    /// <see cref="Draw"/> goes through them, so it can tell the still instances from the moving ones.
    /// </summary>
    public void Track(WorldLayerPlan plan)
    {
        plan.Begin();
        if (camera == null) return;
        Grow(ref opaqueGroup, batched.Count);
        Grow(ref outlineGroup, batched.Count);
        Grow(ref sourceGroup, sources.Count);
        Grow(ref runGroup, transparentCount);
        for (int i = 0; i < batched.Count; i++) opaqueGroup[i] = Track(plan, batched[i].Source.Id, WorldDrawKind.Body, batched[i].Opaque);
        TrackSources(plan, transparentPass: false);
        for (int i = 0; i < batched.Count; i++) outlineGroup[i] = Track(plan, batched[i].Source.Id, WorldDrawKind.Outline, batched[i].Outline);
        int start = 0;
        while (start < transparentCount)
        {
            int end = FillRun(start);
            runGroup[start] = Track(plan, transparent[start].Mesh.Source.Id, WorldDrawKind.SeeThrough, scratch);
            start = end;
        }
        TrackSources(plan, transparentPass: true);
    }

    void TrackSources(WorldLayerPlan plan, bool transparentPass)
    {
        for (int s = 0; s < sources.Count; s++)
            if (FillSource(sources[s], transparentPass)) sourceGroup[s] = Track(plan, sources[s].InstanceMesh!.Id, transparentPass ? WorldDrawKind.SeeThrough : WorldDrawKind.Body, scratch);
    }

    static int Track(WorldLayerPlan plan, int key, WorldDrawKind kind, InstanceBuffer instances)
        => plan.Track(key, kind, instances.Data.AsSpan(0, instances.Count * InstanceBuffer.FloatsPerInstance), InstanceBuffer.FloatsPerInstance);

    static void Grow(ref int[] indices, int n)
    {
        if (indices.Length < n) Array.Resize(ref indices, Math.Max(n, indices.Length * 2));
    }

    /// <summary>Call once a frame after <see cref="Prepare"/>, drawn or not: frees what was not used for a while and lets go of the frame's renderers.</summary>
    public void EndFrame()
    {
        // Drop references so destroyed renderers can be collected.
        Array.Clear(transparent, 0, transparentCount);
        transparentCount = 0;
        camera = null;
        covered = null;
        sources = Array.Empty<IInstancedRenderSource>();
        meshes.EvictUnused(frame);
    }

    // The rects go into the depth buffer at the near plane, colour untouched: the scene's pixels under them then fail
    // the depth test before they are shaded, which on a software renderer is most of what a covered pixel costs.
    static void FillDepth(ReadOnlySpan<Rect> covered)
    {
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.ColorMask(false, false, false, false);
        for (int i = 0; i < covered.Length; i++)
        {
            var r = covered[i];
            Raylib.DrawRectangleRec(new Rectangle(r.x, r.y, r.width, r.height), Raylib_cs.Color.White);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
    }

    // Left out: what is hidden, and what lies wholly outside the view (its vertices would be shaded for nothing).
    void Gather(RenderRegistry render, Vector3 camPos)
    {
        for (int i = 0; i < batched.Count; i++) { batched[i].Opaque.Clear(); batched[i].Outline.Clear(); }
        batched.Clear();
        transparentCount = 0;

        var list = render.Renderers;
        var cam = camera!;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.IsVisible || !cam.Draws(r.transform)) continue;
            var mesh = r.mesh!;
            // Looked up even when out of view, so a mesh seen again later is not freed and uploaded anew meanwhile.
            var gl = meshes.Get(mesh, frame);
            var world = r.transform.drawnMatrix;
            if (!Shows(world, mesh))
            {
                // Its outline hull is a little larger and may still show a rim at the view's edge or the card's.
                if (!r.outline || r.IsTransparent) continue;
                var hull = CameraMath.Inflate(world, mesh, OutlineMargin);
                if (Shows(hull, mesh)) AddOutline(gl, hull, r);
                continue;
            }
            if (r.IsTransparent)
            {
                AddTransparent(gl, r, world, camPos);
                continue;
            }
            Batch(gl);
            gl.Opaque.Add(world, r.color, r.emission, r.unlit);
            if (r.outline) AddOutline(gl, CameraMath.Inflate(world, mesh, OutlineMargin), r);
        }
    }

    // Whether the placed mesh can reach a pixel: inside the view and not wholly under opaque UI.
    bool Shows(in Matrix4x4 world, FortyRounds.Engine.Rendering.Mesh mesh)
        => frustum.Touches(world, mesh.BoundsMin, mesh.BoundsMax) && !UnderUi(world, mesh);

    // True when the UI paints opaque over every pixel the placed mesh could fill (a turntable under the shop's card).
    bool UnderUi(in Matrix4x4 world, FortyRounds.Engine.Rendering.Mesh mesh)
        => covered != null && ScreenBox.Of(world, mesh.BoundsMin, mesh.BoundsMax, viewProj, viewWidth, viewHeight, out var box) && covered.Covers(box);

    void Batch(GlMesh gl)
    {
        if (gl.BatchedFrame == frame) return;
        gl.BatchedFrame = frame;
        batched.Add(gl);
    }

    void AddOutline(GlMesh gl, in Matrix4x4 hull, MeshRenderer r)
    {
        Batch(gl);
        // Black base plus the outline colour as emission: the rim fades into fog like everything else.
        gl.Outline.Add(hull, new Color(0, 0, 0, 1), r.outlineColor, false);
    }

    void AddTransparent(GlMesh gl, MeshRenderer r, in Matrix4x4 world, Vector3 camPos)
    {
        if (transparentCount == transparent.Length) Array.Resize(ref transparent, transparent.Length * 2);
        ref var item = ref transparent[transparentCount++];
        item.Mesh = gl;
        item.Renderer = r;
        item.World = world;
        item.DistanceSquared = Vector3.DistanceSquared(world.Translation, camPos);
    }

    void ReadLight(RenderRegistry render, Camera cam)
    {
        var sun = render.Sun;
        sunDir = DefaultSunDirection;
        sunColor = new(0.8f);
        ambient = new(0.5f);
        if (sun != null)
        {
            var d = sun.Direction;
            if (d.LengthSquared() > 1e-8f) sunDir = Vector3.Normalize(d);
            sunColor = new Vector3(sun.color.r, sun.color.g, sun.color.b) * MathF.Max(0f, sun.intensity);
            ambient = new Vector3(sun.ambient.r, sun.ambient.g, sun.ambient.b);
        }
        fog = new Vector3(cam.fogColor.r, cam.fogColor.g, cam.fogColor.b);
        fogRange = new Vector2(cam.fogStart, cam.fogEnd);
    }

    void DrawTransparent()
    {
        if (transparentCount == 0) return;
        // Neighbours in the sorted order that share a mesh go out as one instanced draw; instances keep their order.
        int start = 0;
        while (start < transparentCount)
        {
            int end = FillRun(start);
            Draw(transparent[start].Mesh, scratch, GroupOf(runGroup, start));
            start = end;
        }
    }

    // Fills the scratch buffer with the run of see-through items from start that share its mesh; returns the run's end.
    int FillRun(int start)
    {
        var mesh = transparent[start].Mesh;
        scratch.Clear();
        int end = start;
        while (end < transparentCount && transparent[end].Mesh == mesh)
        {
            var r = transparent[end].Renderer;
            scratch.Add(transparent[end].World, r.color, r.emission, r.unlit);
            end++;
        }
        return end;
    }

    // Insertion sort: the order barely changes between frames, so this is near linear, and unlike Array.Sort with
    // a comparer it makes no delegate each call.
    static void SortFarthestFirst(TransparentItem[] items, int count)
    {
        for (int i = 1; i < count; i++)
        {
            var item = items[i];
            int j = i - 1;
            while (j >= 0 && items[j].DistanceSquared < item.DistanceSquared)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    void DrawSources(IReadOnlyList<IInstancedRenderSource> sources, bool transparentPass)
    {
        for (int s = 0; s < sources.Count; s++)
            if (FillSource(sources[s], transparentPass)) Draw(meshes.Get(sources[s].InstanceMesh!, frame), scratch, GroupOf(sourceGroup, s));
    }

    // Fills the scratch buffer with a source's instances when it draws in this pass (see-through or not).
    bool FillSource(IInstancedRenderSource src, bool transparentPass)
    {
        int n = Instances(src, out var matrices, out var colors);
        if (n == 0) return false;
        bool seeThrough = false;
        for (int i = 0; i < n && !seeThrough; i++) seeThrough = colors[i].a < 0.999f;
        if (seeThrough != transparentPass) return false;
        scratch.Clear();
        bool unlit = src.Unlit;
        var mesh = src.InstanceMesh!;
        for (int i = 0; i < n; i++)
            if (Shows(matrices[i], mesh)) scratch.Add(matrices[i], colors[i], Color.clear, unlit);
        return true;
    }

    // A draw's group in the plan; a full draw has none (and may come without Track).
    int GroupOf(int[] groups, int index) => pass == WorldPass.All ? -1 : groups[index];

    // Draws a group's instances, or in a split frame only those of the pass being drawn.
    void Draw(GlMesh mesh, InstanceBuffer instances, int group)
    {
        if (pass == WorldPass.All || plan == null) { Draw(mesh, instances); return; }
        int moving = plan.MovingIn(group);
        bool wanted = pass == WorldPass.Moving;
        int drawn = wanted ? moving : instances.Count - moving;
        if (drawn == 0) return;
        if (drawn == instances.Count) { Draw(mesh, instances); return; }
        var flags = plan.Moving(group);
        subset.Clear();
        for (int i = 0; i < instances.Count; i++)
            if (flags[i] == wanted) subset.Add(instances.InstanceAt(i));
        Draw(mesh, subset);
    }

    void Draw(GlMesh mesh, InstanceBuffer instances)
    {
        if (instances.Count == 0) return;
        mesh.Draw(instances);
        DrawCalls += shader.Instanced ? 1 : instances.Count;
    }

    public void Dispose() => meshes.Dispose();
}
