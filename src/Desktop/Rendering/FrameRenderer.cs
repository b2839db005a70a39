using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;
using Raylib_cs;

namespace FortyRounds.Desktop.Rendering;

/// <summary>
/// Draws one frame of a host: the world, the world texts over it, then the UI on top. While the world stands still
/// (a page over a paused level) the world and the UI commands that did not change are drawn once into a copy of the
/// frame and the copy is shown from then on, with only the moving commands drawn over it each frame (see
/// <see cref="UiLayerPlan"/>). While only part of the world moves under a still camera (the menu's breathing figure,
/// a turntable) the still part is kept (colour and depth) and only the moving instances are drawn over it (see
/// <see cref="WorldLayerPlan"/>), with the still UI kept as up to three premultiplied layers between the moving UI.
/// On a software renderer, pixels not shaded again are most of a frame's cost. Frames at high quality
/// (multisampled) are always drawn in full.
/// </summary>
sealed class FrameRenderer : IDisposable
{
    readonly SceneShader shader;
    readonly WorldRenderer world;
    readonly WorldTextRenderer texts;
    readonly UiRenderer ui;
    readonly BackgroundPauseOverlay backgroundPause;
    readonly UiOcclusion occlusion = new();
    readonly GlMultisample multisample;
    readonly DrawSignature scene = new(), view = new();
    readonly UiLayerPlan layers = new(), uiLayers = new();
    readonly WorldLayerPlan worldPlan = new();
    readonly UiLayerTarget[] uiLayerTargets = { new(), new(), new() };
    readonly bool[][] bandMasks = { new bool[64], new bool[64], new bool[64] };
    readonly bool[] bandUsed = new bool[UiLayerPlan.MaxLayers];
    readonly OffscreenTarget copy, splitFrame;
    readonly FrameCopyCheck? check;
    readonly Logger log;
    readonly bool copies;
    bool splitsWorld;
    int layerWidth, layerHeight;
    bool[] glyphTexts = new bool[64], layerMask = new bool[64];
    uint drawingInto;
    Camera? camera;

    /// <summary>
    /// The environment variable that turns the frame copy off ("off"), adds the split of a partly moving world and
    /// the UI layers to it ("split"), or does both and checks every copied frame against a full draw ("check").
    /// </summary>
    public const string CopyModeVariable = "FORTYROUNDS_FRAME_COPY";

    /// <summary>With no 3D view to keep, a frame is copied only when its UI has at least this many commands.</summary>
    const int MinCommandsWorthCopying = 4;

    public GameFont Font { get; }
    public WorldRenderer World => world;

    /// <param name="font">The font's atlas, begun with <see cref="GameFont.Prepare"/> before the window opened.</param>
    /// <param name="copyMode">"off" draws every frame in full; "split" also splits a partly moving world and keeps the UI layers; "check" does that and draws each frame shown from a copy in full, logging any pixel that differs.</param>
    public FrameRenderer(string fontPath, Task<FontAtlas?> font, Logger log, GlMultisample multisample, string? copyMode)
    {
        this.multisample = multisample;
        this.log = log;
        shader = SceneShader.Load(log);
        world = new WorldRenderer(shader);
        Font = GameFont.Load(font, fontPath, log);
        texts = new WorldTextRenderer(Font, BindTarget);
        ui = new UiRenderer(Font, BindTarget);
        backgroundPause = new BackgroundPauseOverlay(Font);
        // The window's own layout (no alpha): a copy in the same format is a plain memory copy for the driver, not a
        // draw. A frame whose world moves is drawn in a framebuffer made like the copy, so its depth copies as plainly.
        copy = new OffscreenTarget(multisample.Gl, GlFramebuffers.GL_RGB8);
        splitFrame = new OffscreenTarget(multisample.Gl, GlFramebuffers.GL_RGB8);
        copies = multisample.Gl.Available && !string.Equals(copyMode, "off", StringComparison.OrdinalIgnoreCase);
        // Not yet by default: on Mesa's software renderer with its threads free, each copy between framebuffers
        // waits for the frame drawn so far, and the split menu came out slower than drawing it whole (2.2 ms against
        // 5.0 at p50); the pages over a turning figure came out faster.
        splitsWorld = string.Equals(copyMode, "split", StringComparison.OrdinalIgnoreCase) || string.Equals(copyMode, "check", StringComparison.OrdinalIgnoreCase);
        if (copies && string.Equals(copyMode, "check", StringComparison.OrdinalIgnoreCase)) check = new FrameCopyCheck(multisample.Gl, log);
    }

