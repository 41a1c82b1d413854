using Engine.Scenes;

/// <summary>One row of the phone's slot grid; <see cref="Phone.SetGrids"/> fills it.</summary>
public class Row : Component
{
    public PhoneSlot[] slots = [];
}
