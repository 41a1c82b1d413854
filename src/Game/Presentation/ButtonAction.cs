using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Game.Presentation;

/// <summary>
/// What an authored button does: it grows a little while the pointer is over it, and a click
/// plays the click sound with its impact, pulses the button and runs its action (bound by the
/// scene builder).
/// </summary>
public sealed class ButtonAction : Component
{
    public const float HoverScale = 1.06f;
    private const float HoverSeconds = 0.12f;

    private bool hovered;

    public Action? Action { get; set; }

    protected override void OnCreate() => GetComponent<Button>()?.Clicked.Add(OnClicked);

    protected override void OnUpdate()
    {
        var over = UiSystem.Current.IsPointerOver(Node);
        if (over == hovered)
            return;
        hovered = over;
        // A running pulse has the last word; it ends at rest and the next change takes over.
        if (!Tween.IsTweening(Node))
            Node.TweenScale(over ? HoverScale : 1f, HoverSeconds).Unscaled();
    }

    private void OnClicked()
    {
        SoundManager.Instance.PlayClick();
        ExtraExtensions.SizeUpAnimation(Node);
        Action?.Invoke();
    }
}
