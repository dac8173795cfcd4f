/*
 * Checks the engine object tree: visibility inherited from ancestors, the placement kept when a
 * node is attached, the move from one parent to another, and the refusal of cycles. SetParent is
 * the centre of it. By default it keeps the node's world placement, while keepWorldPlacement:
 * false skips that where a test cares about the links alone.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Platform;

public sealed class EngineObjectTests
{
    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(false, true, true, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, false, false)]
    public void AnObjectIsDrawnOnlyWhenItAndEveryAncestorAreShown(bool isRootShown, bool isParentShown, bool isShown, bool isDrawn)
    {
        var root = new EngineObject("Root", isRootShown);
        var parent = new EngineObject("Parent", isParentShown);
        var node = new EngineObject("Node", isShown);
        parent.SetParent(root);
        node.SetParent(parent);

        Assert.Equal(isDrawn, node.isDrawn);
    }

    [Fact]
    public void AttachingKeepsTheWorldPlacement()
    {
        var parent = new EngineObject("Parent")
        {
            localPosition = new(1, 2, 3),
            localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2),
            localScale = new(2, 2, 2),
        };
        // To stay at world (4, 0, 0) the node needs local position (1.5, -1, 1.5): doubled and
        // turned a quarter about Y that is (3, -2, -3), and adding the parent's (1, 2, 3) gives
        // (4, 0, 0).
        var node = new EngineObject("Node") { localPosition = new(4, 0, 0) };

        node.SetParent(parent);

        var world = Vector3.Transform(Vector3.Zero, node.worldMatrix);
        // The last argument is a number of decimal places, which absorbs the rounding of the
        // rotation.
        Assert.Equal(4, world.X, 4);
        Assert.Equal(0, world.Y, 4);
        Assert.Equal(0, world.Z, 4);
        Assert.Same(node, Assert.Single(parent.children));
    }

    [Fact]
    public void MovingUnderAnotherParentLeavesTheOldOne()
    {
        var first = new EngineObject("First");
        var second = new EngineObject("Second");
        var node = new EngineObject("Node");
        node.SetParent(first, keepWorldPlacement: false);

        node.SetParent(second, keepWorldPlacement: false);

        // A node has one parent, so the second SetParent must also take it out of the first one's
        // children.
        Assert.Empty(first.children);
        Assert.Same(second, node.parent);
    }

    [Fact]
    public void AnObjectCannotGoUnderItsOwnDescendant()
    {
        var parent = new EngineObject("Parent");
        var child = new EngineObject("Child");
        child.SetParent(parent);

        // Allowing this would close a loop, and a walk up the parents would never reach a root.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }
}
