namespace Engine;

/// <summary>
/// Implemented by components that want trigger events. Both objects of a pair are told: the trigger's object gets the
/// other collider, the other object gets the trigger. Events go to every component of the object that implements
/// this interface, enabled or not (so a disabled behaviour can enable itself), and only during physics steps.
/// Decision, trigger exit rules: pairs are recomputed at each physics step from enabled colliders on active objects;
/// a pair that stops overlapping gives exit at that step, a new overlap (re-enabling inside included) gives enter;
/// a pair lost because a collider was disabled, deactivated or destroyed is dropped silently, and switching a
/// collider off and on between two steps gives nothing. Pairs form with character controllers and colliders of
/// rigid bodies (kinematic included); static colliders never fire. No step runs at time scale 0, so nothing fires.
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
