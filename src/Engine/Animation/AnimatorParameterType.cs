namespace FortyRounds.Engine.Animation;

/// <summary>The kinds of value an animator's transitions can test.</summary>
public enum AnimatorParameterType { Trigger, Bool, Int, Float }
