/*
 * Helpers that let UI tests act as a user and read back what was drawn. The pointer methods set
 * the input state and then run one frame, so the UI has handled the step when they return. The
 * reading methods filter the host's draw list by the component that produced each command.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Input;
using FortyRounds.Engine.UI;

namespace FortyRounds.Engine.Tests.UI;

/// <summary>Scripted pointer and small scene pieces for UI tests.</summary>
internal static class UiKit
{
    /// <summary>
    /// Leaves the pointer down, so a later frame still sees it held until Release is called.
    /// </summary>
    public static void Press(GameHost host, Vector2 at)
    {
        host.Input.SetPointer(at, true);
        host.Frame(1f / 60f);
    }

    public static void Move(GameHost host, Vector2 to)
    {
        host.Input.SetPointer(to, true);
        host.Frame(1f / 60f);
    }

    public static void Release(GameHost host, Vector2 at)
    {
        host.Input.SetPointer(at, false);
        host.Frame(1f / 60f);
    }

    public static void Tap(GameHost host, Vector2 at)
    {
        // Takes two frames, so the press and the release are seen as separate steps.
        Press(host, at);
        Release(host, at);
    }

    /// <summary>A button of 300x150 reference units centred at a reference-space offset from the canvas centre.</summary>
    public static Button Button(Transform parent, string name, Vector2 offset, out int[] clicks)
    {
        var b = UiElements.CreateButton(name, parent, new Rendering.Color(0.2f, 0.6f, 1f), "Go");
        b.rectTransform.anchoredPosition = offset;
        b.rectTransform.sizeDelta = new Vector2(300, 150);
        // A lambda cannot capture an out parameter, so the count lives in a one-element array
        // shared with the caller, who reads clicks[0] after tapping.
        var counter = new int[1];
        b.onClick.AddListener(() => counter[0]++);
        clicks = counter;
        return b;
    }

    public static Vector2 CenterOf(RectTransform rt) => rt.GetScreenRect().center;

    public static List<UiDrawCommand> CommandsOf(GameHost host, Component source)
    {
        // Copies matches into a new list in draw order; wrapped text gives one entry per line, and
        // a source that drew nothing gives an empty list.
        var list = new List<UiDrawCommand>();
        foreach (var c in host.UI.DrawList) if (c.source == source) list.Add(c);
        return list;
    }

    public static UiDrawCommand Single(GameHost host, Component source)
    {
        var list = CommandsOf(host, source);
        Assert.True(list.Count == 1, $"expected one draw command from '{source.gameObject.name}', got {list.Count}");
        return list[0];
    }
}

/// <summary>Stands in for game code that reacts to taps on the world.</summary>
internal sealed class WorldTapCounter : Behaviour
{
    public int taps;
    protected internal override void Update()
    {
        // A press over the UI is left out, so a tap on a button does not also count as a tap on
        // the world.
        if (GameInput.pointerDown && !GameInput.pointerOverUI) taps++;
    }
}
