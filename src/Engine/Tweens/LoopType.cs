namespace FortyRounds.Engine.Tweens;

/// <summary>What a tween does when it reaches its end: stop, start over, or run back to its start.</summary>
public enum LoopType { None, Loop, PingPong }
