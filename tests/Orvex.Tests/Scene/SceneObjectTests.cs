/*
 * Pins down the order in which SceneObject.UpdateAll asks predicates, opens, updates and renders a
 * small tree, and how nodes are shown and placed. ProbeObject overrides Open, Update and Render to
 * append to a trace list shared by parent and child, and Record does the same for predicates, so
 * one joined string describes a whole frame. The walk cases are data: each row gives the parent's
 * predicate pattern, the child's fixed answer and the expected trace per frame. The other tests
 * build their own trees under a shown root EngineObject.
 */
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Scene;

public sealed class SceneObjectTests
{
    /// <summary>
    /// A parent P with one child C whose predicate is "T" (true) or "F" (false); P's predicate follows the pattern
    /// frame by frame, or is absent. Each frame's trace: "X?" a predicate call, then the operations in call order,
    /// "X.Render!" when rendered with snap.
    /// </summary>
    public static TheoryData<string, string?, bool, string[]> walks => new()
    {
        {
            "predicate false then true opens once and its child renders with snap",
            "FTT", true,
            [
                "P? P.Render",
                "P? P.Open C? C.Open P.Update P.Render C.Update C.Render!",
                "P? P.Update P.Render C? C.Update C.Render",
            ]
        },
        {
            "predicate true from the start never opens",
            "TTT", true,
            [
                "P? P.Update P.Render C? C.Update C.Render",
                "P? P.Update P.Render C? C.Update C.Render",
                "P? P.Update P.Render C? C.Update C.Render",
            ]
        },
        {
            "no predicate stays active and never opens",
            null, true,
            [
                "P.Update P.Render C? C.Update C.Render",
                "P.Update P.Render C? C.Update C.Render",
            ]
        },
        {
            "hidden and shown again opens again",
            "TFT", true,
            [
                "P? P.Update P.Render C? C.Update C.Render",
                "P? P.Render",
                "P? P.Open C? C.Open P.Update P.Render C.Update C.Render!",
            ]
        },
        {
            "an inactive child under an opening parent is asked once and renders hidden with snap",
            "FT", false,
            [
                "P? P.Render",
                "P? P.Open C? P.Update P.Render C.Render!",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(walks))]
    public void UpdateAllWalksInOrder(string name, string? parentPattern, bool isChildActive, string[] frames)
    {
        var trace = new List<string>();
        // Declared outside the loop because the parent's predicate captures it: the lambda reads
        // the current value at each call, so in frame 1 of "FTT" it looks at the second letter and
        // answers true.
        var frame = 0;
        var parent = new ProbeObject(new EngineObject("Root", isShown: true), "P", trace);
        if (parentPattern != null)
        {
            parent.activatable = () => Record(trace, "P?", parentPattern[frame] == 'T');
        }
        var child = new ProbeObject(parent, "C", trace) { activatable = () => Record(trace, "C?", isChildActive) };

        for (frame = 0; frame < frames.Length; frame++)
        {
            trace.Clear();
            // The argument is false in every frame, so a "Render!" in the trace comes from the
            // opening inside the walk and not from the caller.
            parent.UpdateAll(false);
            var walked = string.Join(" ", trace);
            Assert.True(frames[frame] == walked, $"{name}, frame {frame}: walked \"{walked}\", expected \"{frames[frame]}\"");
            Assert.True(parent.active == parent.engineObject.isShown, $"{name}, frame {frame}: shown is not active");
            // A child under an inactive parent is not walked, so its shown flag may be left from
            // an earlier frame; the comparison counts only while the parent is active.
            Assert.True(child.active == child.engineObject.isShown || !parent.active,
                $"{name}, frame {frame}: the child under an active parent is shown {child.engineObject.isShown}, active {child.active}");
        }
    }

    /// <summary>
    /// Separates a node's own flag from its visibility: isShown belongs to the node, while isDrawn
    /// also needs its ancestors shown. Hiding the parent therefore leaves the child's isShown true
    /// and turns only its isDrawn false.
    /// </summary>
    [Fact]
    public void ANodeIsHiddenUntilItsFirstWalkAndDrawnOnlyUnderShownAncestors()
    {
        var root = new EngineObject("Root", isShown: true);
        var isOn = true;
        var parent = new SceneObject(root, "Parent") { activatable = () => isOn };
        var child = new SceneObject(parent, "Child");

        Assert.False(child.engineObject.isShown);
        parent.UpdateAll(false);
        Assert.True(child.engineObject.isDrawn);

        isOn = false;
        parent.UpdateAll(false);
        Assert.True(child.engineObject.isShown);
        Assert.False(child.engineObject.isDrawn);
    }

    [Fact]
    public void AChildAddedDuringTheWalkOfTheChildrenIsFirstWalkedNextFrame()
    {
        var trace = new List<string>();
        var parent = new ProbeObject(new EngineObject("Root", isShown: true), "P", trace);
        var child = new ProbeObject(parent, "C", trace);
        // Runs in the middle of the parent's walk over its children. The hook clears itself after
        // adding N, otherwise the second frame would add another node.
        child.onUpdate = () =>
        {
            _ = new ProbeObject(parent, "N", trace);
            child.onUpdate = null;
        };

        parent.UpdateAll(false);
        // N already exists here but has been neither updated nor rendered; its first entries come
        // at the end of the next frame's trace.
        Assert.Equal("P.Update P.Render C.Update C.Render", string.Join(" ", trace));

        trace.Clear();
        parent.UpdateAll(false);
        Assert.Equal("P.Update P.Render C.Update C.Render N.Update N.Render", string.Join(" ", trace));
    }

    [Fact]
    public void ANewNodeKeepsTheIdentityWorldPlacementThenTakesItsLocalPosition()
    {
        // The root's offset is not zero, so a child whose world position was mistaken for its
        // local one would fail: its local position must stay (5, 0, 0) whatever the offsets above
        // it.
        var root = new EngineObject("Root", isShown: true) { localPosition = new(1, 2, 3) };
        var parent = new SceneObject(root, "Parent", new(0, 0, 1));
        var child = new SceneObject(parent, "Child", new(5, 0, 0));

        Assert.Same(parent.engineObject, child.engineObject.parent);
        Assert.Equal(new System.Numerics.Vector3(5, 0, 0), child.engineObject.localPosition);
        Assert.Same(child, Assert.Single(parent.children));
    }

    /// <summary>
    /// Logs the call and passes the value through, so a predicate leaves its mark in the trace even
    /// when it answers false.
    /// </summary>
    private static bool Record(List<string> trace, string entry, bool value)
    {
        trace.Add(entry);
        return value;
    }

    private sealed class ProbeObject : SceneObject
    {
        private readonly List<string> trace;

        public Action? onUpdate;

        public ProbeObject(EngineObject parent, string name, List<string> trace) : base(parent, name)
        {
            this.trace = trace;
        }

        public ProbeObject(SceneObject parent, string name, List<string> trace) : base(parent, name)
        {
            this.trace = trace;
        }

        private string name => engineObject.name;

        public override void Open()
        {
            // Logged before the base call, so whatever that call sets off appears after this
            // entry. Render keeps the same order.
            trace.Add(name + ".Open");
            base.Open();
        }

        public override void Update()
        {
            trace.Add(name + ".Update");
            // The hook runs after the entry is logged and before the node renders, which lets a
            // test change the tree while it is being walked.
            onUpdate?.Invoke();
        }

        public override void Render(bool snap)
        {
            trace.Add(name + ".Render" + (snap ? "!" : ""));
            base.Render(snap);
        }
    }
}
