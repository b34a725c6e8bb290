using Engine;
using Sdk;

namespace Game;

/// <summary>The player's money, persisted as a float under "MONEY"; never below 0.</summary>
public static class GameUtils
{
    public const string STR_MONEY = "MONEY";

    private static int _money;

    /// <summary>
    /// Loads the money, or on a first launch stores 0, saves and announces it.
    /// Decision, damaged values: a stored amount counts only when it is finite and 0 ≤ amount ≤ int.MaxValue
    /// (truncated toward zero); anything else is 0.
    /// </summary>
    public static void Initialize()
    {
        var data = Context.DataHelper;
        if (data == null) { Log.Error("GameUtils: no save data; the money starts at 0."); _money = 0; return; }
        if (data.IsFirstLaunch) { _money = 0; ChangeMoney(0, false); }
        else _money = MoneyFrom(data.GetFloat(STR_MONEY, 0f));
    }

    internal static int MoneyFrom(float stored)
    {
        if (!float.IsFinite(stored)) return 0;
        double t = Math.Truncate((double)stored);
        return t >= 0 && t <= int.MaxValue ? (int)t : 0;
    }

    public static int GetMoney() => _money;

    /// <summary>
    /// Adds to the money; a negative result is refused without any report. An accepted change is stored, saved and,
    /// unless <paramref name="silent"/>, announced with <see cref="MessengerKeys.ChangedMoney"/>.
    /// Decision: the addition is checked; a sum beyond int.MaxValue is refused with a warning.
    /// </summary>
    public static void ChangeMoney(int additiveValue, bool silent)
    {
        int result;
        try { result = checked(_money + additiveValue); }
        catch (OverflowException)
        {
            Log.Warning($"GameUtils: adding {additiveValue} to {_money} overflows; the money stays as it is.");
            return;
        }
        if (result < 0) return;
        _money = result;
        var data = Context.DataHelper;
        if (data != null)
        {
            data.SetFloat(STR_MONEY, result);
            data.Save();
        }
        if (!silent) Messenger.Broadcast(MessengerKeys.ChangedMoney);
    }

    internal static void ResetForTests() => _money = 0;
}
