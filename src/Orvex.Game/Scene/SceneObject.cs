using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The base node of the interface, world and sound trees. It owns one engine object (hidden until first
/// rendered), knows its children, and decides every frame whether it is active from the predicate its owner
/// bound. One <see cref="UpdateAll"/> walk per tree and frame opens nodes that have just become active, runs
/// their logic and shows or hides them; only active subtrees are visited.
/// </summary>
public class SceneObject
{
    /// <summary>When set, decides <see cref="active"/> every frame.</summary>
    public Func<bool>? activatable;

    public bool active;

    /// <summary>Children in order; a child appends itself when made and is never removed.</summary>
    public readonly List<SceneObject> children;

    public readonly EngineObject engineObject;

    /// <summary>Under a tree root: the host placement of the main component.</summary>
    public SceneObject(EngineObject parent, string name, Vector3 localPosition = default)
        : this(name)
    {
        Attach(parent, localPosition);
    }

    public SceneObject(SceneObject parent, string name, Vector3 localPosition = default)
        : this(name)
    {
        parent.children.Add(this);
        if (parent.isRectLayout)
        {
            return;
        }
        Attach(parent.engineObject, localPosition);
    }

    private SceneObject(string name)
    {
        active = true;
        engineObject = new EngineObject(name, isShown: false);
        children = [];
    }

    /// <summary>Interface nodes lay their children out by rectangle; a child of one attaches its own placement.</summary>
    protected virtual bool isRectLayout => false;

    /// <summary>Called in the frame the node becomes active; opens every active child in turn.</summary>
    public virtual void Open()
    {
        var count = children.Count;
        for (var i = 0; i < count; i++)
        {
            var child = children[i];
            child.UpdateActive();
            if (child.active)
            {
                child.Open();
            }
        }
    }

    public virtual void UpdateActive()
    {
        if (activatable != null)
        {
            active = activatable();
        }
    }

    /// <summary>The per-frame walk of this subtree; parentOpened is true when an ancestor opened in this frame.</summary>
    public virtual void UpdateAll(bool parentOpened)
    {
        var opened = false;
        if (!parentOpened)
        {
            var wasActive = active;
            UpdateActive();
            if (!wasActive && active)
            {
                Open();
                opened = true;
            }
        }
        if (active)
        {
            Update();
        }
        Render(parentOpened);
        if (!active)
        {
            return;
        }
        var count = children.Count;
        var childOpened = parentOpened || opened;
        for (var i = 0; i < count; i++)
        {
            children[i].UpdateAll(childOpened);
        }
    }

    /// <summary>The node's per-frame logic, run while it is active.</summary>
    public virtual void Update()
    {
    }

    /// <summary>Shows the node exactly while it is active; snap asks animated subclasses to jump to their end values.</summary>
    public virtual void Render(bool snap)
    {
        engineObject.isShown = active;
    }

    private void Attach(EngineObject parent, Vector3 localPosition)
    {
        engineObject.SetParent(parent, keepWorldPlacement: true);
        engineObject.localPosition = localPosition;
    }
}
