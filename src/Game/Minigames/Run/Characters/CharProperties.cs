using System.Collections;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Game.Minigames.Run.Characters;

/// <summary>On the root of every character model: the renderers that take the red outline and the death effects.</summary>
public sealed class CharProperties : Behaviour
{
    public const float OutlineSeconds = 3f;
    public static readonly Color OutlineShown = new(1f, 0f, 0f, 1f);

    /// <summary>Skinned renderers; the rigs here are rigid, so this stays empty unless a model has some.</summary>
    public MeshRenderer[] Skins = Array.Empty<MeshRenderer>();
    public MeshRenderer[] MeshSkins = Array.Empty<MeshRenderer>();
    /// <summary>Shown when the character is shot (Run) or falls (glass bridge).</summary>
    public GameObject? KillEffect;
    /// <summary>Shown when the standing character of the throw and block levels dies.</summary>
    public GameObject? ThrowKill;

    readonly GameWait wait = new();


    protected override void Start() => RemovePlayerOutline();

    /// <summary>The red outline, until <see cref="RemovePlayerOutline"/>; the caller times it.</summary>
    public void ShowOutline()
    {
        SetOutline(Skins, true);
        SetOutline(MeshSkins, true);
    }

    /// <summary>Red outline for three seconds.</summary>
    public IEnumerator SetPlayerColor_Red()
    {
        ShowOutline();
        yield return wait.For(OutlineSeconds);
        RemovePlayerOutline();
    }

    public void RemovePlayerOutline()
    {
        SetOutline(Skins, false);
        SetOutline(MeshSkins, false);
    }

    static void SetOutline(MeshRenderer[] renderers, bool shown)
    {
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (r == null) continue;
            r.outline = shown;
            r.outlineColor = OutlineShown;
        }
    }
}
