/*
 * Records what the game asks of its HUD, camera rig and revive page, in one component that can be
 * assigned to all three.
 */
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Timing;
using FortyRounds.Game.Core;

namespace FortyRounds.Game.Tests.Core.Fakes;

public sealed class FakeHud : Behaviour, ILevelHud, ICameraRig, IRevivePage
{
    public int hides, reviveOpens;
    /// <summary>
    /// Starts at -1 to mean not called yet, since 0 is a possible real value.
    /// </summary>
    public float cameraSeconds = -1f;
    public float objectiveShownAt = -1f;
    public GameManager.e_LevelType? objectiveType;

    public void HideStartButtons() => hides++;
    public void Show_Objective(GameManager.e_LevelType type) { objectiveType = type; objectiveShownAt = Time.time; }
    public void SetCam_Init() { }
    public void SetCam_GamePlay(float seconds) => cameraSeconds = seconds;
    public void Open() => reviveOpens++;
}
