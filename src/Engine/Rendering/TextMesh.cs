using FortyRounds.Engine.Core;

namespace FortyRounds.Engine.Rendering;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Text drawn in the world at its object's position, facing the camera (the rivals' numbers).</summary>
public sealed class TextMesh : Component
{
    public string text = "";
    public Color color = Color.white;
    public Color outlineColor = Color.black;
    /// <summary>Height of a line in world units.</summary>
    public float characterSize = 0.4f;
    public TextAnchor anchor = TextAnchor.MiddleCenter;
    public bool enabled = true;
    /// <summary>
    /// True hides the text behind whatever stands between it and the camera (a number on a back); false draws it
    /// over the scene, like a sign that must always read.
    /// </summary>
    public bool depthTest;

    public bool IsVisible => enabled && text.Length > 0 && !destroyed && gameObject.activeInHierarchy;
}
