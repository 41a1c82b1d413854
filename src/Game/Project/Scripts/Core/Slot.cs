using Engine;
using Engine.Scenes;
using utilkit;

/// <summary>
/// A place on the board that holds at most one piece. The piece and its slot refer to each
/// other once the piece has settled; the links are changed only by the board's rules.
/// </summary>
public class Slot : Component
{
    public Piece? piece;
    public Int2 position;
    public SceneNode? highlightObject;
    public SceneNode? highlightWrongObject;

    public void ResetHighlight()
    {
        highlightObject.SafeHide();
        highlightWrongObject.SafeHide();
    }

    public void Highlight() => highlightObject.SafeShow();

    public void HighlightWrong() => highlightWrongObject.SafeShow();
}
