using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Physics;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Levels;

namespace FortyRounds.Game.Minigames.Blocks;

/// <summary>
/// The block structure of one level set, on the same object as its level description. It builds its blocks
/// from its design the first time the level is played, so the nine sets not played cost nothing.
/// </summary>
public sealed class BlockMainHandler : Behaviour
{
    public static readonly Color BreakableColor = new(0.8f, 0.82f, 0.87f);
    public const float GapFraction = 0.06f;
    public static readonly Color StudColor = new(0.98f, 0.98f, 0.96f);
    public const float StudSize = 0.42f;

    public List<BlockHandler> _TotalBlocks = new();
    public BlockDesign? Design;
    /// <summary>Bottom centre of the structure, in world space.</summary>
    public Vector3 BaseCentre = new(0f, 0.2f, -4f);
    /// <summary>The largest width and height the structure may take; its cells shrink to fit.</summary>
    public Vector2 MaxSize = new(5.6f, 5.6f);
    public float MaxCell = 1f;

    public float CellSize { get; private set; }

    protected override void Awake()
    {
        if (_TotalBlocks.Count == 0 && Design != null) BuildBlocks(Design);
        if (_TotalBlocks.Count == 0) Log.Warn($"'{name}' has no blocks to break.");
    }

    void BuildBlocks(BlockDesign design)
    {
        int rows = design.RowCount, cols = design.ColumnCount;
        if (rows == 0 || cols == 0) return;
        CellSize = MathF.Min(MaxCell, MathF.Min(MaxSize.X / cols, MaxSize.Y / rows));
        float size = CellSize * (1f - GapFraction);
        var root = new GameObject("Blocks", transform).transform;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                char cell = design.At(r, c);
                if (cell != BlockDesign.Design && cell != BlockDesign.Breakable) continue;
                bool isDesign = cell == BlockDesign.Design;
                // The name, tag, mesh and size say nothing about the block's role: only the colour and the stud do.
                var block = new GameObject($"Block_{r}_{c}", root) { tag = BlockHandler.BlockTag };
                block.transform.position = BaseCentre + new Vector3((c - (cols - 1) * 0.5f) * CellSize, (rows - 1 - r + 0.5f) * CellSize, 0f);
                block.transform.localScale = new Vector3(size);
                var colour = isDesign ? design.DesignColor : BreakableColor;
                var renderer = block.AddComponent<MeshRenderer>();
                renderer.mesh = Primitives.Cube;
                renderer.color = colour;
                block.AddComponent<BoxCollider>();
                if (isDesign) AddStud(block.transform);
                var handler = block.AddComponent<BlockHandler>();
                handler.IsDesignBlock = isDesign;
                handler.CurrentBlockMaterial = colour;
                _TotalBlocks.Add(handler);
            }
    }

    /// <summary>A white dot on a design block's face, so the design shows without telling colours apart.</summary>
    static void AddStud(Transform block)
    {
        var stud = new GameObject("Stud", block);
        stud.transform.localPosition = new Vector3(0f, 0f, 0.5f);
        stud.transform.localRotation = Transform.FromEuler(new Vector3(90f, 0f, 0f));
        stud.transform.localScale = new Vector3(StudSize, 0.08f, StudSize);
        var r = stud.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Cylinder;
        r.color = StudColor;
    }
}
