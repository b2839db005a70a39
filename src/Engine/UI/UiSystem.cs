using System.Numerics;
using System.Runtime.InteropServices;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Input;
using FortyRounds.Engine.Util.Collections;
using FortyRounds.Engine.Util;

namespace FortyRounds.Engine.UI;

/// <summary>
/// Canvases of one host: pointer hit-testing before the world sees input, layout and the draw list after late
/// update. Presses are hit-tested against a fresh layout, so what was just built can be pressed at once.
/// </summary>
public sealed class UiSystem
{
    readonly OrderedSet<Canvas> canvases = new();
    readonly OrderedSet<FloatingJoystick> joysticks = new();
    readonly OrderedSet<UiPage> pages = new();
    readonly UiLayoutBuilder builder = new();
    readonly UiPointerRouter router = new();
    readonly UiFocus focus = new();
    int canvasCounter;
    int lastWidth = -1, lastHeight = -1;

    /// <summary>What to draw this frame, back to front; valid after the frame's layout.</summary>
    public IReadOnlyList<UiDrawCommand> DrawList => builder.draw;
    /// <summary>Every live page (<see cref="UiPage"/>), open or not, in the order they were added.</summary>
    public IReadOnlyList<UiPage> ShownPages => pages;
    /// <summary>The canvases of the loaded scenes, in the order they were made.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;
    internal long Work => canvases.Work + joysticks.Work + pages.Work;
    /// <summary>The draw list without an enumerator, for hosts that walk it every frame.</summary>
    public ReadOnlySpan<UiDrawCommand> DrawSpan => CollectionsMarshal.AsSpan(builder.draw);
    public ITextMeasurer TextMeasurer { get; set; } = EstimatedTextMeasurer.Instance;

    /// <summary>The topmost element under a window point that catches the pointer, as of the latest layout.</summary>
    public RectTransform? Raycast(Vector2 screenPoint) => UiPointerRouter.HitTest(builder.hits, screenPoint);

    /// <summary>
    /// Hands the press being held to <paramref name="stick"/>: the control it began on lets go of it without a click,
    /// and the stick comes up where the pointer is and follows the rest of the drag. For a control that starts
    /// what the stick then steers, so one press both starts and steers. False when no press is held or the stick is off.
    /// </summary>
    public bool HandPressTo(FloatingJoystick stick, Vector2 screenPoint) => router.HandTo(stick, screenPoint);

    /// <summary>The control the keyboard or gamepad focus ring is on, or null while the pointer is in use.</summary>
    public Selectable? FocusedControl => focus.Focused;

    /// <summary>
    /// A strip at the bottom of the window that pages keep clear of (a banner advert's), in window pixels; every
    /// root canvas but those that keep the whole window is scaled and laid out in the window above it.
    /// </summary>
    public float ReservedBottomPixels { get; set; }

    /// <summary>The open page drawn above every other open page, as of the latest layout; null when none is open.</summary>
    public UiPage? TopmostPage
    {
        get
        {
            UiPage? best = null;
            int bestOrder = int.MinValue;
            for (int i = 0; i < pages.Count; i++)
            {
                var p = pages[i];
                if (!p.IsOpen || !p.gameObject.activeInHierarchy) continue;
                int order = p.gameObject.GetComponent<RectTransform>()?.drawOrder ?? -1;
                if (best == null || order > bestOrder) { best = p; bestOrder = order; }
            }
            return best;
        }
    }

    // Registration ------------------------------------------------------------------------------

    internal void Attach(Component c)
    {
        switch (c)
        {
            case Canvas canvas:
                canvas.registrationOrder = canvasCounter++;
                canvases.Add(canvas);
                break;
            case RectTransform rt:
                AttachRect(rt);
                return;
            case UiPage page:
                pages.Add(page);
                break;
        }
        if (c is FloatingJoystick stick) joysticks.Add(stick);
        if (!IsLinked(c)) return;

        var owner = c.gameObject.GetComponent<RectTransform>();
        if (owner == null) RectTransform.Of(c.gameObject);   // attaching it links everything already on the object
        else Link(owner, c);
    }

    internal void Detach(Component c)
    {
        switch (c)
        {
            case Canvas canvas: canvases.Remove(canvas); break;
            case UiPage page: pages.Remove(page); break;
            case FloatingJoystick stick: joysticks.Remove(stick); break;
        }
        if (c is RectTransform || !IsLinked(c)) return;
        var rt = c.gameObject.GetComponent<RectTransform>();
        if (rt == null) return;
        if (rt.graphic == c) rt.graphic = null;
        if (rt.group == c) rt.group = null;
        if (rt.selectable == c) rt.selectable = null;
        if (rt.joystick == c) rt.joystick = null;
        rt.pointerHandlers?.Remove(c);
    }