    /// <summary>Call between BeginDrawing and EndDrawing.</summary>
    public void Draw(GameHost host, int width, int height)
    {
        int renderWidth = Raylib.GetRenderWidth(), renderHeight = Raylib.GetRenderHeight();
        multisample.BeginFrame(renderWidth, renderHeight);
        drawingInto = multisample.FrameTarget;
        var commands = host.UI.DrawSpan;
        occlusion.Find(commands, width, height);
        ui.BeginFrame();
        Prepare(host, width, height, renderWidth, renderHeight);

        // Multisampled frames are drawn in full: copied between multisampled framebuffers on Mesa's software
        // renderer, text edges came back different from a full draw (the copy check saw it). So is a frame with
        // next to nothing to spare (no 3D view and a few UI rects): copying the window costs more than clearing it.
        bool copyable = copies && multisample.FrameSamples == 0
            && ((!occlusion.WindowCovered && (world.DrawsAnything || texts.Kept > 0)) || commands.Length >= MinCommandsWorthCopying);
        bool splittable = copyable && splitsWorld && camera != null && !occlusion.WindowCovered;
        var worldStep = splittable ? worldPlan.Plan(view.SameAsPrevious()) : UiLayerStep.Direct;
        if (!splittable) worldPlan.Invalidate();
        // A wholly still frame is one copy; one whose world moves keeps its still part and its still UI apart.
        bool whole = copyable && scene.SameAsPrevious() && (!splittable || worldPlan.Settled);
        var step = copyable ? layers.Plan(commands, occlusion, whole) : UiLayerStep.Direct;
        if (!copyable) layers.Invalidate();
        if (step != UiLayerStep.Direct && !copy.Ensure(renderWidth, renderHeight, 0))
        {
            layers.Invalidate();
            step = UiLayerStep.Direct;
        }
        if (step != UiLayerStep.Direct) worldPlan.Invalidate();   // the copy now holds the whole frame
        else if (worldStep != UiLayerStep.Direct && (!copy.Ensure(renderWidth, renderHeight, 0) || !splitFrame.Ensure(renderWidth, renderHeight, 0)))
        {
            worldPlan.Invalidate();
            worldStep = UiLayerStep.Direct;
        }
        var uiStep = worldStep != UiLayerStep.Direct && step == UiLayerStep.Direct
            ? uiLayers.Plan(commands, occlusion, renderWidth == layerWidth && renderHeight == layerHeight, GlyphTexts(commands), layers: true)
            : uiLayers.Plan(commands, occlusion, false);
        layerWidth = renderWidth;
        layerHeight = renderHeight;

        if (step != UiLayerStep.Direct) DrawFromCopy(step, commands, width, height, renderWidth, renderHeight);
        else if (worldStep != UiLayerStep.Direct) DrawOverStillWorld(worldStep, uiStep, commands, width, height, renderWidth, renderHeight);
        else DrawFull(commands, width, height);
        if (!host.Focused) backgroundPause.Draw(width, height);
        multisample.EndFrame();
        world.EndFrame();
        texts.EndFrame();
        ui.EndFrame();
        camera = null;
    }

    // The still layer is drawn where the frame is (the window, or the multisampled buffer) and copied from
    // there, so it is blended in the same format as a full draw and comes out the same to the bit.
    void DrawFromCopy(UiLayerStep step, ReadOnlySpan<UiDrawCommand> commands, int width, int height, int renderWidth, int renderHeight)
    {
        var gl = multisample.Gl;
        uint frame = multisample.FrameTarget;
        if (step == UiLayerStep.Rebuild)
        {
            DrawScene(width, height);
            ui.Draw(commands, occlusion, layers.Live, which: false);
            Rlgl.DrawRenderBatchActive();
            gl.BlitColor(frame, copy.Framebuffer, renderWidth, renderHeight);
        }
        else gl.BlitColor(copy.Framebuffer, frame, renderWidth, renderHeight);
        BindTarget(frame);
        ui.Draw(commands, occlusion, layers.Live, which: true);
        if (check != null) Check(frame, commands, width, height, renderWidth, renderHeight, step == UiLayerStep.Rebuild ? "that made the copy" : "shown from the copy", 0);
    }

