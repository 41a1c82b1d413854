/*
 * Shorthand setters for a node's visibility, position, rotation and scale, so that callers can set
 * a whole value or single axes in one call. Each component overload forwards to the node overload
 * of the same name, which does the actual write, so a change of behaviour belongs in the node
 * version. Per-axis overloads read the node's current vector, merge the given axes through Replace
 * and write the whole vector back. The class holds no state; only the Safe methods check that
 * their target exists.
 */
using Engine.Mathematics;
using Engine.Scenes;

namespace utilkit;

/// <summary>
/// Showing, hiding and placing nodes, whole or axis by axis. Every operation also takes a
/// component and acts on its node. Positions and rotations are world space unless the name says
/// local; scale is always the local scale. An axis left out keeps its current value.
/// </summary>
public static class TransformExtensions
{
    /// <summary>
    /// Pi divided by 180, for the Euler overloads that build a quaternion: 90 degrees times this is
    /// about 1.5708 radians.
    /// </summary>
    private const float DegreesToRadians = 0.017453292f;

    public static void Show(this SceneNode node) => node.SetActive(true);

    public static void Show(this Component component) => component.Node.Show();

    public static void Hide(this SceneNode node) => node.SetActive(false);

    public static void Hide(this Component component) => component.Node.Hide();

    /// <summary>Shows the node if it exists (neither null nor destroyed); otherwise nothing.</summary>
    public static void SafeShow(this SceneNode? node)
    {
        if (node.Exists())
            node.SetActive(true);
    }

    /// <summary>
    /// Existence is tested twice on this path: the component here, before its Node is read, and
    /// then the node itself in the overload this calls. A null or destroyed component is left alone
    /// without an error.
    /// </summary>
    public static void SafeShow(this Component? component)
    {
        if (component.Exists())
            component.Node.SafeShow();
    }

    public static void SafeHide(this SceneNode? node)
    {
        if (node.Exists())
            node.SetActive(false);
    }

    /// <summary>
    /// Same two-step test as SafeShow: first the component, then its node in the node overload.
    /// </summary>
    public static void SafeHide(this Component? component)
    {
        if (component.Exists())
            component.Node.SafeHide();
    }

    public static void SetLocalPosition(this SceneNode node, Vec3 position) => node.LocalPosition = position;

    public static void SetLocalPosition(this Component component, Vec3 position) => component.Node.SetLocalPosition(position);

    /// <summary>
    /// Naming one axis changes that axis alone: with a local position of (1, 5, 3), passing y: 2
    /// writes (1, 2, 3). A call without any axis binds to this overload and writes the current
    /// position back.
    /// </summary>
    public static void SetLocalPosition(this SceneNode node, float? x = null, float? y = null, float? z = null) =>
        node.LocalPosition = Replace(node.LocalPosition, x, y, z);

    public static void SetLocalPosition(this Component component, float? x = null, float? y = null, float? z = null) =>
        component.Node.SetLocalPosition(x, y, z);

    public static void SetPosition(this SceneNode node, Vec3 position) => node.Position = position;

    public static void SetPosition(this Component component, Vec3 position) => component.Node.SetPosition(position);

    /// <summary>
    /// Reads and writes the world position, so the axes left out keep their world values, not their
    /// local ones.
    /// </summary>
    public static void SetPosition(this SceneNode node, float? x = null, float? y = null, float? z = null) =>
        node.Position = Replace(node.Position, x, y, z);

    public static void SetPosition(this Component component, float? x = null, float? y = null, float? z = null) =>
        component.Node.SetPosition(x, y, z);

    public static void SetLocalRotation(this SceneNode node, Quat rotation) => node.LocalRotation = rotation;

    public static void SetLocalRotation(this Component component, Quat rotation) => component.Node.SetLocalRotation(rotation);

    /// <summary>Local rotation from Euler angles in degrees.</summary>
    public static void SetLocalRotation(this SceneNode node, Vec3 eulerAngles) =>
        node.LocalRotation = Rotations.FromEulerRadians(eulerAngles * DegreesToRadians);

    public static void SetLocalRotation(this Component component, Vec3 eulerAngles) => component.Node.SetLocalRotation(eulerAngles);

    public static void SetRotation(this SceneNode node, Quat rotation) => node.Rotation = rotation;

    public static void SetRotation(this Component component, Quat rotation) => component.Node.SetRotation(rotation);

    /// <summary>World rotation from Euler angles in degrees.</summary>
    public static void SetRotation(this SceneNode node, Vec3 eulerAngles) =>
        node.Rotation = Rotations.FromEulerRadians(eulerAngles * DegreesToRadians);

    public static void SetRotation(this Component component, Vec3 eulerAngles) => component.Node.SetRotation(eulerAngles);

    /// <summary>
    /// The angles go to the property as given, whereas SetRotation with a Vec3 first scales them to
    /// radians and builds a quaternion.
    /// </summary>
    public static void SetEulerAngles(this SceneNode node, Vec3 eulerAngles) => node.EulerAngles = eulerAngles;

    public static void SetEulerAngles(this Component component, Vec3 eulerAngles) => component.Node.SetEulerAngles(eulerAngles);

    /// <summary>
    /// The axes left out are filled with what node.EulerAngles returns at the time of the call.
    /// </summary>
    public static void SetEulerAngles(this SceneNode node, float? x = null, float? y = null, float? z = null) =>
        node.EulerAngles = Replace(node.EulerAngles, x, y, z);

    public static void SetEulerAngles(this Component component, float? x = null, float? y = null, float? z = null) =>
        component.Node.SetEulerAngles(x, y, z);

    public static void SetLocalEulerAngles(this SceneNode node, Vec3 eulerAngles) => node.LocalEulerAngles = eulerAngles;

    public static void SetLocalEulerAngles(this Component component, Vec3 eulerAngles) => component.Node.SetLocalEulerAngles(eulerAngles);

    public static void SetLocalEulerAngles(this SceneNode node, float? x = null, float? y = null, float? z = null) =>
        node.LocalEulerAngles = Replace(node.LocalEulerAngles, x, y, z);

    public static void SetLocalEulerAngles(this Component component, float? x = null, float? y = null, float? z = null) =>
        component.Node.SetLocalEulerAngles(x, y, z);

    public static void SetScale(this SceneNode node, Vec3 scale) => node.LocalScale = scale;

    public static void SetScale(this Component component, Vec3 scale) => component.Node.SetScale(scale);

    /// <summary>
    /// Merges with LocalScale, so a parent's scale does not enter into the kept axes.
    /// </summary>
    public static void SetScale(this SceneNode node, float? x = null, float? y = null, float? z = null) =>
        node.LocalScale = Replace(node.LocalScale, x, y, z);

    public static void SetScale(this Component component, float? x = null, float? y = null, float? z = null) =>
        component.Node.SetScale(x, y, z);

    /// <summary>
    /// Only null means "keep": zero is a value like any other. Replace of (1, 5, 3) with y = 0 and
    /// the others null gives (1, 0, 3).
    /// </summary>
    private static Vec3 Replace(Vec3 current, float? x, float? y, float? z) =>
        new(x ?? current.X, y ?? current.Y, z ?? current.Z);
}
