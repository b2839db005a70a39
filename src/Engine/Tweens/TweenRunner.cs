namespace FortyRounds.Engine.Tweens;

/// <summary>Advances every running tween once per frame, on game or real time.</summary>
public sealed class TweenRunner
{
    internal void Tick(float deltaTime, float unscaledDeltaTime) { }
}
