using Engine.Events;

/// <summary>
/// Argument-less approvers: each returns true to approve and false to refuse. An activity asks
/// them one at a time; an attempt calls the whole set and takes the last answer.
/// </summary>
public class TryerDelegate : ResultCallbackList<bool>
{
}
