namespace FortyRounds.Engine.Animation;

/// <summary>A named value of one animator. Bools and triggers hold 0 or 1.</summary>
internal sealed class AnimatorParameter
{
    public readonly string name;
    public readonly AnimatorParameterType type;
    public float value;

    public AnimatorParameter(string name, AnimatorParameterType type)
    {
        this.name = name;
        this.type = type;
    }
}
