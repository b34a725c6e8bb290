/*
 * Tells float, bool and trigger parameters apart; AnimatorController's Add methods choose the
 * value.
 */
namespace Engine;

public enum AnimatorControllerParameterType { Float, Bool, Trigger }
