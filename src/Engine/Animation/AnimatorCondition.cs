namespace FortyRounds.Engine.Animation;

/// <summary>One test of a transition: a trigger that fired, a bool, or an int or float compared with a threshold.</summary>
public readonly struct AnimatorCondition
{
    public readonly string? parameter;
    public readonly AnimatorConditionMode mode;
    public readonly float threshold;
    /// <summary>The parameter type this condition declares when the parameter was not declared first.</summary>
    public readonly AnimatorParameterType type;

    AnimatorCondition(string? parameter, AnimatorConditionMode mode, float threshold, AnimatorParameterType type)
    {
        this.parameter = parameter;
        this.mode = mode;
        this.threshold = threshold;
        this.type = type;
    }

    /// <summary>No test: the transition waits only for its exit time (or fires at once without one).</summary>
    public static AnimatorCondition None => default;

    public static AnimatorCondition Trigger(string name) => new(name, AnimatorConditionMode.If, 0f, AnimatorParameterType.Trigger);
    public static AnimatorCondition Bool(string name, bool value) => new(name, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot, 0f, AnimatorParameterType.Bool);
    public static AnimatorCondition IntEquals(string name, int value) => new(name, AnimatorConditionMode.Equals, value, AnimatorParameterType.Int);
    public static AnimatorCondition Greater(string name, float value) => new(name, AnimatorConditionMode.Greater, value, AnimatorParameterType.Float);

    internal bool Holds(float value) => mode switch
    {
        AnimatorConditionMode.Always => true,
        AnimatorConditionMode.If => value != 0f,
        AnimatorConditionMode.IfNot => value == 0f,
        AnimatorConditionMode.Equals => value == threshold,
        AnimatorConditionMode.NotEqual => value != threshold,
        AnimatorConditionMode.Greater => value > threshold,
        AnimatorConditionMode.Less => value < threshold,
        _ => false,
    };

    public override string ToString() => parameter == null ? "always" : $"{parameter} {mode} {threshold}";
}
