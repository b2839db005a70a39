using System.Numerics;
using FortyRounds.Engine.Animation;
using FortyRounds.Game.Minigames.Run;
using FortyRounds.Game.Minigames.Run.Characters;

namespace FortyRounds.Game.Tests.Run;

/// <summary>
/// Contestants crossing the finish line: each plays one of the five finish animations and, after that
/// animation's own delay, one of the two winner animations.
/// </summary>
public sealed class FinishAnimationTests : IDisposable
{
    // The delay before the winner animation, per finish animation, as the animators' timing was made for.
    static readonly Dictionary<string, float> DelayByFinish = new()
    {
        ["WinLine1"] = 0.53f,
        ["WinLine2"] = 2f,
        ["WinLine3"] = 1.33f,
        ["WinLine4"] = 1.07f,
        ["WinLine5"] = 1.1f,
    };

    readonly RunRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// An animator with the contestants' finish triggers and no states: nothing consumes a trigger, so the test
    /// sees each one the frame it is set.
    /// </summary>
    static Animator TriggerRecorder(AIPlayer rival)
    {
        var animator = new Engine.Core.GameObject($"{rival.name}-recorder").AddComponent<Animator>();
        foreach (var t in RunAnimator.WinLineTriggers) animator.AddParameter(t, AnimatorParameterType.Trigger);
        animator.AddParameter(RunAnimator.Winner1, AnimatorParameterType.Trigger);
        animator.AddParameter(RunAnimator.Winner2, AnimatorParameterType.Trigger);
        return animator;
    }

    static string? SetTrigger(Animator a, IEnumerable<string> names)
    {
        foreach (var n in names) if (a.IsTriggerSet(n)) return n;
        return null;
    }

    [Fact]
    public void Every_finish_animation_is_followed_by_a_winner_animation_after_its_own_delay()
    {
        var line = rig.Referee.FinishLine!.position;
        var rivals = rig.Gm.AIPlayersList.ToArray();
        Assert.True(rivals.Length >= 20, $"only {rivals.Length} rivals to cross the line");

        var seen = new Dictionary<string, List<float>>();
        var winners = new HashSet<string>();
        foreach (var rival in rivals)
        {
            var recorder = TriggerRecorder(rival);
            rival.playerAnimator = recorder;
            var p = rival.transform.position;
            rival.transform.position = new Vector3(p.X, p.Y, line.Z);

            string? finish = null;
            float finishAt = 0f;
            for (int frame = 0; frame < 240 && finish == null; frame++)
            {
                rig.host.Frame(RunRig.Dt);
                finish = SetTrigger(recorder, RunAnimator.WinLineTriggers);
                finishAt = rig.host.Time.time;
            }
            Assert.True(finish != null, $"{rival.name} crossed the line without a finish animation");
            Assert.True(rival.ReachedToFinishLine);
            Assert.DoesNotContain(rival, rig.Gm.AIPlayersList);

            string? winner = null;
            for (int frame = 0; frame < 240 && winner == null; frame++)
            {
                rig.host.Frame(RunRig.Dt);
                winner = SetTrigger(recorder, new[] { RunAnimator.Winner1, RunAnimator.Winner2 });
            }
            Assert.True(winner != null, $"{rival.name} never played a winner animation after {finish}");
            winners.Add(winner!);
            if (!seen.TryGetValue(finish!, out var delays)) seen[finish!] = delays = new List<float>();
            delays.Add(rig.host.Time.time - finishAt);
        }

        // A fixed seed and thirty-odd finishers meet every row of the table and both winner animations.
        Assert.Equal(DelayByFinish.Keys.Order(), seen.Keys.Order());
        Assert.Equal(2, winners.Count);
        foreach (var (finish, delays) in seen)
            Assert.All(delays, d => Assert.True(MathF.Abs(d - DelayByFinish[finish]) <= 0.04f,
                $"{finish}: the winner animation came {d:0.000} s after it, not {DelayByFinish[finish]} s"));
    }
}
