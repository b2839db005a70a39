using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;
using Raylib_cs;

namespace FortyRounds.Desktop.Rendering;

/// <summary>Draws one frame of a host: the world, the world texts over it, then the UI on top.</summary>
sealed class FrameRenderer : IDisposable
{
    readonly SceneShader shader;
    readonly WorldRenderer world;
    readonly WorldTextRenderer texts;
    readonly UiRenderer ui;
    readonly BackgroundPauseOverlay backgroundPause;
    readonly UiOcclusion occlusion = new();
    readonly GlMultisample multisample;

    public GameFont Font { get; }
    public WorldRenderer World => world;

    /// <param name="font">The font's atlas, begun with <see cref="GameFont.Prepare"/> before the window opened.</param>
    public FrameRenderer(string fontPath, Task<FontAtlas?> font, Logger log, GlMultisample multisample)
    {
        this.multisample = multisample;
        shader = SceneShader.Load(log);
        world = new WorldRenderer(shader);
        Font = GameFont.Load(font, fontPath, log);
        texts = new WorldTextRenderer(Font, multisample.Rebind);
        ui = new UiRenderer(Font);
        backgroundPause = new BackgroundPauseOverlay(Font);
    }

    /// <summary>Call between BeginDrawing and EndDrawing.</summary>
    public void Draw(GameHost host, int width, int height)
    {
        multisample.BeginFrame(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var commands = host.UI.DrawSpan;
        occlusion.Find(commands, width, height);
        // A page that fills the window hides the world: only the page is drawn, over a clear to its backdrop's
        // colour when that is a plain one (the backdrop itself is then not drawn).
        if (occlusion.WindowCovered) Raylib.ClearBackground(occlusion.CoverIsPlain ? occlusion.CoverColor.ToRl() : Raylib_cs.Color.Black);
        else
        {
            var cam = world.Draw(host, width, height, occlusion.Occluders);
            if (cam != null) texts.Draw(host.Render.Texts, cam, width, height);
        }
        ui.Draw(commands, occlusion);
        if (!host.Focused) backgroundPause.Draw(width, height);
        multisample.EndFrame();
    }

    public void Dispose()
    {
        ui.Dispose();
        texts.Dispose();
        Font.Dispose();
        world.Dispose();
        shader.Dispose();
    }
}
