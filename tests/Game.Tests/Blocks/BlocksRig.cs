/*
 * Opens the block level scene in its own host with an in-memory store, and offers taps and a
 * colour-based view of the blocks to the tests. The constructor stores the level set, loads the
 * scene, puts a recorder in place of the end pages and, unless told otherwise, starts play and
 * lets the camera settle. The managers are static instances of the loaded scene, so use one rig at
 * a time and dispose of it after the test.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Storage;
using FortyRounds.Game.Core;
using FortyRounds.Game.Minigames.Blocks;
using FortyRounds.Game.Scenes.Levels;
using FortyRounds.Game.Tests.Core;
using FortyRounds.Game.Tests.Core.Fakes;
using FortyRounds.Game.Tests.Throw;
using static FortyRounds.Game.Core.GameManager;

namespace FortyRounds.Game.Tests.Blocks;

/// <summary>A block level opened on its own and a tapper that sees only what a player sees: colours on the screen.</summary>
public sealed class BlocksRig : IDisposable
{
    public readonly GameHost host;
    public readonly LogCapture log = new();
    public readonly LevelEndRecorder pages;
    public GameManager gm => GameManager.Instance!;
    public GameManager_Blocks blocks => GameManager_Blocks.Instance!;

    public BlocksRig(int levelSet = 2, bool start = true)
    {
        host = new GameHost(new GameHostOptions { Seed = 1, Store = new MemoryKeyValueStore(), Log = log.Logger, Scenes = LevelScenes.All });
        // Stored before the scene loads; with start false, this is the only place the requested
        // level set goes in.
        host.Store.SetInt("UnlockedLevelSets", levelSet);
        host.Scenes.LoadImmediately("Level_4_Blocks");
        pages = new GameObject("Pages").AddComponent<LevelEndRecorder>();
        // The manager exists only once the scene is loaded, so the recorder is attached here,
        // ahead of the first frame.
        blocks.Finish.Pages = pages;
        blocks.Finish.FailReporter = pages;
        host.Run(1);
        if (!start) return;
        LevelPlayStart.Begin(host, gm, levelSet, 4f);
        host.Run(90);   // the camera settles in its play pose
    }

    /// <summary>The blocks on screen, by the colour they are drawn in.</summary>
    public List<MeshRenderer> VisibleBlocks(bool breakable)
    {
        var list = new List<MeshRenderer>();
        // The colour match is exact, and with breakable false it returns block renderers of any
        // other colour.
        foreach (var r in host.Render.Renderers)
            if (r.IsVisible && r.gameObject.CompareTag(BlockHandler.BlockTag) && (r.color == BlockMainHandler.BreakableColor) == breakable)
                list.Add(r);
        return list;
    }

    public void Tap(Vector3 world)
    {
        // Projects for a 540 by 960 screen, so pixel positions passed to the other overload use
        // the same scale.
        var s = Camera.main!.WorldToScreenPoint(world, 540, 960);
        Tap(new Vector2(s.X, s.Y));
    }

    public void Tap(Vector2 pixel)
    {
        // Press and release each get a frame of their own, so that the game sees both states; one
        // tap therefore takes two frames.
        host.Input.SetPointer(pixel, true);
        host.Run(1);
        host.Input.SetPointer(pixel, false);
        host.Run(1);
    }

    public void Dispose() => host.Dispose();
}
