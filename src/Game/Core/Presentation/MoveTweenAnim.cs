using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Tweens;
using FortyRounds.Engine.UI;

namespace FortyRounds.Game.Core.Presentation;

/// <summary>
/// Slides its object in to its rest position each time it is shown, from <see cref="defaultValue"/> units away
/// (1000 above, by default, with a spring). UI elements move in canvas units, other objects in world space.
/// </summary>
public sealed class MoveTweenAnim : Behaviour
{
    public eMOVE_MODE _moveMode = eMOVE_MODE.Up;
    public float moveTime = 0.5f;
    public float moveDelay;
    public float defaultValue = 1000f;
    public Vector3 _InitialPosition;
    public Ease tweenType = Ease.Spring;

    // The rest position is taken once; a rest position of exactly zero is a real position, not "not yet taken".
    bool hasRest;
    RectTransform? rect;
    float restCoordinate;
    readonly Action<float> setUiCoordinate;

    public MoveTweenAnim() { setUiCoordinate = SetUiCoordinate; }

    bool Horizontal => _moveMode is eMOVE_MODE.Left or eMOVE_MODE.Right;
    float Offset => _moveMode is eMOVE_MODE.Up or eMOVE_MODE.Right ? defaultValue : -defaultValue;

    protected override void OnEnable()
    {
        rect ??= gameObject.GetComponent<RectTransform>();
        if (!hasRest)
        {
            hasRest = true;
            if (_InitialPosition == Vector3.Zero)
                _InitialPosition = rect != null ? new Vector3(rect.anchoredPosition, 0f) : transform.localPosition;
        }
        Tween.Cancel(gameObject);

        if (rect != null)
        {
            rect.anchoredPosition = new Vector2(_InitialPosition.X, _InitialPosition.Y);
            restCoordinate = Horizontal ? _InitialPosition.X : _InitialPosition.Y;
            SetUiCoordinate(restCoordinate + Offset);
            Tween.Value(gameObject, restCoordinate + Offset, restCoordinate, moveTime, setUiCoordinate).SetDelay(moveDelay).SetEase(tweenType);
            return;
        }

        transform.localPosition = _InitialPosition;
        var rest = transform.position;
        var start = rest + (Horizontal ? new Vector3(Offset, 0, 0) : new Vector3(0, Offset, 0));
        transform.position = start;
        Tween.Move(gameObject, rest, moveTime).SetDelay(moveDelay).SetEase(tweenType);
    }

    void SetUiCoordinate(float v)
    {
        if (rect == null) return;
        var p = rect.anchoredPosition;
        if (Horizontal) p.X = v; else p.Y = v;
        rect.anchoredPosition = p;
    }
}
