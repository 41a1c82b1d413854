/*
 * Caches the canvas's X scale and the node's own rect on the first frame, then each frame moves
 * that rect to the pointer and swaps two images by the primary button.
 */
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

/// <summary>A tutorial hand that follows the pointer and shows its pressed pose while the button is held.</summary>
public class Hand : Component
{
    /// <summary>
    /// Index 0 shows while the button is held, index 1 while it is up; a null entry is skipped, but
    /// both indexes must exist.
    /// </summary>
    public Image?[] handSpriteRenderers = new Image?[2];
    public float scale;

    private UiRect? rect;

    protected override void OnFirstFrame()
    {
        var canvas = Runtime.Scenes.FindComponent<Canvas>()
            ?? throw new InvalidOperationException($"Hand on '{Node.Name}' needs a canvas in the scene.");
        scale = canvas.Node.LocalScale.X;
        rect = GetComponent<UiRect>();
    }

    protected override void OnUpdate()
    {
        var input = InputSystem.Current;
        // Dividing undoes the canvas scale: at scale 2, a pointer X of 300 becomes 150. Without a
        // rect or a positive scale the hand stays put, yet its images still switch.
        if (rect is not null && scale > 0f)
            rect.AnchoredPosition = input.PointerPosition / scale;
        var pressed = input.PrimaryButtonHeld;
        SetEnabled(pressed ? 0 : 1, true);
        SetEnabled(pressed ? 1 : 0, false);
    }

    private void SetEnabled(int index, bool enabled)
    {
        if (handSpriteRenderers[index] is { } image)
            image.Enabled = enabled;
    }
}
