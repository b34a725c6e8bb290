namespace Sdk;

/// <summary>
/// Key order of the bus tables: the full names of the two enum types decide first, then the values as 32-bit
/// integers. So two keys are one key exactly when they are values of the same enum type with the same number.
/// </summary>
public class MessengerComparator : IComparer<Enum>
{
    public virtual int Compare(Enum? x, Enum? y)
    {
        if (ReferenceEquals(x, y)) return 0;
        if (x is null) return -1;
        if (y is null) return 1;
        int byType = string.CompareOrdinal(x.GetType().FullName, y.GetType().FullName);
        if (byType != 0) return byType;
        return Convert.ToInt32(x).CompareTo(Convert.ToInt32(y));
    }
}
