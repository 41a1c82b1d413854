namespace utilkit;

/// <summary>A made-up person: a name and a gender.</summary>
public class Person
{
    /// <summary>Null when the factory had no names of this gender to draw from.</summary>
    public string? Name { get; set; }

    public Gender Gender { get; set; }

    public override string ToString() => "Name: " + Name + ", Gender: " + Gender;
}
