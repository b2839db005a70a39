using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core.Pages;

namespace FortyRounds.Game.Scenes.Floor;

/// <summary>
/// The bench's floor: what a frame costs before the game draws anything. "FloorEmpty" has a camera and nothing
/// to draw (the window, flags and shader set-up of every scene, a clear and a swap); "FloorCanvas" adds the canvas
/// of an empty page, its full-screen backdrop. Every state's cost is read as a multiple of these.
/// </summary>
public static class FloorScenes
{
    public const string Empty = "FloorEmpty", Canvas = "FloorCanvas";

    public static readonly IReadOnlyList<SceneDefinition> All = new[]
    {
        new SceneDefinition(Empty, () => AddCamera()),
        new SceneDefinition(Canvas, BuildCanvas),
    };

    static void BuildCanvas()
    {
        AddCamera();
        var canvas = UiElements.CreateCanvas("FloorCanvas");
        UiElements.CreateImage("Backdrop", canvas.transform, PageStyle.Backdrop).rectTransform.Stretch();
    }

    static Camera AddCamera()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        return go.AddComponent<Camera>();
    }
}
