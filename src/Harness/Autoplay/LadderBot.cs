using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Input;
using FortyRounds.Engine.Rendering;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Core;
using FortyRounds.Game.Rewards;
using FortyRounds.Game.Core.Hud;
using FortyRounds.Game.Core.LevelEnd;
using FortyRounds.Game.Minigames.Mirror;
using FortyRounds.Game.Minigames.Run;
using FortyRounds.Game.Minigames.Blocks;
using FortyRounds.Game.Minigames.Throw;

namespace FortyRounds.Harness.Autoplay;

/// <summary>
/// Plays the ladder like a player: it only looks at the screen's state and answers with the pointer and the
/// keys through <see cref="GameHost.Input"/>. It taps the menu's play, start, objective and page buttons, runs
/// on green and stands on red while stepping around the track's hazards, taps the glass panels it saw light up,
/// throws at the hole, breaks the plain blocks, waits out adverts and closes them, and watches one revive video
/// an attempt when time runs out. A lost level is retried.
/// </summary>
public sealed class LadderBot
{
    /// <summary>Pause before a page's button is tapped, as a player reads it first.</summary>
    public const float ReadSeconds = 1.2f;
    /// <summary>Pause after play begins before aiming, so the camera has reached its play view.</summary>
    public const float SettleSeconds = 1.6f;

    readonly GameHost host;
    readonly float dt;
    readonly List<LevelOutcome> outcomes = new();
    readonly ThrowAimer aimer = new();
    readonly MirrorMemory glass = new();
    readonly RunPilot pilot = new();
    readonly CharacterShopper shopper = new();
    readonly EconomyErrands errands = new();

    bool releaseNext;
    Vector2 pointer;
    int throwsMade, glassJumps;
    float lastTapAt = float.NegativeInfinity;
    float pageSince = -1f, playSince = -1f, levelSince, waitUntil;
    GameManager? level;
    int attempt;
    bool resultNoted, revivedThisAttempt;
    float reviveAskedAt = -1f;

