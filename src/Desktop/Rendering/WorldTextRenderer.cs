using System.Numerics;
using FortyRounds.Engine.Rendering;
using Raylib_cs;

namespace FortyRounds.Desktop.Rendering;

/// <summary>
/// World-space text (the rivals' numbers) drawn over the 3D pass: projected to the window, sized by distance,
/// outlined, and skipped when behind the camera, off screen, lost in fog or too small to read. Where labels
/// crowd, the larger (nearer) one wins and the ones it would cover are left out, so a field of rivals reads as
/// numbers rather than a band of overlapping digits. Texts that ask for the depth test (numbers on backs) are
/// hidden by the scene where it stands in front of them: each quad carries its anchor's depth into the 2D pass.
/// </summary>
sealed class WorldTextRenderer : IDisposable
{
    const float MinPixels = 5f;
    /// <summary>How much of the smaller label may hide under a winner before it is left out.</summary>
    const float AllowedOverlap = 0.15f;
    /// <summary>Largest label, as a share of the window's height: a rival brushing past the camera should not fill the view with its number.</summary>
    const float MaxHeightShare = 0.05f;
    /// <summary>
    /// How far, as a share of its height, a depth-tested label is pulled toward the camera: enough that the surface
    /// it lies on never cuts it when seen at a slant, less than a body is thick, so the body still hides it from the front.
    /// </summary>
    const float DepthPull = 0.6f;

    readonly GameFont font;
    readonly LabelCache cache;
    LabelCandidate[] candidates = new LabelCandidate[64];
    int count, kept;
    int frame;

    public WorldTextRenderer(GameFont font, Action rebindFrame)
    {
        this.font = font;
        cache = new LabelCache(font, rebindFrame);
    }

    /// <summary>Labels found by the last <see cref="Prepare"/>.</summary>
    public int Kept => kept;

    /// <summary>Labels drawn in the last frame (after crowding was resolved).</summary>
    public int Drawn { get; private set; }

    /// <summary>Finds the labels to draw this frame and writes them into <paramref name="signature"/>; draws nothing.</summary>
    public void Prepare(IReadOnlyList<TextMesh> texts, Camera cam, int width, int height, DrawSignature signature)
    {
        frame++;
        Gather(texts, cam, width, height);
        SortLargestFirst(candidates, count);
        kept = Declutter(candidates, count);
        signature.Add(kept);
        for (int i = 0; i < kept; i++)
        {
            ref var c = ref candidates[i];
            signature.AddRef(c.Text.text);
            signature.Add(c.Text.color);
            signature.Add(c.Text.outlineColor);
            signature.Add(c.Pixels);
            signature.Add(c.TopLeft);
            signature.Add(c.Fade);
            signature.Add(c.Depth);
        }
    }

