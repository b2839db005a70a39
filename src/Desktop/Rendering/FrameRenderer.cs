using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;
using Raylib_cs;

namespace FortyRounds.Desktop.Rendering;

/// <summary>
/// Draws one frame of a host: the world, the world texts over it, then the UI on top. While the world stands still
/// (a menu, a page over a paused level) the world and the UI commands that did not change are drawn once into a
/// copy of the frame and the copy is shown from then on, with only the moving commands drawn over it each frame
/// (see <see cref="UiLayerPlan"/>); on a software renderer, pixels not shaded again are most of a frame's cost.
/// Frames at high quality (multisampled) are always drawn in full.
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
    readonly DrawSignature scene = new();
    readonly UiLayerPlan layers = new();
    readonly OffscreenTarget copy;
    readonly FrameCopyCheck? check;
    readonly bool copies;
    uint drawingInto;
    Camera? camera;

    /// <summary>The environment variable that turns the frame copy off ("off") or checks it against full draws ("check").</summary>
    public const string CopyModeVariable = "FORTYROUNDS_FRAME_COPY";

    /// <summary>With no 3D view to keep, a frame is copied only when its UI has at least this many commands.</summary>
    const int MinCommandsWorthCopying = 4;

    public GameFont Font { get; }
    public WorldRenderer World => world;

    /// <param name="font">The font's atlas, begun with <see cref="GameFont.Prepare"/> before the window opened.</param>
    /// <param name="copyMode">"off" draws every frame in full; "check" also draws each frame shown from the copy in full and logs any pixel that differs.</param>
    public FrameRenderer(string fontPath, Task<FontAtlas?> font, Logger log, GlMultisample multisample, string? copyMode)
    {
        this.multisample = multisample;
        shader = SceneShader.Load(log);
        world = new WorldRenderer(shader);
        Font = GameFont.Load(font, fontPath, log);
        texts = new WorldTextRenderer(Font, BindTarget);
        ui = new UiRenderer(Font, BindTarget);
        backgroundPause = new BackgroundPauseOverlay(Font);
        // The window's own layout (no alpha): a copy in the same format is a plain memory copy for the driver, not a draw.
        copy = new OffscreenTarget(multisample.Gl, GlFramebuffers.GL_RGB8);
        copies = multisample.Gl.Available && !string.Equals(copyMode, "off", StringComparison.OrdinalIgnoreCase);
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
        var step = copyable ? layers.Plan(commands, occlusion, scene.SameAsPrevious()) : UiLayerStep.Direct;
        if (!copyable) layers.Invalidate();
        if (step != UiLayerStep.Direct && !copy.Ensure(renderWidth, renderHeight, 0))
        {
            layers.Invalidate();
            step = UiLayerStep.Direct;
        }
        if (step == UiLayerStep.Direct) DrawFull(commands, width, height);
        else
        {
            // The still layer is drawn where the frame is (the window, or the multisampled buffer) and copied from
            // there, so it is blended in the same format as a full draw and comes out the same to the bit.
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
            if (check != null) Check(step, commands, width, height, renderWidth, renderHeight);
        }
        if (!host.Focused) backgroundPause.Draw(width, height);
        multisample.EndFrame();
        world.EndFrame();
        texts.EndFrame();
        ui.EndFrame();
        camera = null;
    }

    void Check(UiLayerStep step, ReadOnlySpan<UiDrawCommand> commands, int width, int height, int renderWidth, int renderHeight)
    {
        // The full draw goes where the frame was, so both are blended alike; it leaves the full draw showing.
        uint frame = multisample.FrameTarget;
        Rlgl.DrawRenderBatchActive();
        if (!check!.ReadShown(frame, multisample.FrameSamples, renderWidth, renderHeight)) return;
        BindTarget(frame);
        // No new bakes in the second drawing: a text kept as glyphs in the copy is drawn as glyphs again.
        ui.BakesFrozen = true;
        DrawFull(commands, width, height);
        ui.BakesFrozen = false;
        Rlgl.DrawRenderBatchActive();
        check.CompareFull(frame, step == UiLayerStep.Rebuild ? "that made the copy" : "shown from the copy");
        BindTarget(frame);
    }

    // Reads the scene into its signature: the window and quality, then the world (or the colour of a page that hides it) and what the UI's cards hide of it.
    void Prepare(GameHost host, int width, int height, int renderWidth, int renderHeight)
    {
        scene.Begin();
        scene.Add(width); scene.Add(height); scene.Add(renderWidth); scene.Add(renderHeight); scene.Add(multisample.FrameSamples);
        scene.Add(occlusion.CoveredFrom);
        if (occlusion.WindowCovered)
        {
            scene.Add(occlusion.CoverIsPlain);
            scene.Add(occlusion.CoverColor);
        }
        else
        {
            camera = world.Prepare(host, width, height, scene);
            if (camera != null) texts.Prepare(host.Render.Texts, camera, width, height, scene);
        }
        var occluders = occlusion.Occluders;
        scene.Add(occluders.Length);
        for (int i = 0; i < occluders.Length; i++)
        {
            var r = occluders[i];
            scene.Add(r.x); scene.Add(r.y); scene.Add(r.width); scene.Add(r.height);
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
    void BindTarget() => multisample.Gl.Bind(drawingInto);

    public void Dispose()
    {
        check?.Dispose();
        copy.Dispose();
        scene.Clear();
        ui.Dispose();
        texts.Dispose();
        Font.Dispose();
        world.Dispose();
        shader.Dispose();
    }
}