    public LadderBot(GameHost host, float dt = 1f / 60f)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        this.dt = dt > 0f ? dt : 1f / 60f;
    }

    /// <summary>False keeps the bot off the level-end pages' buttons, so a page stays on screen (for measuring it).</summary>
    public bool PressesPageButtons = true;
    /// <summary>The jump (0 = the first) on which the bot picks the panel it knows is false; -1 never.</summary>
    public int GlassWrongJump = -1;
    /// <summary>False declines the revive video when time runs out; true (the default) watches one per attempt.</summary>
    public bool TakesRevives = true;
    /// <summary>How long the bot waits for a revive video that was asked for before it declines.</summary>
    public const float ReviveGiveUpSeconds = 20f;
    /// <summary>Sideways offsets of the aim point from the hole, taken in turn per throw; empty aims at the hole.</summary>
    public float[] ThrowOffsets = Array.Empty<float>();
    /// <summary>Least time between two block taps; 0 taps as fast as press and release allow.</summary>
    public float TapIntervalSeconds;
    /// <summary>True (the default) buys the cheapest character not owned, before a level starts, once the coins cover it.</summary>
    public bool BuysCharacters = true;
    /// <summary>Longest the bot spends on the character page before a level; then it plays on.</summary>
    public const float ShoppingSeconds = 15f;

    /// <summary>Set: the bot plays as a first-time player, from the screen alone and with a person's imprecision.</summary>
    public NovicePlayer? Novice;

    /// <summary>Characters the bot has bought since it was made.</summary>
    public int CharactersBought => shopper.Bought;
    /// <summary>True (the default) claims what reward pages offer, opens the magic box and follows once; false only closes them.</summary>
    public bool RunsErrands = true;

    /// <summary>Marbles the bot has let go of since it was made.</summary>
    public int ThrowsMade => throwsMade;

    /// <summary>Every level ending the bot saw, in order.</summary>
    public IReadOnlyList<LevelOutcome> Outcomes => outcomes;

    /// <summary>Heard at each level ending.</summary>
    public event Action<LevelOutcome>? LevelEnded;

    /// <summary>The bot's clock: the host's unscaled time.</summary>
    public float Now => host.Time.unscaledTime;

    /// <summary>Plays frames until <paramref name="done"/> holds; false when <paramref name="maxSeconds"/> of game time pass first.</summary>
    public bool PlayUntil(Func<bool> done, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / dt);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    /// <summary>Decides this frame's input, then runs the frame.</summary>
    public void Step()
    {
        BeforeFrame();
        host.Frame(dt);
    }

    /// <summary>
    /// Sets this frame's pointer and keys without running the frame, for a loop that runs frames itself (the
    /// window). Frames should last the bot's step, which its throws are aimed for.
    /// </summary>
    public void BeforeFrame()
    {
        if (releaseNext)
        {
            host.Input.SetPointer(pointer, false);
            releaseNext = false;
        }
        else Decide();
    }

    void Tap(Vector2 pixel)
    {
        pointer = pixel;
        host.Input.SetPointer(pixel, true);
        releaseNext = true;
    }

    void Decide()
    {
        if (Now < waitUntil) return;
        if (HandleAdvert()) return;
        if (HandlePopUp()) return;
        var scene = host.Scenes.Active.name;
        if (scene == Game.Scenes.Menu.MenuScene.Name)
        {
            HoldKeys(false);
            if (RunsErrands && errands.MenuTap() is { } errand)
            {
                if (TapButton(null, errand)) waitUntil = Now + 0.5f;
                errands.MenuTried();
                return;
            }
            if (!TapButton(null, "PlayBtn")) TapButton(null, "Btn_Play");
            return;
        }
        var gm = GameManager.Instance;
        if (gm == null) { HoldKeys(false); return; }
        if (!ReferenceEquals(gm, level)) NewLevel(gm);
        PlayLevel(gm);
    }

    // Pop-ups the ladder does not need (rating, sharing, follow offers, reward pages) are closed as a hurried
    // player would, or claimed when claiming is the only way on.
    const string FreeGiftBox = "Gift0";
    static readonly string[] dismissButtons = { "Btn_Close", "CloseBtn", "Btn_Cancel", "Btn_NoThanks", "NoThanksBtn", "ContinueBtn", "Btn_Continue", "Btn_ThankYou", "Btn_Claim", "ClaimBtn", "Claim", "Btn_Collect", "Star3" };
    // The watch-to-unlock offer opens over the complete page on the levels the fetched advert settings name;
    // a window run has them in time, a headless one often plays past those levels first. It eats every tap until closed.
    static readonly string[] popUpNamespaces = { "FortyRounds.Game.Social", "FortyRounds.Game.Rewards", "FortyRounds.Game.Menu.Unlock" };
    bool HandlePopUp()
    {
        var shown = BotLookup.OpenPage(host, popUpNamespaces);
        if (shown == null) return false;
        HoldKeys(false);
        if (pageSince < 0f) pageSince = Now;
        if (Now - pageSince < ReadSeconds || !PressesPageButtons) return true;
        // The three-box gifts (the daily one that opens at a level's start, the set's one): the free box first,
        // as a player would, so its payment is played too; then on.
        if (shown is GiftBoxesPage gifts && !gifts.IsBoxOpened(0) && TapButton(shown.transform.root, FreeGiftBox)) { waitUntil = Now + 0.5f; return true; }
        if (RunsErrands && errands.ClaimOn(shown) is { } claim)
        {
            if (claim.Length > 0 && TapButton(shown.transform.root, claim)) { waitUntil = Now + 0.5f; pageSince = -1f; }
            return true;
        }
        foreach (var name in dismissButtons)
            if (TapButton(shown.transform.root, name)) { waitUntil = Now + 0.5f; pageSince = -1f; return true; }
        return true;
    }

    bool HandleAdvert()
    {
        var overlay = GameObject.FindObjectOfType<AdOverlay>();
        if (overlay == null || !overlay.IsShowing) return false;
        HoldKeys(false);
        // A rewarded advert pays only when its countdown has run out, so the bot waits for it.
        if (overlay.Remaining <= 0f && overlay.closeButton != null) TapButton(overlay.closeButton.transform.parent, overlay.closeButton.gameObject.name);
        return true;
    }

    void NewLevel(GameManager gm)
    {
        level = gm;
        levelSince = Now;
        pageSince = playSince = -1f;
        resultNoted = revivedThisAttempt = false;
        reviveAskedAt = -1f;
        glass.Reset();
        pilot.Reset();
        Novice?.Reset();
        attempt++;
    }

    void PlayLevel(GameManager gm)
    {
        var complete = LevelCompleteHandler.Instance;
        var fail = LevelFailHandler.Instance;
        var revive = RevivePageHandler.Instance;
        if (complete != null && complete.IsOpen) { Note(gm, true); OnPage(complete.MainObj, "Btn_Next"); return; }
        if (fail != null && fail.IsOpen) { Note(gm, false); OnPage(fail.LFObj, "Btn_Retry"); return; }
        if (revive != null && revive.IsOpen) { OnRevive(revive); return; }
        pageSince = -1f;
        if (reviveAskedAt >= 0f) { revivedThisAttempt = true; reviveAskedAt = -1f; }

        var hud = UIController.Instance;
        if (hud != null && hud.IsObjectiveShowing) { HoldKeys(false); TapButton(hud.ObjectiveContainer?.transform, "Btn_Objective"); return; }
        if (gm.CurrentGameState == GameManager.GameState.Init)
        {
            HoldKeys(false);
            if (gm.m_LevelType == GameManager.e_LevelType.Mirror)
            {
                glass.Watch(GameManager_Mirror.Instance);
                Novice?.WatchGlass(GameManager_Mirror.Instance);
            }
            if (BuysCharacters && Now - levelSince > 0.5f && Now - levelSince < ShoppingSeconds && Shop()) return;
            if (hud?.StartBtn != null && hud.StartBtn.activeInHierarchy && Now - levelSince > 0.5f) TapButton(hud.StartBtn.transform.parent, "Btn_Start");
            return;
        }
        if (gm.CurrentGameState != GameManager.GameState.GamePlay) { HoldKeys(false); playSince = -1f; return; }
        if (playSince < 0f) playSince = Now;

        switch (gm.m_LevelType)
        {
            case GameManager.e_LevelType.Run: PlayRun(); break;
            case GameManager.e_LevelType.Mirror: PlayGlass(); break;
            case GameManager.e_LevelType.Throw: PlayThrow(); break;
            case GameManager.e_LevelType.Tap: PlayTap(); break;
        }
    }

    bool Shop()
    {
        // A player-shop errand under way keeps the pages it opened; otherwise characters come first.
        if (RunsErrands && errands.IsShopping) return PlayerShopErrand();
        if (!shopper.TryNextTap(out var root, out var button)) return RunsErrands && PlayerShopErrand();
        if (TapButton(root, button))
        {
            shopper.Tapped(button);
            waitUntil = Now + 0.4f;
        }
        return true;
    }

    bool PlayerShopErrand()
    {
        if (!errands.TryShopTap(out var root, out var button)) return false;
        if (TapButton(root, button))
        {
            errands.Tapped(button);
            waitUntil = Now + 0.4f;
        }
        return true;
    }

    void Note(GameManager gm, bool won)
    {
        HoldKeys(false);
        if (resultNoted) return;
        resultNoted = true;
        var outcome = new LevelOutcome(StaticVariables._iSelectedLevel - (won ? 1 : 0), gm.m_LevelType, won, Now - levelSince, attempt);
        if (won && outcome.Level < 1) outcome = outcome with { Level = StaticVariables.TotalLevels };
        outcomes.Add(outcome);
        LevelEnded?.Invoke(outcome);
    }

    // Out of time: one video for thirty more seconds is worth it, once an attempt; a video that does not come
    // (no fill, or it failed) leaves the bot to decline after a while.
    void OnRevive(RevivePageHandler revive)
    {
        HoldKeys(false);
        if (revive.IsWaitingForVideo) return;
        if (!TakesRevives || revivedThisAttempt || (reviveAskedAt >= 0f && Now - reviveAskedAt > ReviveGiveUpSeconds))
        {
            OnPage(revive.MainObj, "Btn_NoThanks");
            return;
        }
        if (pageSince < 0f) pageSince = Now;
        if (Now - pageSince < ReadSeconds || !PressesPageButtons || reviveAskedAt >= 0f) return;
        if (TapButton(revive.MainObj?.transform, "Btn_Revive"))
        {
            reviveAskedAt = Now;
            waitUntil = Now + 0.5f;
        }
    }

    void OnPage(GameObject? page, string button)
    {
        HoldKeys(false);
        if (pageSince < 0f) pageSince = Now;
        if (Now - pageSince < ReadSeconds || !PressesPageButtons) return;
        if (TapButton(page?.transform, button)) waitUntil = Now + 0.5f;
    }

    bool TapButton(Transform? root, string name)
    {
        if (root == null)
        {
            var found = GameObject.Find(name);
            root = found?.transform.parent;
        }
        if (!BotTaps.TryButton(root, name, out var pixel)) return false;
        Tap(pixel);
        return true;
    }

    void HoldKeys(bool forward, int side = 0)
    {
        host.Input.SetKey(Key.W, forward);
        host.Input.SetKey(Key.A, forward && side < 0);
        host.Input.SetKey(Key.D, forward && side > 0);
    }

    // Red light, green light: forward only while the light is green and the guns are not watching, stepping
    // around what is on the track.
    void PlayRun()
    {
        var referee = GameManager_Run.Instance;
        var gm = GameManager.Instance;
        var runner = gm?.scr_MainPlayer;
        if (referee == null || runner == null) { HoldKeys(false); return; }
        if (gm!.scr_Level != null) pilot.Scan(gm.scr_Level);
        // Before the first light the race waits for the runner's first step. "Started" alone does not say the
        // lights run: closing the daily gift at a level's start sets it before the race has begun.
        bool lampOut = referee.lights.Length > 0 && !GreenClock.Lit(referee.lights[0], referee.GreenLightColor);
        bool mayRun, green;
        if (Novice != null)
        {
            // The lamps stand green before the first light too: the novice runs on them alone.
            mayRun = green = Novice.MayRun(referee, Now);
        }
        else
        {
            bool lightsRunning = referee.GreenTimeActive || referee.RedTimeActive;
            green = referee.GreenTimeActive && !referee.KillActivated;
            mayRun = !lightsRunning || green;
        }
        var p = runner.transform.position;
        var steer = pilot.Decide(p.X, p.Z, mayRun, green, lampOut, Now);
        HoldKeys(steer.Forward, steer.Side);
    }

    void PlayGlass()
    {
        HoldKeys(false);
        var bridge = GameManager_Mirror.Instance;
        var jumper = PlayerHandler_Mirror.Instance;
        glass.Watch(bridge);
        if (bridge == null || jumper == null || !bridge.IsReadyToJump || jumper.MoveToTargetPos) return;
        Vector3 target;
        int row = bridge.CurrentSetIndex;
        if (row >= 0 && row < bridge.MirrorSets.Count)
        {
            int side = Novice?.GlassSide(row) ?? glass.SafeSide(row);
            if (side < 0) side = 0;   // never saw it: a guess is all a player has
            else if (glassJumps == GlassWrongJump) side = 1 - side;
            var panel = bridge.MirrorSets[row].MirrorObjs[side];
            if (panel == null) return;
            target = panel.transform.position;
        }
        else if (bridge.Finish?.TargetObj is { } finish) target = finish.transform.position;
        else return;
        if (BotTaps.TryWorld(target, out var pixel))
        {
            Tap(pixel);
            glassJumps++;
            waitUntil = Now + 0.3f;
        }
    }

    void PlayThrow()
    {
        HoldKeys(false);
        var throws = throwManager.Instance;
        if (throws == null || Now - playSince < SettleSeconds) return;
        if (throws._CurrentBall == null || throws.isThrown || throws.IsFinished) return;
        var rb = throws._CurrentBall.rigidbody;
        if (rb == null || !rb.isKinematic) return;   // the last throw is still on its way
        if (Novice != null) { NoviceThrow(throws.Base!.transform.position); return; }
        var hole = throws.Base!.transform.position + new Vector3(0f, ThrowTarget.Height, 0f);
        if (ThrowOffsets.Length > 0) hole.X += ThrowOffsets[throwsMade % ThrowOffsets.Length];
        if (!aimer.TryAim(throws, hole, dt, out var press, out var release)) return;
        // Pressed this frame, let go at the end of the drag on the next.
        host.Input.SetPointer(press, true);
        pointer = release;
        releaseNext = true;
        throwsMade++;
        waitUntil = Now + dt + 0.2f;
    }

    // Guided by the aim ring: press, drag, and let go once the ring drops into the hole.
    void NoviceThrow(Vector3 hole)
    {
        var aim = GameObject.FindObjectOfType<ThrowAimView>();
        if (aim == null) return;
        int w = Engine.Hosting.Screen.width, h = Engine.Hosting.Screen.height;
        if (!Novice!.IsAiming)
        {
            host.Input.SetPointer(Novice.BeginThrow(hole, Now, w, h), true);
            return;
        }
        bool letGo = Novice.StepThrow(aim, Now, h, out var finger);
        host.Input.SetPointer(finger, !letGo);
        if (!letGo) return;
        throwsMade++;
        waitUntil = Now + 0.3f;
    }

    void PlayTap()
    {
        HoldKeys(false);
        float interval = Novice != null ? MathF.Max(TapIntervalSeconds, NovicePlayer.TapIntervalSeconds) : TapIntervalSeconds;
        if (Now - playSince < SettleSeconds || Now - lastTapAt < interval) return;
        var renderers = host.Render.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsVisible || !r.gameObject.CompareTag(BlockHandler.BlockTag) || r.color != BlockMainHandler.BreakableColor) continue;
            if (BotTaps.TryWorld(r.transform.position, out var pixel))
            {
                Tap(Novice?.Shake(pixel, 4f) ?? pixel);
                lastTapAt = Now;
                return;
            }
        }
    }
}
