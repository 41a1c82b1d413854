using System.Globalization;
using Engine;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Project.Scripts.Core;

/// <summary>
/// How many items of one colour are still wanted: a bubble in the colour, the count, and a
/// completed icon that pops in when the count reaches zero. Authored content drives it; once
/// completed it keeps its icon.
/// </summary>
public class ColorCounter : Component
{
    public string key = "";
    public Image? bubbleColor;
    public UiRect? completedImage;
    public Label? text;

    /// <summary>Shows the counter for one colour; a count below 1 changes nothing at all.</summary>
    public void SetCounterData(string colorKey, Rgba color, int count)
    {
        if (count < 1)
            return;
        Node.SetActive(true);
        key = colorKey;
        Require(bubbleColor, nameof(bubbleColor)).Color = color;
        Require(text, nameof(text)).Text = Decimal(count);
    }

    /// <summary>Shows the new count, or from zero down the completed icon (popped in only the first time) and no number.</summary>
    public void UpdateCounterData(int count)
    {
        var label = Require(text, nameof(text));
        if (count > 0)
        {
            label.Text = Decimal(count);
            return;
        }

        var icon = Require(completedImage, nameof(completedImage)).Node;
        if (!icon.ActiveSelf)
        {
            icon.SetActive(true);
            icon.TweenScale(1f, 0.5f).WithEase(Ease.OutBounce);
        }

        label.Text = "";
    }

    /// <summary>A short punch of the whole widget; an earlier one is finished at rest first, so punches never add up.</summary>
    public void PlayIconFeedback()
    {
        Tween.CompleteTarget(Node);
        Node.PunchScale(new Vec3(0.2f), 0.1f, vibrato: 10, elasticity: 1f).WithId(Node);
    }

    private static string Decimal(int count) => count.ToString(CultureInfo.InvariantCulture);

    private T Require<T>(T? reference, string field)
        where T : EngineObject =>
        reference.Exists() ? reference : throw new InvalidOperationException($"ColorCounter on '{Node.Name}' has no {field} set.");
}
