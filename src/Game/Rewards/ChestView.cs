/*
 * Builds the chest as a tree of flat images and returns the animator that drives it. Build lays
 * down the glow first, then the body, then the lid, so that later pieces cover earlier ones.
 * Rounded makes the boxes, while the round and star shapes are created directly. Pieces are
 * parented to the part they decorate, so their positions are relative to that part and they move
 * with it. The glow comes back switched off, and the caller decides when to show it.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core.Presentation;

namespace FortyRounds.Game.Rewards;

/// <summary>Builds the treasure chest of the magic box and the reminder reward: a wooden chest with gold bands, a lock and a lid that opens.</summary>
static class ChestView
{
    static readonly Color Wood = new(0.62f, 0.36f, 0.17f);
    static readonly Color WoodDark = new(0.4f, 0.22f, 0.1f);
    static readonly Color WoodLight = new(0.74f, 0.46f, 0.22f);
    static readonly Color Band = new(1f, 0.8f, 0.25f);
    static readonly Color BandDark = new(0.82f, 0.56f, 0.12f);

    /// <summary>The chest under <paramref name="parent"/>, centred at <paramref name="position"/>; <paramref name="glow"/> is the sparkle shown while it is open.</summary>
    public static ChestAnimator Build(Transform parent, Vector2 position, out GameObject glow)
    {
        var chest = UiElements.CreateRect("Chest", parent).Place(new Vector2(0.5f, 0.5f), position, new Vector2(420f, 380f));

        // The glow behind: a soft gold disc that breathes, and a slowly turning burst of rays.
        var glowRoot = UiElements.CreateRect("TreasureParticleEffect", chest.transform).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(620f, 620f));
        var rays = UiElements.CreateImage("Rays", glowRoot.transform, new Color(1f, 0.9f, 0.45f, 0.55f), SpriteFactory.Star(128, 12));
        rays.raycastTarget = false;
        rays.rectTransform.Stretch();
        var disc = UiElements.CreateImage("Glow", glowRoot.transform, new Color(1f, 0.95f, 0.6f, 0.45f), SpriteFactory.Circle(128));
        disc.raycastTarget = false;
        disc.rectTransform.Stretch(110f);
        // The tween sits on the glow's root, so rays, disc and sparkles all scale with it, and
        // each sparkle's own twinkle comes on top.
        var pulse = glowRoot.gameObject.AddComponent<LoopScaleTweenAnim>();
        pulse._xx = pulse._yy = 1.12f;
        pulse._time = 0.6f;
        for (int i = 0; i < 4; i++)
        {
            var sparkle = UiElements.CreateImage("Sparkle" + i, glowRoot.transform, Color.white, SpriteFactory.Star(64, 4));
            sparkle.raycastTarget = false;
            // Quarter-turn steps, offset by half a radian so no sparkle sits on an axis. The first
            // lands near (202, 96) and the second near (-110, 176), on an ellipse wider than it is
            // high.
            float a = i * MathF.PI / 2f + 0.5f;
            sparkle.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(MathF.Cos(a) * 230f, MathF.Sin(a) * 200f), new Vector2(70f - i * 8f, 70f - i * 8f));
            var twinkle = sparkle.gameObject.AddComponent<LoopScaleTweenAnim>();
            twinkle._xx = twinkle._yy = 0.5f;
            // Periods run from 0.4 to 0.7, so the sparkles drift out of step instead of blinking
            // together.
            twinkle._time = 0.4f + i * 0.1f;
        }
        glowRoot.gameObject.SetActive(false);
        glow = glowRoot.gameObject;

        // The body: a dark outline, the wood, gold corner bands and a lock plate.
        Rounded("BodyEdge", chest.transform, WoodDark, new Vector2(0f, -70f), new Vector2(420f, 240f), 34f);
        // The outline spans -190 to 50 in height and the wood -184 to 36, leaving a dark edge of
        // 12 at the sides, 14 above and 6 below.
        var body = Rounded("Body", chest.transform, Wood, new Vector2(0f, -74f), new Vector2(396f, 220f), 28f);
        Rounded("Plank", body.transform, WoodLight, new Vector2(0f, 30f), new Vector2(396f, 18f), 6f);
        Rounded("BandL", body.transform, Band, new Vector2(-150f, 0f), new Vector2(40f, 220f), 8f);
        Rounded("BandR", body.transform, Band, new Vector2(150f, 0f), new Vector2(40f, 220f), 8f);
        Rounded("LockEdge", body.transform, BandDark, new Vector2(0f, 50f), new Vector2(92f, 104f), 20f);
        Rounded("Lock", body.transform, Band, new Vector2(0f, 52f), new Vector2(76f, 88f), 16f);
        var hole = UiElements.CreateImage("Keyhole", body.transform, WoodDark, SpriteFactory.Circle(64));
        hole.raycastTarget = false;
        hole.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 58f), new Vector2(26f, 26f));

        // The lid sits on top and swings open about its own centre.
        var lid = UiElements.CreateRect("Lid", chest.transform).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 84f), new Vector2(430f, 130f));
        Rounded("LidEdge", lid.transform, WoodDark, Vector2.Zero, new Vector2(430f, 130f), 48f);
        var lidWood = Rounded("LidWood", lid.transform, WoodLight, new Vector2(0f, 4f), new Vector2(404f, 110f), 42f);
        // Same x and width as the body's bands, so the gold runs on unbroken across the closed
        // lid; change both pairs together.
        Rounded("LidBandL", lidWood.transform, Band, new Vector2(-150f, 0f), new Vector2(40f, 110f), 8f);
        Rounded("LidBandR", lidWood.transform, Band, new Vector2(150f, 0f), new Vector2(40f, 110f), 8f);
        Rounded("LidRim", lidWood.transform, BandDark, new Vector2(0f, -50f), new Vector2(404f, 14f), 6f);

        var animator = chest.gameObject.AddComponent<ChestAnimator>();
        // Set only after AddComponent returns, so code the animator runs while being added cannot
        // rely on these two.
        animator.Chest = chest;
        animator.Lid = lid;
        return animator;
    }

    /// <summary>
    /// Takes no sprite, only a corner radius, and switches raycasts off so the artwork does not
    /// catch taps.
    /// </summary>
    static Image Rounded(string name, Transform parent, Color color, Vector2 position, Vector2 size, float corner)
    {
        var img = UiElements.CreateImage(name, parent, color, null, corner);
        img.raycastTarget = false;
        img.rectTransform.Place(new Vector2(0.5f, 0.5f), position, size);
        return img;
    }
}
