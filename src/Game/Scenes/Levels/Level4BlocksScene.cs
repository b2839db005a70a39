using FortyRounds.Engine.Hosting;
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Physics;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.CameraRig;
using FortyRounds.Game.Core.Pages;
using FortyRounds.Game.Levels;
using FortyRounds.Game.Minigames.Shared;
using FortyRounds.Game.Minigames.Blocks;
using static FortyRounds.Game.Scenes.Levels.LevelSceneBuilder;

namespace FortyRounds.Game.Scenes.Levels;

/// <summary>"Level_4_Blocks": a block wall on a plinth, carved by tapping, with the chosen character standing by.</summary>
public static class Level4BlocksScene
{
    public static readonly Vector3 WallBase = new(0f, 0.2f, -4f);
    public static readonly Vector3 CharacterAt = new(-2.6f, 0f, 0.2f);

    static readonly CameraPose InitView = new(new Vector3(0f, 4.2f, 10f), new Vector3(0f, 2.2f, -3f));
    static readonly CameraPose PlayView = new(new Vector3(0f, 3.4f, 6.2f), new Vector3(0f, 3f, -4f));
    // The win is watched from in front and a little to the character's side: the whole figure stands beside the
    // cheering character, below the HUD's top bar (the view is narrow in portrait, so it stands well back).
    static readonly CameraPose FinishView = new(new Vector3(-1f, 3.4f, 8.5f), new Vector3(-1f, 2.6f, -4f));

    /// <summary>The figure's stage in steps a frame each: the stage and each set's design, then the pages.</summary>
    public static IEnumerable<float> Steps(GameHost host)
    {
        var context = GameContext.Of(host);
        // The signs stand above the figure, so the time left never hides a block.
        var gm = LevelSceneBuilder.Build(context, GameManager.e_LevelType.Tap, "Block Breaker", InitView.Position, InitView.LookAt, out var stage, out var view,
            signAt: WallBase + new Vector3(0f, 5.9f, -0.5f));
        var rig = CameraRigBuilder.Build(view, InitView, PlayView, FinishView);
        gm.CameraRig = rig;

        var floor = Block("Floor", stage, new Vector3(0f, -0.24f, -2f), new Vector3(12f, 0.5f, 14f), LevelPalette.Sand);
        floor.gameObject.AddComponent<BoxCollider>();
        Block("Plinth", stage, WallBase - new Vector3(0f, 0.1f, 0f), new Vector3(6.2f, 0.2f, 1.4f), LevelPalette.Platform);

        // Each level set carves its own design; its blocks are made when that set is played.
        for (int i = 0; i < gm.Levels.Count; i++)
        {
            var structure = gm.Levels[i].gameObject.AddComponent<BlockMainHandler>();
            structure.Design = BlockDesigns.ForSet(i + 1);
            structure.BaseCentre = WallBase;
        }

        var character = new GameObject("StandingCharacter", stage);
        character.transform.position = CharacterAt;
        character.transform.rotation = Transform.FromEuler(new Vector3(0f, 20f, 0f));
        var standing = character.AddComponent<StandingCharacter>();

        var blocks = new GameObject("GameManager_Blocks").AddComponent<GameManager_Blocks>();
        gm.Minigame = blocks;
        // Beside the figure, clear of its blocks, so tapping the star breaks none.
        LevelStar.Place(stage, WallBase + new Vector3(2.0f, 5.4f, 1.2f), tappable: true);
        yield return 0.3f;
        LevelPagesParts? pages = null;
        foreach (var share in LevelPages.Steps(gm, context, 0.3f, p => pages = p)) yield return share;
        blocks.Connect(rig, standing, pages!.Ui.EndPages, pages.Ui.Reports);
    }
}
