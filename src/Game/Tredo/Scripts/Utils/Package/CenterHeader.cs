namespace Game.Tredo;

/// <summary>An inspector decoration: a centred header with its height and spacing. No run-time role.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class CenterHeader : Attribute
{
    public CenterHeader(string header, float height = 20f, float spacing = 8f)
    {
        Header = header;
        Height = height;
        Spacing = spacing;
    }

    public string Header { get; }
    public float Height { get; }
    public float Spacing { get; }
}
