namespace Game.Tredo;

/// <summary>An inspector decoration: a header text. No run-time role.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Class, AllowMultiple = false)]
public sealed class HeaderData : Attribute
{
    public HeaderData(string header) => this.header = header;

    public readonly string header;
}
