namespace Engine;

/// <summary>
/// Per-type execution priority (default 0, lower first). It orders the wake of one batch (scene load, Instantiate,
/// activation), the Start queue that follows it and the Update/LateUpdate/FixedUpdate lists; equal priorities keep
/// hierarchy order, then attach order.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;

    private static readonly Dictionary<Type, int> s_cache = new();

    public static int Of(Type t)
    {
        lock (s_cache)
        {
            if (s_cache.TryGetValue(t, out var o)) return o;
            var a = (ExecutionOrderAttribute?)GetCustomAttribute(t, typeof(ExecutionOrderAttribute), true);
            o = a?.Order ?? 0;
            s_cache[t] = o;
            return o;
        }
    }
}
