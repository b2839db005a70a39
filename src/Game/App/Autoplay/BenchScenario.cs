using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Storage;

namespace FortyRounds.Game.App.Autoplay;

/// <summary>
/// A state of play worth timing, reached and held with real inputs: the level is chosen through the saved
/// progress before its scene opens, then a ladder bot plays into the state and keeps playing while frames are
/// measured. The bot stays off the level-end pages' buttons so the scene never leaves under the measurement.
/// </summary>
public abstract class BenchScenario
{
    /// <summary>Game time allowed to reach the state before the run is called a failure.</summary>
    public const float SetupSeconds = 120f;

    LadderBot? bot;
    float startedAt;

    protected BenchScenario(string name, string scene, int level)
    {
        Name = name;
        Scene = scene;
        Level = level;
    }

    public string Name { get; }
    /// <summary>The scene the run opens.</summary>
    public string Scene { get; }
    /// <summary>The ladder level played, which also picks the level set.</summary>
    public int Level { get; }

    /// <summary>True once the state worth measuring was reached; every frame from then on is measured.</summary>
    public bool Measuring { get; private set; }
    /// <summary>True when the state was not reached within <see cref="SetupSeconds"/>.</summary>
    public bool Failed { get; private set; }
    /// <summary>The bot's clock when measuring began.</summary>
    public float MeasuringSince { get; private set; }

    protected LadderBot Bot => bot ?? throw new InvalidOperationException("The scenario is not attached to a host.");

    /// <summary>Chooses the level in the store the game is about to read.</summary>
    public void Prepare(IKeyValueStore store) => LadderProgress.StartAt(store, Level);

    /// <summary>
    /// A store in memory holding only the scenario's progress: a timing run never reads or overwrites the
    /// player's saved game.
    /// </summary>
    public IKeyValueStore OpenStore()
    {
        var store = new MemoryKeyValueStore();
        Prepare(store);
        return store;
    }

    /// <summary>Takes the controls of <paramref name="host"/>, whose scene is <see cref="Scene"/>.</summary>
    public void Attach(GameHost host, float dt = HeadlessRunner.FrameSeconds)
    {
        bot = new LadderBot(host, dt) { PressesPageButtons = false };
        Configure(bot);
        startedAt = bot.Now;
        Measuring = Failed = false;
    }

    /// <summary>Sets this frame's inputs; true when the frame about to run is to be measured.</summary>
    public bool BeforeFrame()
    {
        var b = Bot;
        if (!Measuring && !Failed)
        {
            if (IsReady)
            {
                Measuring = true;
                MeasuringSince = b.Now;
            }
            else if (b.Now - startedAt > SetupSeconds)
            {
                Failed = true;
                return false;
            }
        }
        if (Failed) return false;
        b.BeforeFrame();
        return Measuring;
    }

    /// <summary>What the measurement waits for, as the screen shows it.</summary>
    protected abstract bool IsReady { get; }

    /// <summary>How the bot should play this scenario.</summary>
    protected virtual void Configure(LadderBot bot) { }

    /// <summary>What the run waits for before it measures; for the failure message.</summary>
    public abstract string ReadyDescription { get; }
}