    static bool IsLinked(Component c)
        => c is Graphic or CanvasGroup or Selectable or FloatingJoystick or IPointerDownHandler or IPointerUpHandler or IPointerClickHandler;

    void AttachRect(RectTransform rt)
    {
        var first = rt.gameObject.GetComponent<RectTransform>();
        if (first != rt)
        {
            Log.Warn($"UI object '{rt.gameObject.name}' has two RectTransforms; only the first one places it.");
            return;
        }
        var list = rt.gameObject.components;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].IsDestroyed && IsLinked(list[i])) Link(rt, list[i]);
    }

    static void Link(RectTransform rt, Component c)
    {
        switch (c)
        {
            case Graphic g: rt.graphic = Pick(rt.graphic, g, "graphic"); break;
            case CanvasGroup cg: rt.group = Pick(rt.group, cg, "canvas group"); break;
            case Selectable s: rt.selectable = Pick(rt.selectable, s, "control"); break;
            case FloatingJoystick j: rt.joystick = Pick(rt.joystick, j, "joystick"); break;
        }
        if (c is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler)
        {
            rt.pointerHandlers ??= new List<Component>();
            if (!rt.pointerHandlers.Contains(c)) rt.pointerHandlers.Add(c);
        }
    }

    static T Pick<T>(T? current, T candidate, string what) where T : Component
    {
        if (current == null || current.IsDestroyed || current == candidate) return candidate;
        Log.Warn($"UI object '{candidate.gameObject.name}' already has a {what} ({current.GetType().Name}); the extra {candidate.GetType().Name} is ignored.");
        return current;
    }

    // Frame phases -------------------------------------------------------------------------------

    internal void ProcessPointer(InputState input)
    {
        for (int i = 0; i < joysticks.Count; i++)
        {
            var j = joysticks[i];
            if (j.isActiveAndEnabled) j.ReadKeys(input); else j.ClearKeys();
        }

        if (input.pointerDown)
        {
            Rebuild();
            router.Down(input, builder.hits);
        }
        else if (input.pointerHeld) router.Held(input);

        if (input.pointerUp)
        {
            router.ReleasePressedLook();
            Rebuild();
            router.Up(input, builder.hits);
        }

        bool usedByFocus = focus.Process(input, builder.hits, TopmostPage, ArrowsSteerAStick());
        if (!usedByFocus && input.GetKeyDown(Key.Enter)) ClickDefaultButton();
    }

    /// <summary>True while a stick that the arrow keys steer can be used (nothing covers it): the arrows then run, not move focus.</summary>
    bool ArrowsSteerAStick()
    {
        for (int i = 0; i < joysticks.Count; i++)
        {
            var j = joysticks[i];
            if (!j.isActiveAndEnabled) continue;
            var rt = j.rectTransform;
            var area = UiMath.Bounds(rt.layoutRect, rt.layoutToScreen);
            // Buttons over a part of it leave the rest usable; a pop-up's blocker covers it all.
            for (int y = 1; y <= 3; y++)
                for (int x = 1; x <= 3; x++)
                    if (UiPointerRouter.HitTest(builder.hits, area.position + area.size * new Vector2(x * 0.25f, y * 0.25f)) == rt) return true;
        }
        return false;
    }

    internal void Layout(int screenWidth, int screenHeight)
    {
        lastWidth = screenWidth;
        lastHeight = screenHeight;
        builder.Build(canvases, screenWidth, screenHeight, TextMeasurer, ReservedBottomPixels);
        focus.AppendRing(builder.draw, screenHeight);
    }

    void Rebuild()
    {
        int w = GameHost.Current?.ScreenWidth ?? lastWidth, h = GameHost.Current?.ScreenHeight ?? lastHeight;
        builder.Build(canvases, w, h, TextMeasurer, ReservedBottomPixels);
    }

    /// <summary>Enter clicks the default button of the open page drawn on top.</summary>
    void ClickDefaultButton()
    {
        Button? best = null;
        int bestOrder = -1;
        for (int i = 0; i < pages.Count; i++)
        {
            var p = pages[i];
            var b = p.defaultButton;
            if (!p.IsOpen || !p.gameObject.activeInHierarchy || b == null || b.IsDestroyed || !b.IsInteractable()) continue;
            var rt = b.gameObject.GetComponent<RectTransform>();
            int order = rt?.drawOrder ?? 0;
            if (order > bestOrder) { best = b; bestOrder = order; }
        }
        best?.Click();
    }
}
