using System.Numerics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Tweening;

namespace Engine.Scenes;

/// <summary>
/// A node of the scene graph: a transform (local and world position, rotation, scale and Euler
/// angles in degrees), a parent and children, an active flag and components.
/// A node made with a null parent joins the active scene as a root; templates are made with
/// <see cref="CreateTemplate"/> and live outside any scene, where no component of theirs runs.
/// Destroying marks the subtree dead at once; it leaves its parent's child list at the end of the frame.
/// </summary>
public sealed class SceneNode : EngineObject
{
    private readonly List<SceneNode> children = [];
    private readonly List<Component> components = [];
    private SceneNode? parent;
    private bool activeSelf = true;

    private Vec3 localPosition;
    private Quat localRotation = Quat.Identity;
    private Vec3 localScale = Vec3.One;

    private bool worldDirty = true;
    private Vec3 worldPosition;
    private Quat worldRotation = Quat.Identity;
    private Vec3 lossyScale = Vec3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;

    // Head of the list of running tweens that target this node, so stopping by target touches only them.
    internal TweenRecord? firstTween;

    /// <summary>A node under <paramref name="parent"/>, or a root of the active scene when it is null.</summary>
    public SceneNode(string name = "Node", SceneNode? parent = null)
    {
        Name = name;
        if (parent is not null)
        {
            if (parent.IsDestroyed)
                throw new InvalidOperationException($"Cannot create node '{name}' under destroyed node '{parent.Name}'.");
            this.parent = parent;
            parent.children.Add(this);
            Scene = parent.Scene;
            IsTemplate = parent.IsTemplate;
        }
        else
        {
            Scene = EngineRuntime.CurrentOrNull?.Scenes.ActiveScene;
            Scene?.AddRoot(this);
        }
    }

    private SceneNode(string name, bool template)
    {
        Name = name;
        IsTemplate = template;
    }

    /// <summary>A node outside every scene, to be copied with <see cref="Instantiate"/>.</summary>
    public static SceneNode CreateTemplate(string name) => new(name, template: true);

    public string Name { get; set; }

    /// <summary>The scene this node belongs to; null for templates and other detached nodes.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>True for template subtrees (made by <see cref="CreateTemplate"/>).</summary>
    public bool IsTemplate { get; private set; }

    public SceneNode? Parent => parent;

    /// <summary>The topmost ancestor (this node when it has no parent).</summary>
    public SceneNode Root
    {
        get
        {
            var node = this;
            while (node.parent is not null)
                node = node.parent;
            return node;
        }
    }

    // ---- Activity ----

    public bool ActiveSelf => activeSelf;

    /// <summary>Active by its own flag and every ancestor's, and not destroyed.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var node = this; node is not null; node = node.parent)
            {
                if (!node.activeSelf || node.IsDestroyed)
                    return false;
            }

