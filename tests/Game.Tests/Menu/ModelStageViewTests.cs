/*
 * Opens one of two menu pages that carry a model stage, inside a running level, and checks what
 * the main camera draws. The theory's string picks the page, and with it the open call, the close
 * call and the stage. The same level renderers are put to the camera while the stage shows and
 * again after the page closes.
 */
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Game.Tests.Menu;

/// <summary>A page's model stage in a level: the camera shows the stage alone, so nothing of the level stands in front of its model.</summary>
public class ModelStageViewTests
{
    [Theory]
    [InlineData("character page")]
    [InlineData("watch to unlock")]
    public void While_a_stage_shows_the_camera_draws_only_the_stage_and_afterwards_everything_again(string which)
    {
        using var rig = new MenuRig("Level_1_Run");
        var cam = Camera.main!;
        // Gathered before the page opens, so the list stands for the level and not for the stage.
        var levelRenderers = GameObject.FindObjectsOfType<MeshRenderer>();
        Assert.NotEmpty(levelRenderers);
        var pages = rig.pages!;
        Action open = which == "character page" ? pages.CharacterPage.Open : pages.WatchToUnlock.Open;
        Action close = which == "character page" ? pages.CharacterPage.Close : pages.WatchToUnlock.ContinueBtnClick;
        var stage = which == "character page" ? pages.CharacterPage.Stage! : pages.WatchToUnlock.Stage!;

        open();
        rig.host.Run(2);
        Assert.True(stage.activeInHierarchy);
        foreach (var r in levelRenderers)
            Assert.False(cam.Draws(r.transform), $"the level's '{r.gameObject.name}' would be drawn over the stage");
        var shown = stage.GetComponentsInChildren<MeshRenderer>();
        // Backdrop, pedestal and rim belong to the setting, so a visible renderer besides them is
        // needed to prove a model stands there.
        Assert.Contains(shown, r => r.IsVisible && r.gameObject.name != "Backdrop" && r.gameObject.name != "Pedestal" && r.gameObject.name != "Rim");
        foreach (var r in shown) Assert.True(cam.Draws(r.transform), $"the stage's '{r.gameObject.name}' is not drawn");

        close();
        rig.host.Run(2);
        Assert.Null(cam.drawOnly);
        foreach (var r in levelRenderers) Assert.True(cam.Draws(r.transform));
    }
}
