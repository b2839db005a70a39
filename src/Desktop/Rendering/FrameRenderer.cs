using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Util;

namespace FortyRounds.Desktop.Rendering;

/// <summary>Draws one frame of a host: the world, the world texts over it, then the UI on top.</summary>
sealed class FrameRenderer : IDisposable
{
    readonly SceneShader shader;
    readonly WorldRenderer world;
    readonly WorldTextRenderer texts;
    readonly UiRenderer ui;
    readonly BackgroundPauseOverlay backgroundPause;

    public GameFont Font { get; }
    public WorldRenderer World => world;

    public FrameRenderer(string fontPath, Logger log)
    {
        shader = SceneShader.Load(log);
        world = new WorldRenderer(shader);
        Font = GameFont.Load(fontPath, log);
        texts = new WorldTextRenderer(Font);
        ui = new UiRenderer(Font);
        backgroundPause = new BackgroundPauseOverlay(Font);
    }

    /// <summary>Call between BeginDrawing and EndDrawing.</summary>
    public void Draw(GameHost host, int width, int height)
    {
        var cam = world.Draw(host, width, height);
        if (cam != null) texts.Draw(host.Render.Texts, cam, width, height);
        ui.Draw(host.UI.DrawList);
        if (!host.Focused) backgroundPause.Draw(width, height);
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