    /// <summary>Draws the labels <see cref="Prepare"/> found, over the 3D pass.</summary>
    public void Draw(int width, int height)
    {
        // One pass with the depth test on, in a screen projection of our own whose z is the 3D pass's depth (clip z
        // over w) negated; labels that skip the test sit just behind the near plane. Depth writes stay on: with them
        // off, Mesa's llvmpipe drew none of the labels, and labels drawn far to near pass over each other anyway.
        // Bakes first: baking into a texture puts back the window's own projection, which would leave the labels
        // drawn after it in the frame a label is baked at other depths than in every later frame.
        for (int i = 0; i < kept; i++)
        {
            ref var c = ref candidates[i];
            var t = c.Text;
            c.Label = cache.Get(t.text, t.color.ToRl(), t.outlineColor.ToRl(), c.Pixels, frame);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.EnableDepthTest();
        // Far to near, so where small overlaps remain the nearer label is on top.
        for (int i = kept - 1; i >= 0; i--)
        {
            ref var c = ref candidates[i];
            LabelCache.Draw(c.Label!, c.TopLeft, c.Pixels, c.Fade, c.Depth);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Drawn = kept;
    }

    /// <summary>Call once a frame after <see cref="Prepare"/>, drawn or not.</summary>
    public void EndFrame()
    {
        // Drop references so destroyed labels can be collected.
        Array.Clear(candidates, 0, count);
        count = kept = 0;
        cache.EvictUnused(frame);
    }

    void Gather(IReadOnlyList<TextMesh> texts, Camera cam, int width, int height)
    {
        count = 0;
        float focal = height * 0.5f / MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * MathF.PI / 360f);
        bool fog = cam.fogEnd > cam.fogStart;
        var view = cam.DrawnViewMatrix;
        var viewProj = view * CameraMath.Perspective(cam.fieldOfView, (float)width / Math.Max(1, height), cam.nearClipPlane, cam.farClipPlane);
        var camPos = cam.transform.drawnPosition;
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (!t.IsVisible) continue;
            var at = t.transform.drawnPosition;
            var screen = cam.WorldToScreenPoint(at, width, height, view);
            float z = screen.Z;
            if (z <= cam.nearClipPlane || z > cam.farClipPlane) continue;
            if (fog && z >= cam.fogEnd) continue;
            float px = t.characterSize * focal / z;
            if (px < MinPixels) continue;
            px = MathF.Min(px, height * MaxHeightShare);
            var size = font.Measure(t.text, px);
            if (screen.X + size.X < 0 || screen.X - size.X > width || screen.Y + size.Y < 0 || screen.Y - size.Y > height) continue;
            if (count == candidates.Length) Array.Resize(ref candidates, count * 2);
            ref var c = ref candidates[count++];
            c.Text = t;
            c.Size = size;
            c.Pixels = px;
            c.TopLeft = new Vector2(screen.X, screen.Y) - Anchor(t.anchor, size);
            // Fade toward the fog so far numbers sink into the haze with the bodies they label.
            c.Fade = fog ? 1f - Math.Clamp((z - cam.fogStart) / (cam.fogEnd - cam.fogStart), 0f, 1f) : 1f;
            c.Depth = t.depthTest ? OrthoDepth(at, camPos, t.characterSize * DepthPull, viewProj) : InFront;
        }
    }

    /// <summary>The label pass's z for a text drawn over the scene: just behind the near plane (z = 1), so it is not clipped.</summary>
    const float InFront = 0.9999f;

    /// <summary>
    /// The label pass's z for a point pulled <paramref name="pull"/> toward the camera: the 3D pass's depth (clip z
    /// over w, -1 near to 1 far) negated, as the pass's orthographic projection from z = 1 (near) to -1 (far) expects.
    /// </summary>
    internal static float OrthoDepth(Vector3 world, Vector3 camPos, float pull, in Matrix4x4 viewProj)
    {
        var toCam = camPos - world;
        float d = toCam.Length();
        if (d > 1e-5f) world += toCam * (MathF.Min(pull, d * 0.5f) / d);
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProj);
        if (clip.W <= 1e-6f) return 0f;
        return -Math.Clamp(clip.Z / clip.W, -InFront, 1f);
    }

    // Insertion sort: the order barely changes between frames, and it makes no delegate.
    static void SortLargestFirst(LabelCandidate[] items, int n)
    {
        for (int i = 1; i < n; i++)
        {
            var item = items[i];
            int j = i - 1;
            while (j >= 0 && items[j].Pixels < item.Pixels)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    /// <summary>Keeps, in order, each label that no larger kept label covers too much of; returns how many were kept.</summary>
    internal static int Declutter(LabelCandidate[] items, int n)
    {
        int kept = 0;
        for (int i = 0; i < n; i++)
        {
            bool clear = true;
            for (int k = 0; k < kept && clear; k++) clear = !Crowds(items[k], items[i]);
            if (clear) items[kept++] = items[i];
        }
        return kept;
    }

    static bool Crowds(in LabelCandidate a, in LabelCandidate b)
    {
        float w = MathF.Min(a.TopLeft.X + a.Size.X, b.TopLeft.X + b.Size.X) - MathF.Max(a.TopLeft.X, b.TopLeft.X);
        float h = MathF.Min(a.TopLeft.Y + a.Size.Y, b.TopLeft.Y + b.Size.Y) - MathF.Max(a.TopLeft.Y, b.TopLeft.Y);
        if (w <= 0f || h <= 0f) return false;
        float smaller = MathF.Min(a.Size.X * a.Size.Y, b.Size.X * b.Size.Y);
        return w * h > smaller * AllowedOverlap;
    }

    static Vector2 Anchor(TextAnchor a, Vector2 size)
    {
        int col = (int)a % 3, row = (int)a / 3;
        return new Vector2(size.X * col * 0.5f, size.Y * row * 0.5f);
    }

    public void Dispose() => cache.Dispose();
}
