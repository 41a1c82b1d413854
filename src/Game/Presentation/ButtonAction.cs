using Engine.Scenes;
using Engine.UI;

namespace Game.Presentation;

/// <summary>
/// What an authored button does when clicked: the click sound with its impact, the size-up
/// pulse, then its action. The action is bound by the scene builder.
/// </summary>
public sealed class ButtonAction : Component
{
    public Action? Action { get; set; }

    protected override void OnCreate() => GetComponent<Button>()?.Clicked.Add(OnClicked);

    private void OnClicked()
    {
        SoundManager.Instance.PlayClick();
        ExtraExtensions.SizeUpAnimation(Node);
        Action?.Invoke();
    }
}
