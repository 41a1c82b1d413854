using System.Diagnostics.CodeAnalysis;
using Engine.Input;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Sends the frame's pointer events to UI receivers. The element hit is the topmost graphic
/// taking pointer input under the pointer; an event goes to the receivers of its kind on that
/// element's node, or on the nearest ancestor (up to the canvas) that has one. Down goes to the
/// element under the pointer; drags and the up go to the element the down went to, wherever the
/// pointer is; exit goes to the element the pointer left (or was over when it left the window),
/// unless the receiver still contains the element now under the pointer.
/// </summary>
internal sealed class PointerRouter(UiSystem ui)
{
    private enum Kind
    {
        Down,
        Up,
        Drag,
        Exit,
    }

    private Vec2 lastDragPosition;

    public UiGraphic? Hovered { get; private set; }

    public UiGraphic? Pressed { get; private set; }

    public void Reset()
    {
        Hovered = null;
        Pressed = null;
    }

    public void Route(InputSystem input)
    {
        var position = input.PointerPosition;
        var now = input.PointerInWindow ? ui.HitTest(position) : null;
        if (!ReferenceEquals(now, Hovered))
        {
            var left = Hovered;
            Hovered = now;
            if (left.Exists() && left.IsActiveAndEnabled)
                SendExit(left.Node, now, new PointerRecord(position));
        }

        // A release and a new press fed between two frames: the one that left the button held came last.
        var releaseFirst = input.PrimaryButtonWentDown && input.PrimaryButtonWentUp && input.PrimaryButtonHeld;
        if (releaseFirst)
            Up(input, position);
        if (input.PrimaryButtonWentDown)
        {
            Pressed = now;
            lastDragPosition = position;
            if (now is not null)
                Send(now.Node, Kind.Down, new PointerRecord(position));
        }

        if (Live(Pressed) && position != lastDragPosition)
        {
            var delta = position - lastDragPosition;
            lastDragPosition = position;
            Send(Pressed.Node, Kind.Drag, new PointerRecord(position, delta));
        }

        if (!releaseFirst)
            Up(input, position);
    }

    private void Up(InputSystem input, Vec2 position)
    {
        if (!input.PrimaryButtonWentUp)
            return;
        var target = Pressed;
        Pressed = null;
        if (Live(target))
            Send(target.Node, Kind.Up, new PointerRecord(position));
    }

    private static bool Live([NotNullWhen(true)] UiGraphic? element) =>
        element.Exists() && element.IsActiveAndEnabled;

    private void Send(SceneNode from, Kind kind, PointerRecord pointer)
    {
        for (var node = from; node is not null; node = node.Parent)
        {
            if (Deliver(node, kind, pointer) || IsCanvas(node))
                return;
        }
    }

    private void SendExit(SceneNode from, UiGraphic? now, PointerRecord pointer)
    {
        for (var node = from; node is not null; node = node.Parent)
        {
            // Still inside this node's subtree: the pointer has not left it.
            if (now is not null && (ReferenceEquals(now.Node, node) || now.Node.IsDescendantOf(node)))
                return;
            if (Deliver(node, Kind.Exit, pointer) || IsCanvas(node))
                return;
        }
    }

    /// <summary>Calls every live receiver of the kind on the node; false when it has none.</summary>
    private bool Deliver(SceneNode node, Kind kind, PointerRecord pointer)
    {
        var delivered = false;
        var components = node.ComponentList;
        // Receivers may add components; those wait for the next event.
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled)
                continue;
            try
            {
                switch (kind)
                {
                    case Kind.Down when component is IPointerDownReceiver receiver:
                        receiver.OnPointerDown(pointer);
                        break;
                    case Kind.Up when component is IPointerUpReceiver receiver:
                        receiver.OnPointerUp(pointer);
                        break;
                    case Kind.Drag when component is IPointerDragReceiver receiver:
                        receiver.OnPointerDrag(pointer);
                        break;
                    case Kind.Exit when component is IPointerExitReceiver receiver:
                        receiver.OnPointerExit(pointer);
                        break;
                    default:
                        continue;
                }
            }
            catch (Exception error)
            {
                ui.Runtime.ReportError(error, $"{component.GetType().Name} on '{node.Name}' (pointer {kind})");
            }

            delivered = true;
        }

        return delivered;
    }

    private static bool IsCanvas(SceneNode node)
    {
        foreach (var component in node.ComponentList)
        {
            if (component is Canvas && !component.IsDestroyed)
                return true;
        }

        return false;
    }
}
