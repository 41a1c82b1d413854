/*
 * Stores a slot's multiplier and shows it as a badge, clearing the old look before choosing the
 * new one; a label that doesn't exist is skipped.
 */
using System.Globalization;
using Engine.Rendering;
using Engine.Scenes;
using utilkit;

/// <summary>A place in the phone's slot grid, with a multiplier badge that authored content may show.</summary>
public class PhoneSlot : Slot
{
    public int multiplierValue = 1;
    public WorldText? multiplierText;
    public SceneNode? grayBox;
    public SceneNode? greenBox;

    /// <summary>
    /// For example, 3 shows the green box with "x3" and 0 the gray box, while 1 or a negative value
    /// is stored but shows nothing.
    /// </summary>
    public void ChangeMultiplier(int value)
    {
        greenBox.SafeHide();
        grayBox.SafeHide();
        HideText();
        multiplierValue = value;
        if (value >= 2)
        {
            SetText("x" + value.ToString(CultureInfo.InvariantCulture));
            greenBox.SafeShow();
            ShowText();
        }
        else if (value == 0)
        {
            grayBox.SafeShow();
            ShowText();
        }
    }

    /// <summary>
    /// Clears only the badge: multiplierValue keeps its last number.
    /// </summary>
    public void DisableMultipliers()
    {
        SetText(string.Empty);
        grayBox.SafeHide();
        greenBox.SafeHide();
        HideText();
    }

    /// <summary>
    /// Empties the text as well, so a later ShowText can't bring back an old number.
    /// </summary>
    private void HideText()
    {
        SetText(string.Empty);
        if (multiplierText.Exists())
            multiplierText.Node.Hide();
    }

    private void ShowText()
    {
        if (multiplierText.Exists())
            multiplierText.Node.Show();
    }

    private void SetText(string text)
    {
        if (multiplierText.Exists())
            multiplierText.Text = text;
    }
}
