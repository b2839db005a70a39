using FortyRounds.Engine.Core;

namespace FortyRounds.Engine.UI;

/// <summary>Fades a subtree (alpha multiplies down) and switches its input off as a whole.</summary>
public sealed class CanvasGroup : Behaviour
{
    float alphaValue = 1f;

    public bool interactable = true;
    public bool blocksRaycasts = true;

    public float alpha
    {
        get => alphaValue;
        set => alphaValue = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }
}
