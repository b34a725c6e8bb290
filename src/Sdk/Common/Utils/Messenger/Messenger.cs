namespace Sdk;

/// <summary>
/// The application-wide synchronous bus. A key is any enum value; equal numbers of different enums are different
/// keys. Delivery happens on the caller's thread before <see cref="Broadcast"/> returns: parameterless handlers
/// first, then bundle handlers, each in subscription order. A handler's exception ends that broadcast and reaches
/// the sender.
/// </summary>
public static class Messenger
{
    public delegate void BroadcastHandler();
    public delegate void BroadcastBundleHandler(Bundle bundle);

    private static readonly SortedDictionary<Enum, BroadcastHandler> BROADCAST_HANDLERS = new(new MessengerComparator());
    private static readonly SortedDictionary<Enum, BroadcastBundleHandler> BROADCAST_BUNDLE_HANDLERS = new(new MessengerComparator());
    private static readonly Bundle EMPTY_BUNDLE = default;

    /// <summary>Appends the handler to the key's list; adding it twice makes it run twice.</summary>
    public static void AddListener(Enum messengerKey, BroadcastHandler callback)
    {
        BROADCAST_HANDLERS.TryGetValue(messengerKey, out var existing);
        BROADCAST_HANDLERS[messengerKey] = existing + callback;
    }

    public static void AddListener(Enum messengerKey, BroadcastBundleHandler callback)
    {
        BROADCAST_BUNDLE_HANDLERS.TryGetValue(messengerKey, out var existing);
        BROADCAST_BUNDLE_HANDLERS[messengerKey] = existing + callback;
    }

    /// <summary>
    /// Removes the last subscription equal to the handler (same target and method); the entry goes when its list is
    /// empty. A key with no entry is an error (<see cref="KeyNotFoundException"/>) and changes nothing.
    /// </summary>
    public static void RemoveListener(Enum messengerKey, BroadcastHandler callback)
    {
        if (!BROADCAST_HANDLERS.TryGetValue(messengerKey, out var existing))
            throw new KeyNotFoundException($"No listeners for message key {messengerKey.GetType().Name}.{messengerKey}.");
        var rest = existing - callback;
        if (rest is null) BROADCAST_HANDLERS.Remove(messengerKey);
        else BROADCAST_HANDLERS[messengerKey] = rest;
    }

    public static void RemoveListener(Enum messengerKey, BroadcastBundleHandler? callback)
    {
        if (!BROADCAST_BUNDLE_HANDLERS.TryGetValue(messengerKey, out var existing))
            throw new KeyNotFoundException($"No listeners for message key {messengerKey.GetType().Name}.{messengerKey}.");
        var rest = callback is null ? existing : existing - callback;
        if (rest is null) BROADCAST_BUNDLE_HANDLERS.Remove(messengerKey);
        else BROADCAST_BUNDLE_HANDLERS[messengerKey] = rest;
    }

    /// <summary>
    /// Delivers to every current subscriber. Each table's list is taken when delivery to it starts, so handlers added
    /// or removed meanwhile do not change that run; what parameterless handlers change in the bundle table does.
    /// </summary>
    public static void Broadcast(Enum messengerKey, Bundle? bundle = null)
    {
        if (BROADCAST_HANDLERS.TryGetValue(messengerKey, out var plain)) plain();
        if (BROADCAST_BUNDLE_HANDLERS.TryGetValue(messengerKey, out var withBundle)) withBundle(bundle ?? EMPTY_BUNDLE);
    }

    /// <summary>Drops every subscription (tests only: the game never clears the bus).</summary>
    internal static void ResetForTests()
    {
        BROADCAST_HANDLERS.Clear();
        BROADCAST_BUNDLE_HANDLERS.Clear();
    }
}