    // The world's still part comes from the copy (colour and depth), its moving instances and the world texts are
    // drawn over it, then the still UI from its layers and the moving UI between them, in the order a full draw
    // has. It is all drawn in a framebuffer of the copy's own formats, so that depth is copied as plain memory (the
    // window's depth is not, on Mesa's software renderer), and shown in the window at the end.
    void DrawOverStillWorld(UiLayerStep worldStep, UiLayerStep uiStep, ReadOnlySpan<UiDrawCommand> commands, int width, int height, int renderWidth, int renderHeight)
    {
        var gl = multisample.Gl;
        uint frame = splitFrame.Framebuffer;
        BindTarget(frame);
        if (worldStep == UiLayerStep.Rebuild)
        {
            world.Draw(occlusion.Occluders, WorldPass.Still, worldPlan);
            Rlgl.DrawRenderBatchActive();
            if (!gl.BlitColorDepth(frame, copy.Framebuffer, renderWidth, renderHeight)) StopSplitting();
        }
        else if (!gl.BlitColorDepth(copy.Framebuffer, frame, renderWidth, renderHeight))
        {
            StopSplitting();
            world.Draw(occlusion.Occluders, WorldPass.Still, worldPlan);
        }
        BindTarget(frame);
        world.Draw(occlusion.Occluders, WorldPass.Moving, worldPlan);
        if (camera != null) texts.Draw(width, height);

        bool layered = uiStep != UiLayerStep.Direct && uiLayers.LiveCount < commands.Length;
        if (layered && uiStep == UiLayerStep.Rebuild && !DrawLayers(commands, width, height))
        {
            uiLayers.Invalidate();
            layered = false;
        }
        if (!layered) ui.Draw(commands, occlusion);
        else
        {
            BindTarget(frame);
            for (int b = 0; b < UiLayerPlan.MaxLayers; b++)
            {
                if (b < uiLayers.LayerCount) uiLayerTargets[b].Composite();
                if (bandUsed[b]) ui.Draw(commands, occlusion, bandMasks[b].AsSpan(0, commands.Length), which: true);
            }
        }
        if (check != null)
            Check(frame, commands, width, height, renderWidth, renderHeight, layered ? "over the still world with the UI layers" : "over the still world", layered ? FrameCopyCheck.LayerTolerance : 0, splitOrder: true);
        Rlgl.DrawRenderBatchActive();
        gl.BlitColor(frame, multisample.FrameTarget, renderWidth, renderHeight);
        BindTarget(multisample.FrameTarget);
    }

    // Draws each still UI layer into its picture and sorts the live commands into the bands between them; false
    // when a layer's picture cannot be made. The frame's framebuffer is bound again by the caller.
    bool DrawLayers(ReadOnlySpan<UiDrawCommand> commands, int width, int height)
    {
        var ranks = uiLayers.Rank;
        var live = uiLayers.Live;
        for (int b = 0; b < UiLayerPlan.MaxLayers; b++)
        {
            if (bandMasks[b].Length < commands.Length) bandMasks[b] = new bool[Math.Max(commands.Length, bandMasks[b].Length * 2)];
            bandUsed[b] = false;
            for (int i = 0; i < commands.Length; i++)
            {
                bandMasks[b][i] = live[i] && ranks[i] == 2 * b + 1;
                bandUsed[b] |= bandMasks[b][i];
            }
        }
        if (layerMask.Length < commands.Length) layerMask = new bool[Math.Max(commands.Length, layerMask.Length * 2)];
        for (int b = 0; b < uiLayers.LayerCount; b++)
        {
            var layer = uiLayerTargets[b];
            if (!layer.Ensure(Raylib.GetRenderWidth(), Raylib.GetRenderHeight())) return false;
            layer.Clear();
            bool any = false;
            for (int i = 0; i < commands.Length; i++)
            {
                layerMask[i] = !live[i] && ranks[i] == 2 * b && !occlusion.DrawsNothing(i, commands[i]);
                if (!layerMask[i]) continue;
                layer.Include(commands[i], width, height);
                any = true;
            }
            if (!any) continue;
            BindTarget(layer.Framebuffer);
            layer.BeginDrawing();
            ui.Draw(commands, occlusion, layerMask.AsSpan(0, commands.Length), which: true);
            UiLayerTarget.EndDrawing();
        }
        return true;
    }

    // Texts still drawn glyph by glyph stay out of the UI layer until they are baked (see UiRenderer.DrawsGlyphs):
    // drawn over it each frame, they are baked like any steady text and then go into it.
    ReadOnlySpan<bool> GlyphTexts(ReadOnlySpan<UiDrawCommand> commands)
    {
        if (glyphTexts.Length < commands.Length) glyphTexts = new bool[Math.Max(commands.Length, glyphTexts.Length * 2)];
        for (int i = 0; i < commands.Length; i++) glyphTexts[i] = ui.DrawsGlyphs(commands[i]);
        return glyphTexts.AsSpan(0, commands.Length);
    }

    // The driver would not copy depth between two framebuffers of ours: the world is drawn whole from now on, and
    // the game says so once.
    void StopSplitting()
    {
        splitsWorld = false;
        worldPlan.Invalidate();
        log.Warn("Depth cannot be copied between framebuffers here: the 3D view is drawn whole every frame while it moves.");
    }

