/*
 * Tells RectTransform.SetSizeWithCurrentAnchors whether to change sizeDelta.X or sizeDelta.Y.
 */
namespace FortyRounds.Engine.UI;

public enum RectAxis { Horizontal, Vertical }
