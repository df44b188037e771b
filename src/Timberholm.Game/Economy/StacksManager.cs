using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Models;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Economy;

/// <summary>
/// The pile of logs on the player's back: one column per child, each a <see cref="StackController"/>.
/// It shows as many pieces as the wood count calls for (one piece per two logs) and hides the rest.
/// </summary>
public class StacksManager : Behaviour
{
    /// <summary>Copies of a column's first piece added by the large-stack debug display.</summary>
    public const int LargeStackCopies = 30;

    public List<StackController> stackControllers = new();

    /// <summary>Pieces of a column in the character's own model; the large-stack display adds to it and trims back to it.</summary>
    public int normalPiecesPerColumn = 6;

    /// <summary>Whether a hired lumberjack carries this pile: the ledger's wood never shows on it.</summary>
    public virtual bool carriedByLumberjack => false;

    /// <summary>The wood count the pile shows.</summary>
    public long shownWoodCount { get; private set; }

    protected override void Awake()
    {
        CollectColumns();
        if (stackControllers.Count > 0)
            normalPiecesPerColumn = stackControllers[0].stacks.Count;
        SetLargeStacks(SaveManager.saveContainer?.debugInfo.largeStacksBack ?? false);
    }

    protected override void Start()
    {
        SetStacks(SaveManager.saveContainer?.progression.woods ?? 0);
        if (SaveManager.saveContainer?.debugInfo.disableStacksBackRenderer == true)
            foreach (var column in stackControllers)
                column.gameObject.SetActive(false);
    }

    private void CollectColumns()
    {
        stackControllers.Clear();
        foreach (var child in transform.children)
        {
            var column = child.GetComponent<StackController>() ?? (StackController)child.gameObject.AddComponent(new StackController());
            column.SetStacks();
            stackControllers.Add(column);
        }
    }

    /// <summary>Piece j of a column shows exactly when the logs beyond the columns before it exceed 2 × j.</summary>
    public void SetStacks(long woodCount)
    {
        shownWoodCount = woodCount;
        long before = 0;
        foreach (var column in stackControllers)
        {
            var pieces = column.stacks;
            for (int j = 0; j < pieces.Count; j++)
            {
                bool show = woodCount - before > 2L * j;
                if (pieces[j].activeSelf != show)
                    pieces[j].SetActive(show);
            }
            before += pieces.Count;
        }
    }

    /// <summary>Debug display: 30 more pieces on each normal column, or back to the normal pile.</summary>
    public void SetLargeStacks(bool enabled)
    {
        foreach (var column in stackControllers)
        {
            var pieces = column.stacks;
            if (enabled)
            {
                if (pieces.Count == 0 || pieces.Count > normalPiecesPerColumn)
                    continue;
                var first = pieces[0];
                var mesh = first.GetComponent<MeshFilter>()?.sharedMesh;
                var material = first.GetComponent<MeshRenderer>()?.sharedMaterial;
                for (int i = 1; i <= LargeStackCopies; i++)
                {
                    var copy = new GameObject(first.name + "+" + i, column.transform);
                    copy.transform.localPosition = new Vector3(0, 0.0225f + 0.005f * i, 0);
                    copy.transform.localRotation = first.transform.localRotation;
                    copy.transform.localScale = first.transform.localScale;
                    if (mesh != null)
                        ModelKit.Dress(copy, mesh, material);
                }
            }
            else
            {
                var children = column.transform.children;
                for (int i = children.Count - 1; i >= normalPiecesPerColumn; i--)
                    DestroyImmediate(children[i].gameObject);
            }
            column.SetStacks();
        }
        SetStacks(shownWoodCount);
    }
}