            return true;
        }
    }

    /// <summary>In a loaded scene and active: its components run.</summary>
    public bool IsLive => Scene is { IsLoaded: true } && ActiveInHierarchy;

    public void SetActive(bool active)
    {
        if (activeSelf == active)
            return;
        activeSelf = active;
        if (active && !IsDestroyed)
            Scene?.CreatePending(this);
    }

    /// <summary>Sets the flag without creating components; copies set it before they are linked in.</summary>
    internal void SetActiveQuietly(bool active) => activeSelf = active;

    // ---- Hierarchy ----

    /// <summary>The live children, in order.</summary>
    public ChildEnumerable Children => new(children);

    public int ChildCount
    {
        get
        {
            var count = 0;
            foreach (var child in children)
            {
                if (!child.IsDestroyed)
                    count++;
            }

            return count;
        }
    }

    /// <summary>The child at <paramref name="index"/> among the live children.</summary>
    public SceneNode GetChild(int index)
    {
        var seen = 0;
        foreach (var child in children)
        {
            if (child.IsDestroyed)
                continue;
            if (seen++ == index)
                return child;
        }

        throw new ArgumentOutOfRangeException(nameof(index), index, $"Node '{Name}' has {seen} children.");
    }

    /// <summary>The first live child with that name, or null.</summary>
    public SceneNode? FindChild(string name)
    {
        foreach (var child in children)
        {
            if (!child.IsDestroyed && child.Name == name)
                return child;
        }

        return null;
    }

    public bool IsDescendantOf(SceneNode ancestor)
    {
        for (var node = parent; node is not null; node = node.parent)
        {
            if (ReferenceEquals(node, ancestor))
                return true;
        }

        return false;
    }

    /// <summary>Moves this node under <paramref name="newParent"/> (or to its scene's root), at the end of its child list.</summary>
    /// <param name="keepWorldPose">Keep the world position, rotation and scale; otherwise keep the local ones.</param>
    public void SetParent(SceneNode? newParent, bool keepWorldPose = true)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot reparent destroyed node '{Name}'.");
        if (newParent is not null)
        {
            if (newParent.IsDestroyed)
                throw new InvalidOperationException($"Cannot move node '{Name}' under destroyed node '{newParent.Name}'.");
            if (ReferenceEquals(newParent, this) || newParent.IsDescendantOf(this))
                throw new InvalidOperationException($"Cannot move node '{Name}' under its own descendant '{newParent.Name}'.");
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        if (parent is not null)
            parent.children.Remove(this);
        else
            Scene?.RemoveRoot(this);

        parent = newParent;
        Scene? newScene;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            newScene = newParent.Scene;
            SetTemplateFlag(newParent.IsTemplate);
        }
        else
        {
            newScene = Scene;
            newScene?.AddRoot(this);
        }

        if (!ReferenceEquals(newScene, Scene))
            SetScene(newScene);

        if (keepWorldPose)
        {
            if (newParent is null)
            {
                localPosition = worldPos;
                localRotation = worldRot;
                localScale = worldScale;
            }
            else
            {
                localPosition = newParent.InverseTransformPoint(worldPos);
                localRotation = Quat.Normalize(Quat.Conjugate(newParent.Rotation) * worldRot);
                localScale = SafeDivide(worldScale, newParent.LossyScale);
            }
        }

        MarkDirty();
        if (!IsDestroyed && newScene is not null)
            newScene.CreatePending(this);
    }

    private void SetScene(Scene? scene)
    {
        Scene = scene;
        foreach (var child in children)
            child.SetScene(scene);
    }

    private void SetTemplateFlag(bool template)
    {
        IsTemplate = template;
        foreach (var child in children)
            child.SetTemplateFlag(template);
    }

    // ---- Transform ----

    public Vec3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quat LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            MarkDirty();
        }
    }

    public Vec3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees, in [0, 360).</summary>
    public Vec3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Vec3 Position
    {
        get
        {
            UpdateWorld();
            return worldPosition;
        }
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quat Rotation
    {
        get
        {
            UpdateWorld();
            return worldRotation;
        }
        set => LocalRotation = parent is null ? value : Quat.Normalize(Quat.Conjugate(parent.Rotation) * value);
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vec3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>The product of the local scales up the chain (rotations ignored).</summary>
    public Vec3 LossyScale
    {
        get
        {
            UpdateWorld();
            return lossyScale;
        }
    }

    /// <summary>Local to world, for row vectors (v * M).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            UpdateWorld();
            return worldMatrix;
        }
    }

    public Vec3 Forward => Rotations.Forward(Rotation);

    public Vec3 Right => Rotations.Right(Rotation);

    public Vec3 Up => Rotations.Up(Rotation);

    public void SetPositionAndRotation(Vec3 position, Quat rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vec3 TransformPoint(Vec3 local) => Vec3.Transform(local, WorldMatrix);

    /// <summary>The local position under this node that lies at world position <paramref name="world"/>.</summary>
    public Vec3 InverseTransformPoint(Vec3 world)
    {
        // Built from the parts rather than a matrix inverse, so a node scaled to zero still answers.
        var relative = Vec3.Transform(world - Position, Quat.Conjugate(Rotation));
        return SafeDivide(relative, LossyScale);
    }

    public Vec3 TransformDirection(Vec3 direction) => Vec3.Transform(direction, Rotation);

    public Vec3 InverseTransformDirection(Vec3 direction) => Vec3.Transform(direction, Quat.Conjugate(Rotation));

    private void MarkDirty()
    {
        // A dirty node's descendants are always dirty too, so the walk stops at the first dirty one.
        if (worldDirty)
            return;
        worldDirty = true;
        foreach (var child in children)
            child.MarkDirty();
    }

    private void UpdateWorld()
    {
        if (!worldDirty)
            return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation);
        local.Translation = localPosition;
        if (parent is null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            lossyScale = localScale;
            worldMatrix = local;
        }
        else
        {
            parent.UpdateWorld();
            worldMatrix = local * parent.worldMatrix;
            worldPosition = worldMatrix.Translation;
            worldRotation = parent.worldRotation * localRotation;
            lossyScale = parent.lossyScale * localScale;
        }

        worldDirty = false;
    }

    private static Vec3 SafeDivide(Vec3 a, Vec3 b) => new(
        b.X == 0f ? 0f : a.X / b.X,
        b.Y == 0f ? 0f : a.Y / b.Y,
        b.Z == 0f ? 0f : a.Z / b.Z);

    // ---- Components ----

    public T AddComponent<T>()
        where T : Component, new() => AddComponent<T>(null);

    /// <summary>
    /// Adds a component; <paramref name="configure"/> runs before its creation call, so content
    /// builders can fill its fields first.
    /// </summary>
    public T AddComponent<T>(Action<T>? configure)
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        configure?.Invoke(component);
        Scene?.CreatePending(this, component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        Scene?.CreatePending(this, component);
        return component;
    }

    internal void Attach(Component component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed node '{Name}'.");
        component.Node = this;
        components.Add(component);
    }

    internal List<Component> ComponentList => components;

    internal List<SceneNode> ChildList => children;

    /// <summary>The first live component of that kind on this node, enabled or not.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (!component.IsDestroyed && component is T match)
                return match;
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends this node's live components of that kind to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var component in components)
        {
            if (!component.IsDestroyed && component is T match)
                results.Add(match);
        }
    }

    /// <summary>
    /// The first active component of that kind in this subtree: this node first, then its
    /// descendants depth-first. Active means enabled on a node that is active in the hierarchy.
    /// </summary>
    public T? FindComponent<T>(bool includeInactive = false)
        where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy))
            return null;
        return FindIn<T>(this, includeInactive);
    }

    /// <summary>All active components of that kind in this subtree, in depth-first order.</summary>
    public List<T> FindComponents<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        FindComponents(results, includeInactive);
        return results;
    }

    public void FindComponents<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy))
            return;
        CollectIn(this, results, includeInactive);
    }

    /// <summary>The first active component of that kind on this node or its ancestors.</summary>
    public T? FindComponentInParents<T>()
        where T : class
    {
        if (!ActiveInHierarchy)
            return null;
        for (var node = this; node is not null; node = node.parent)
        {
            foreach (var component in node.components)
            {
                if (component is T match && component.Enabled && !component.IsDestroyed)
                    return match;
            }
        }

        return null;
    }

    internal static T? FindIn<T>(SceneNode node, bool includeInactive)
        where T : class
    {
        foreach (var component in node.components)
        {
            if (component is T match && !component.IsDestroyed && (includeInactive || component.Enabled))
                return match;
        }

        foreach (var child in node.children)
        {
            if (child.IsDestroyed || (!includeInactive && !child.activeSelf))
                continue;
            var found = FindIn<T>(child, includeInactive);
            if (found is not null)
                return found;
        }

        return null;
    }

    internal static void CollectIn<T>(SceneNode node, List<T> results, bool includeInactive)
        where T : class
    {
        foreach (var component in node.components)
        {
            if (component is T match && !component.IsDestroyed && (includeInactive || component.Enabled))
                results.Add(match);
        }

        foreach (var child in node.children)
        {
            if (child.IsDestroyed || (!includeInactive && !child.activeSelf))
                continue;
            CollectIn(child, results, includeInactive);
        }
    }

    // ---- Copies and destruction ----

    /// <summary>
    /// A deep copy of <paramref name="template"/>'s subtree with its components, under
    /// <paramref name="parent"/> or at the active scene's root, keeping the template's local
    /// placement. References into the copied subtree point at the copies; others stay.
    /// The copy's components are created before this returns.
    /// </summary>
    public static SceneNode Instantiate(SceneNode template, SceneNode? parent = null) =>
        InstanceCopier.Copy(template, parent);

    /// <summary>Copies the node of <paramref name="component"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T component, SceneNode? parent = null)
        where T : Component =>
        InstanceCopier.Copy(component, parent);

    /// <summary>Destroys this node with its subtree: it reads as absent at once and is unlinked at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
            return;
        var runtime = EngineRuntime.CurrentOrNull;
        MarkDestroyed(runtime);
        if (runtime is not null)
            runtime.QueueUnlink(this);
        else
            Unlink();
    }

    internal void MarkDestroyed(EngineRuntime? runtime)
    {
        IsDestroyed = true;
        runtime?.Tweens.DropTarget(this);
        foreach (var component in components)
            component.MarkDestroyed(runtime);
        foreach (var child in children)
        {
            if (!child.IsDestroyed)
                child.MarkDestroyed(runtime);
        }
    }

    internal void Unlink()
    {
        if (parent is not null)
            parent.children.Remove(this);
        else
            Scene?.RemoveRoot(this);
        parent = null;
    }

    internal void RemoveDestroyedComponents() => components.RemoveAll(c => c.IsDestroyed);

    /// <summary>Enumerates the live children of a node without allocating.</summary>
    public readonly struct ChildEnumerable
    {
        private readonly List<SceneNode> list;

        internal ChildEnumerable(List<SceneNode> list) => this.list = list;

        public ChildEnumerator GetEnumerator() => new(list);
    }

    public struct ChildEnumerator
    {
        private readonly List<SceneNode> list;
        private int index;

        internal ChildEnumerator(List<SceneNode> list)
        {
            this.list = list;
            index = -1;
        }

        public readonly SceneNode Current => list[index];

        public bool MoveNext()
        {
            while (++index < list.Count)
            {
                if (!list[index].IsDestroyed)
                    return true;
            }

            return false;
        }
    }
}
