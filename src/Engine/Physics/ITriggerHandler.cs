namespace Engine;

/// <summary>
/// Implemented by components that want trigger events. Both objects of a pair are told: the trigger's object gets the
/// other collider, the other object gets the trigger. Events go to every component of the object that implements
/// this interface, enabled or not (so a disabled behaviour can enable itself), and only during physics steps.
/// </summary>
public interface ITriggerHandler
{
    /// <summary>The pair started overlapping at this physics step.</summary>
    void OnTriggerEnter(Collider other) { }
    /// <summary>The pair still overlaps: sent at every physics step after the enter one.</summary>
    void OnTriggerStay(Collider other) { }
    /// <summary>The pair stopped overlapping at this physics step.</summary>
    void OnTriggerExit(Collider other) { }
}