    /// <param name="splitOrder">The full draw draws the world's still instances before the moving ones, as the
    /// split frame does: where two surfaces meet at the same depth the one drawn last shows, which is a matter of
    /// order, not of the copy; what is checked is that the copy holds what drawing its part again gives.</param>
    void Check(uint frame, ReadOnlySpan<UiDrawCommand> commands, int width, int height, int renderWidth, int renderHeight, string how, int tolerance, bool splitOrder = false)
    {
        // The full draw goes where the frame was, so both are blended alike; it leaves the full draw showing.
        Rlgl.DrawRenderBatchActive();
        if (!check!.ReadShown(frame, multisample.FrameSamples, renderWidth, renderHeight)) return;
        BindTarget(frame);
        // No new bakes in the second drawing: a text kept as glyphs in the copy is drawn as glyphs again.
        ui.BakesFrozen = true;
        if (splitOrder)
        {
            world.Draw(occlusion.Occluders, WorldPass.Still, worldPlan);
            world.Draw(occlusion.Occluders, WorldPass.Moving, worldPlan);
            if (camera != null) texts.Draw(width, height);
            ui.Draw(commands, occlusion);
        }
        else DrawFull(commands, width, height);
        ui.BakesFrozen = false;
        Rlgl.DrawRenderBatchActive();
        check.CompareFull(frame, how, tolerance);
        BindTarget(frame);
    }

    // Reads the scene into its signatures: the window and quality, then the world (or the colour of a page that
    // hides it) and what the UI's cards hide of it; the view's holds all of that but the world's instances and texts.
    void Prepare(GameHost host, int width, int height, int renderWidth, int renderHeight)
    {
        scene.Begin();
        view.Begin();
        AddFrame(scene, width, height, renderWidth, renderHeight);
        AddFrame(view, width, height, renderWidth, renderHeight);
        if (!occlusion.WindowCovered)
        {
            camera = world.Prepare(host, width, height, scene, occlusion);
            world.AddView(view);
            if (camera != null) texts.Prepare(host.Render.Texts, camera, width, height, scene);
            if (camera != null && splitsWorld && copies && multisample.FrameSamples == 0) world.Track(worldPlan);
        }
    }

    void AddFrame(DrawSignature signature, int width, int height, int renderWidth, int renderHeight)
    {
        signature.Add(width); signature.Add(height); signature.Add(renderWidth); signature.Add(renderHeight); signature.Add(multisample.FrameSamples);
        signature.Add(occlusion.CoveredFrom);
        if (occlusion.WindowCovered)
        {
            signature.Add(occlusion.CoverIsPlain);
            signature.Add(occlusion.CoverColor);
        }
        var occluders = occlusion.Occluders;
        signature.Add(occluders.Length);
        for (int i = 0; i < occluders.Length; i++)
        {
            var r = occluders[i];
            signature.Add(r.x); signature.Add(r.y); signature.Add(r.width); signature.Add(r.height);
        }
    }

    void DrawFull(ReadOnlySpan<UiDrawCommand> commands, int width, int height)
    {
        DrawScene(width, height);
        ui.Draw(commands, occlusion);
    }

    // A page that fills the window hides the world: only the page is drawn, over a clear to its backdrop's colour
    // when that is a plain one (the backdrop itself is then not drawn).
    void DrawScene(int width, int height)
    {
        if (occlusion.WindowCovered) Raylib.ClearBackground(occlusion.CoverIsPlain ? occlusion.CoverColor.ToRl() : Raylib_cs.Color.Black);
        else
        {
            world.Draw(occlusion.Occluders);
            if (camera != null) texts.Draw(width, height);
        }
    }

    void BindTarget(uint framebuffer)
    {
        Rlgl.DrawRenderBatchActive();
        drawingInto = framebuffer;
        multisample.Gl.Bind(framebuffer);
    }

    // Baking a world label into a texture leaves the window's framebuffer bound: back to the one being drawn.
    // Baking a world label into a texture leaves the window's framebuffer bound: back to the one being drawn, and
    // into the UI layer with its own blending again.
    void BindTarget()
    {
        multisample.Gl.Bind(drawingInto);
        if (drawingInto != 0 && drawingInto != splitFrame.Framebuffer && drawingInto != copy.Framebuffer && IsLayer(drawingInto)) UiLayerTarget.ApplyBlend();
    }

    bool IsLayer(uint framebuffer)
    {
        foreach (var layer in uiLayerTargets)
            if (layer.Framebuffer == framebuffer) return true;
        return false;
    }

    public void Dispose()
    {
        check?.Dispose();
        copy.Dispose();
        splitFrame.Dispose();
        foreach (var layer in uiLayerTargets) layer.Dispose();
        scene.Clear();
        view.Clear();
        ui.Dispose();
        texts.Dispose();
        Font.Dispose();
        world.Dispose();
        shader.Dispose();
    }
}
