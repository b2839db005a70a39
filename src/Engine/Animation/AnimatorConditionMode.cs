namespace FortyRounds.Engine.Animation;

/// <summary>How a transition tests its parameter. <see cref="Always"/> tests nothing (exit time only).</summary>
public enum AnimatorConditionMode { Always, If, IfNot, Equals, NotEqual, Greater, Less }
