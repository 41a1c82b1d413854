namespace Engine.Events;

/// <summary>Lets an instance copy rebind a template's callbacks to the copied receivers.</summary>
internal interface ICallbackListCopy
{
    Delegate[] GetCallbacks();

    void SetCallbacks(Delegate[] values);
}
